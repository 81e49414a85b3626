using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace MatematikQuiz.Platform;

/// <summary>
/// What reading one scene file gathers as it goes (the object ids seen, the operations and scenes its buttons
/// name) and the checks every part of the file shares; every problem goes to the list with its place in the file.
/// </summary>
internal sealed class SceneFileContext(string file, SceneProblemList problems, Func<string, bool> pictureExists)
{
    private readonly int _problemsBefore = problems.Count;

    /// <summary>The file's name.</summary>
    public string File { get; } = file;

    /// <summary>Tells whether a picture file name exists in the scene folder.</summary>
    public Func<string, bool> PictureExists { get; } = pictureExists;

    /// <summary>The ids of the objects read so far, of the whole file.</summary>
    public HashSet<string> Ids { get; } = new(StringComparer.Ordinal);

    /// <summary>The operations the buttons call, each with the place that names it, to be bound to the controller.</summary>
    public List<(YamlNode Node, string Operation)> Calls { get; } = [];

    /// <summary>The scenes the buttons open, to be checked once every file is read.</summary>
    public List<SceneFileReader.Link> Links { get; } = [];

    /// <summary>Whether the file has had a problem so far.</summary>
    public bool HasProblems => problems.Count > _problemsBefore;

    public static bool IsNull(YamlScalarNode scalar) =>
        scalar.Style == ScalarStyle.Plain && scalar.Value is null or "" or "~" or "null";

    public void Report(YamlNode node, string message) => Report(node.Start, message);

    public void Report(Mark at, string message) => Report((int)at.Line, (int)at.Column, message);

    public void Report(int line, int column, string message) => problems.Add(new SceneProblem(File, line, column, message));

    /// <summary>Reports a problem of the whole file, which has no place in it.</summary>
    public void ReportOfFile(string message) => problems.Add(SceneProblem.OfFile(File, message));

    /// <summary>The keys of a mapping by name; a key not among <paramref name="allowed"/> is reported.</summary>
    public Dictionary<string, YamlNode> Keys(YamlMappingNode node, string[] allowed)
    {
        var result = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        foreach (var (key, value) in node.Children)
        {
            var name = (key as YamlScalarNode)?.Value;
            if (name is null || !allowed.Contains(name, StringComparer.Ordinal))
            {
                Report(key, $"unknown key \"{name}\" (expected one of: {string.Join(", ", allowed)})");
            }
            else
            {
                result[name] = value;
            }
        }

        return result;
    }

    /// <summary>The text of a key that may be left out; null when it is, or when it has no text.</summary>
    public string? Optional(Dictionary<string, YamlNode> map, string key) =>
        map.TryGetValue(key, out var value) ? Scalar(value, key) : null;

    public string? Scalar(YamlNode node, string what)
    {
        if (node is YamlScalarNode scalar && !IsNull(scalar))
        {
            return scalar.Value;
        }

        Report(node, $"'{what}' needs a value");
        return null;
    }

    public bool Boolean(YamlNode node, string what)
    {
        switch ((node as YamlScalarNode)?.Value)
        {
            case "true":
                return true;
            case "false":
                return false;
            default:
                Report(node, $"'{what}' is true or false");
                return false;
        }
    }
}
