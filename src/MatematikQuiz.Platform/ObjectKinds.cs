using YamlDotNet.RepresentationModel;

namespace MatematikQuiz.Platform;

/// <summary>
/// The kinds of object a scene file may name, each with the keys it allows and the roles its <c>role</c> may
/// name; a key that another kind allows is reported on this one as not allowed.
/// </summary>
internal static class ObjectKinds
{
    /// <summary>Every key an object may have, of any kind.</summary>
    public static readonly string[] Keys = ["id", "kind", "active", "overlay", "text", "src", "alt", "calls", "opens", "children", "role"];

    /// <summary>The kinds' names, as the problems list them.</summary>
    public const string Names = "panel, text, picture or button";

    private static readonly ObjectKind[] All =
    [
        new(SceneObjectKind.Panel, "panel", "a panel", ["id", "kind", "active", "overlay", "children", "role"], new(StringComparer.Ordinal)
        {
            ["right"] = SceneObjectRole.Right,
            ["wrong"] = SceneObjectRole.Wrong,
        }, SceneObjectRole.None),
        new(SceneObjectKind.Text, "text", "a text", ["id", "kind", "active", "text", "role"], new(StringComparer.Ordinal)
        {
            ["title"] = SceneObjectRole.Title,
            ["subtitle"] = SceneObjectRole.Subtitle,
        }, SceneObjectRole.None),
        new(SceneObjectKind.Picture, "picture", "a picture", ["id", "kind", "active", "src", "alt"], NoRoles(), SceneObjectRole.None),
        new(SceneObjectKind.Button, "button", "a button", ["id", "kind", "active", "text", "calls", "opens", "role"], new(StringComparer.Ordinal)
        {
            ["choice"] = SceneObjectRole.Choice,
            ["back"] = SceneObjectRole.Back,
            ["forward"] = SceneObjectRole.Forward,
            ["secondary"] = SceneObjectRole.Secondary,
            ["close"] = SceneObjectRole.Close,
        }, SceneObjectRole.Choice),
    ];

    /// <summary>The kind of that name, or null.</summary>
    public static ObjectKind? Named(string name)
    {
        foreach (var kind in All)
        {
            if (string.Equals(kind.Name, name, StringComparison.Ordinal))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>Whether some kind's <c>role</c> may name it.</summary>
    public static bool IsRole(string name) => All.Any(kind => kind.Roles.ContainsKey(name));

    private static Dictionary<string, SceneObjectRole> NoRoles() => new(StringComparer.Ordinal);
}

/// <summary>One kind of object: its name in a scene file, the keys it allows and the roles it may take.</summary>
/// <param name="Kind">The kind.</param>
/// <param name="Name">Its name in a scene file (<c>kind: panel</c>).</param>
/// <param name="Called">How a problem names an object of it ("a panel").</param>
/// <param name="Allows">The keys an object of it may have.</param>
/// <param name="Roles">The roles its <c>role</c> may name, in the order a problem lists them.</param>
/// <param name="DefaultRole">Its role when the file names none.</param>
internal sealed record ObjectKind(
    SceneObjectKind Kind,
    string Name,
    string Called,
    string[] Allows,
    Dictionary<string, SceneObjectRole> Roles,
    SceneObjectRole DefaultRole)
{
    private readonly string[] _refused = [.. ObjectKinds.Keys.Where(key => !Allows.Contains(key, StringComparer.Ordinal))];

    /// <summary>Reports each key of the object that this kind does not allow, at its value.</summary>
    public void ReportKeysNotAllowed(SceneFileContext file, Dictionary<string, YamlNode> map)
    {
        foreach (var key in _refused)
        {
            if (map.TryGetValue(key, out var value))
            {
                file.Report(value, $"'{key}' is not allowed on {Called}");
            }
        }
    }
}
