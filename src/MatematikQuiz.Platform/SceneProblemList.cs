namespace MatematikQuiz.Platform;

/// <summary>
/// The problems found while loading a catalog: the first <see cref="Limit"/> are kept, the rest only counted,
/// so that a hostile file cannot make the report grow without bound.
/// </summary>
internal sealed class SceneProblemList
{
    public const int Limit = 200;

    private readonly List<SceneProblem> _listed = [];

    /// <summary>Every problem found, listed or not.</summary>
    public int Count { get; private set; }

    public IReadOnlyList<SceneProblem> Listed => _listed;

    public int Unlisted => Count - _listed.Count;

    public void Add(SceneProblem problem)
    {
        Count++;
        if (_listed.Count < Limit)
        {
            _listed.Add(problem);
        }
    }
}
