namespace MatematikQuiz.Platform;

/// <summary>One problem found in a scene file.</summary>
/// <param name="File">The file name.</param>
/// <param name="Line">The line, from 1 (0 when the problem concerns the whole file).</param>
/// <param name="Column">The column, from 1 (0 when the problem concerns the whole file).</param>
/// <param name="Message">What is wrong.</param>
public sealed record SceneProblem(string File, int Line, int Column, string Message)
{
    /// <inheritdoc />
    public override string ToString() => Line > 0 ? $"{File}:{Line}:{Column}: {Message}" : $"{File}: {Message}";
}

/// <summary>Raised when the scene catalog has problems; a catalog with any broken file does not load.</summary>
public sealed class SceneCatalogException : Exception
{
    /// <summary>Creates the exception from the problems found.</summary>
    public SceneCatalogException(IReadOnlyList<SceneProblem> problems)
        : base(Describe(problems)) => Problems = problems;

    /// <summary>Creates the exception with a message and no listed problem.</summary>
    public SceneCatalogException(string message)
        : base(message) => Problems = [];

    /// <summary>Creates the exception with the default message.</summary>
    public SceneCatalogException()
        : this("The scene catalog could not be loaded.")
    {
    }

    /// <summary>Creates the exception with a message and cause.</summary>
    public SceneCatalogException(string message, Exception innerException)
        : base(message, innerException) => Problems = [];

    /// <summary>Every problem, with file, place and message.</summary>
    public IReadOnlyList<SceneProblem> Problems { get; }

    private static string Describe(IReadOnlyList<SceneProblem> problems) =>
        $"The scene catalog has {problems.Count} problem(s):{Environment.NewLine}" +
        string.Join(Environment.NewLine, problems);
}
