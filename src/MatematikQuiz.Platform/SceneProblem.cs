namespace MatematikQuiz.Platform;

/// <summary>One problem found in a scene file.</summary>
/// <param name="File">The file name.</param>
/// <param name="Line">The line, from 1 (0 when the problem concerns the whole file).</param>
/// <param name="Column">The column, from 1 (0 when the problem concerns the whole file).</param>
/// <param name="Message">What is wrong.</param>
public sealed record SceneProblem(string File, int Line, int Column, string Message)
{
    /// <summary>
    /// The problem as every report prints it: <c>file:line:column: message</c>, or <c>file: message</c> for a
    /// problem of the whole file.
    /// </summary>
    public override string ToString() => Line > 0 ? $"{File}:{Line}:{Column}: {Message}" : $"{File}: {Message}";

    /// <summary>A problem of the whole file, which has no place in it.</summary>
    internal static SceneProblem OfFile(string file, string message) => new(file, 0, 0, message);
}

/// <summary>Raised when the scene catalog has problems; a catalog with any broken file does not load.</summary>
public sealed class SceneCatalogException : Exception
{
    /// <summary>Creates the exception from the problems found.</summary>
    public SceneCatalogException(IReadOnlyList<SceneProblem> problems)
        : this(problems, 0)
    {
    }

    /// <summary>Creates the exception from the problems listed and the count of those found beyond them.</summary>
    public SceneCatalogException(IReadOnlyList<SceneProblem> problems, int unlistedProblems)
        : base(Describe(problems, unlistedProblems))
    {
        Problems = problems;
        UnlistedProblems = unlistedProblems;
    }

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

    /// <summary>The problems, with file, place and message: every one, or the first 200 when there are more.</summary>
    public IReadOnlyList<SceneProblem> Problems { get; }

    /// <summary>How many problems were found beyond those listed in <see cref="Problems"/>.</summary>
    public int UnlistedProblems { get; }

    /// <summary>The line that closes a report whose problems are not all listed: "and N more".</summary>
    public string? UnlistedLine => MoreLine(UnlistedProblems);

    private static string? MoreLine(int unlisted) => unlisted > 0 ? $"and {unlisted} more" : null;

    private static string Describe(IReadOnlyList<SceneProblem> problems, int unlisted) =>
        $"The scene catalog has {problems.Count + unlisted} problem(s):{Environment.NewLine}" +
        string.Join(Environment.NewLine, problems.Select(p => p.ToString()).Append(MoreLine(unlisted)).OfType<string>());
}
