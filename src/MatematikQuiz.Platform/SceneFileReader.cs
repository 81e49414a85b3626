/*
 * Turns the YAML text of a scene file into a SceneDescription plus the scene links its buttons
 * make, or into null once a problem has been noted. SceneCatalog calls ReadFile for the text, then
 * Read, which walks controller, objects, operations and fields in that order. The steps share one
 * SceneFileContext: reading objects fills its Ids, Calls and Links, which the later steps depend
 * on. A faulty part is reported and reading mostly goes on, so one load shows many problems. Link
 * targets are left to the catalog, which checks them after the last file is parsed.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace MatematikQuiz.Platform;

/// <summary>
/// Reads and checks one scene file: its YAML through <see cref="YamlGuard"/>, the scene's keys, its objects by
/// the table of <see cref="ObjectKinds"/>, the buttons' operations by <see cref="OperationBinding"/>, and the
/// controller's fields; every problem goes to the list with its place in the file.
/// </summary>
internal static partial class SceneFileReader
{
    /// <summary>The largest scene file read; the app's own are a few tens of kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string TooLarge = "the file is larger than 1 MB; a scene file is refused above that";

    private static readonly string[] SceneKeys = ["controller", "start", "title", "objects", "fields"];

    /// <summary>
    /// Keeps the file name and position of the 'opens' value, because the catalog reports an
    /// unknown target only after this file's context is gone.
    /// </summary>
    internal sealed record Link(string File, Mark At, string Scene)
    {
        public SceneProblem Problem(string message) => new(File, (int)At.Line, (int)At.Column, message);
    }

    /// <summary>
    /// Exists only for a file without problems, so the catalog takes scene names and links from
    /// such files alone.
    /// </summary>
    internal sealed record Result(SceneDescription Scene, IReadOnlyList<Link> Links);

    /// <summary>
    /// Reads a scene file of the folder; a file that cannot be read, is too large, is not a regular file or is a
    /// link leading out of the folder is a problem of that file.
    /// </summary>
    public static SceneSource? ReadFile(string directory, string name, SceneProblemList problems)
    {
        if (FolderFiles.Read(directory, name, MaxFileBytes, "the file", TooLarge, problems) is not { } content)
        {
            return null;
        }

        // The reader drops a leading byte order mark, so it does not reach the YAML text, and
        // turns invalid UTF-8 bytes into replacement characters instead of throwing.
        using var reader = new StreamReader(new MemoryStream(content), Encoding.UTF8);
        return new SceneSource(name, reader.ReadToEnd());
    }

    /// <summary>Reads and checks a scene; null when it has a problem.</summary>
    public static Result? Read(SceneSource source, ControllerRegistry controllers, Func<string, bool> pictureExists, SceneProblemList problems)
    {
        // Must be created before the first check: the context remembers the problem count at this
        // moment, and HasProblems compares against it. The list is shared by all files, so a later
        // starting count would hide this file's first problems.
        var file = new SceneFileContext(source.FileName, problems, pictureExists);
        // Repeats the size limit for texts that reach SceneCatalog.Load directly and never went
        // through ReadFile. The limit is in UTF-8 bytes, not characters: "ş" counts as 2.
        if (Encoding.UTF8.GetByteCount(source.Text) > MaxFileBytes)
        {
            file.ReportOfFile(TooLarge);
            return null;
        }

        if (YamlGuard.Load(source.Text, file) is not { } document)
        {
            return null;
        }

        if (document is not YamlMappingNode root)
        {
            file.Report(document, "the scene must be a mapping with 'controller' and 'objects'");
            return null;
        }

        var map = file.Keys(root, SceneKeys);
        // A missing or unknown controller does not stop the reading; the objects and fields are
        // still checked so that their problems are reported in the same run.
        var controller = ReadController(file, root, map, controllers);
        var start = map.TryGetValue("start", out var startNode) && file.Boolean(startNode, "start");
        var title = file.Optional(map, "title");

        // Objects come before operations and fields. ReadObjects gathers the ids and the named
        // operations; with fields read first, Ids would be empty and valid entries would be
        // reported as unknown objects.
        IReadOnlyList<ObjectDescription> objects = [];
        if (!map.TryGetValue("objects", out var objectsNode))
        {
            file.Report(root, "the scene has no 'objects' list");
        }
        else
        {
            objects = ReadObjects(file, objectsNode, inOverlay: false);
        }

        var operations = controller is null ? null : OperationBinding.BindAll(file, controller.Type);
        var fields = map.TryGetValue("fields", out var fieldsNode) ? ReadFields(file, fieldsNode, controller?.Type) : [];
        // The gate that lets the readers return partial results after reporting. The
        // SceneDescription constructor looks up operations and ids by indexer and builds a
        // dictionary keyed by id, so an unbound operation, an unknown id or a duplicate would
        // throw there.
        if (file.HasProblems || controller is null || operations is null)
        {
            return null;
        }

        // "KonularLevel.yaml" gives "KonularLevel", the name that 'opens' values must match
        // exactly, case included; renaming a file therefore breaks the buttons that lead to it.
        var name = Path.GetFileNameWithoutExtension(source.FileName);
        return new Result(new SceneDescription(name, source.FileName, controller, start, title, objects, operations, fields), file.Links);
    }

    private static ControllerRegistry.Entry? ReadController(
        SceneFileContext file,
        YamlMappingNode root,
        Dictionary<string, YamlNode> map,
        ControllerRegistry controllers)
    {
        if (!map.TryGetValue("controller", out var node))
        {
            file.Report(root, "the scene names no controller ('controller' is missing)");
            return null;
        }

        if (file.Scalar(node, "controller") is not { } name)
        {
            return null;
        }

        if (!controllers.TryGet(name, out var controller))
        {
            file.Report(node, $"unknown controller class \"{name}\"");
            return null;
        }

        return controller;
    }

    /// <summary>
    /// Reads one level of the object tree and recurses through ReadObject for panels. List order is
    /// kept, since it is the drawing order; a bad entry is reported and left out. The inOverlay
    /// flag says whether some enclosing panel is an overlay.
    /// </summary>
    private static List<ObjectDescription> ReadObjects(SceneFileContext file, YamlNode node, bool inOverlay)
    {
        var result = new List<ObjectDescription>();
        if (node is not YamlSequenceNode sequence)
        {
            file.Report(node, "'objects' and 'children' are lists of objects");
            return result;
        }

        foreach (var item in sequence)
        {
            if (item is not YamlMappingNode mapping)
            {
                file.Report(item, "an object is a mapping with 'id' and 'kind'");
                continue;
            }

            if (ReadObject(file, mapping, inOverlay) is { } description)
            {
                result.Add(description);
            }
        }

        return result;
    }

    /// <summary>
    /// Gives null only without a usable id or kind. Other problems still yield a description, which
    /// Read discards because the file then has problems.
    /// </summary>
    private static ObjectDescription? ReadObject(SceneFileContext file, YamlMappingNode node, bool inOverlay)
    {
        var map = file.Keys(node, ObjectKinds.Keys);
        var id = ReadId(file, node, map);
        var kind = ReadKind(file, node, map);
        // The two flags have opposite defaults: an object without 'active' starts active, one
        // without 'overlay' is no overlay. A value other than true or false is reported and read
        // as false.
        var active = !map.TryGetValue("active", out var activeNode) || file.Boolean(activeNode, "active");
        var overlay = map.TryGetValue("overlay", out var overlayNode) && file.Boolean(overlayNode, "overlay");
        var text = file.Optional(map, "text");
        var src = file.Optional(map, "src");
        var alt = file.Optional(map, "alt");
        var operation = file.Optional(map, "calls");
        var opens = file.Optional(map, "opens");
        var roleText = file.Optional(map, "role");
        // With an unknown kind both this check and the switch are skipped, so there are no
        // follow-on complaints about keys; 'children' are not read either, and their ids stay
        // unknown to the fields.
        kind?.ReportKeysNotAllowed(file, map);

        var role = SceneObjectRole.None;
        List<ObjectDescription> children = [];
        switch (kind?.Kind)
        {
            case SceneObjectKind.Panel:
                if (map.TryGetValue("children", out var childrenNode))
                {
                    // Once a panel is an overlay, everything nested below it counts as inside one,
                    // however deep.
                    children = ReadObjects(file, childrenNode, inOverlay || overlay);
                }

                role = RoleOf(file, map, roleText, kind);
                // The panel's own flag counts here, not that of an enclosing overlay. The map
                // lookup needs the 'role' key, so a default panel role other than None would make
                // it throw for a panel that leaves the key out.
                if (role != SceneObjectRole.None && !overlay)
                {
                    file.Report(map["role"], $"a '{roleText}' panel is an answer card: it needs 'overlay: true'");
                }

                break;
            case SceneObjectKind.Text:
                if (text is null)
                {
                    file.Report(node, "a text object needs 'text'");
                }

                role = RoleOf(file, map, roleText, kind);
                break;
            case SceneObjectKind.Picture:
                CheckPicture(file, node, map, src, alt);
                break;
            case SceneObjectKind.Button:
                CheckButton(file, node, map, text, operation, opens);
                role = RoleOf(file, map, roleText, kind);
                // Here the enclosing panels decide; an 'overlay' key on the button itself has no
                // effect on this check.
                if (role == SceneObjectRole.Close && !inOverlay)
                {
                    file.Report(map["role"], "a 'close' button belongs on an overlay panel, which it closes");
                }

                break;
        }

        // Tested after the switch so that an object without an id still gets its kind's checks and
        // its children read.
        if (id is null || kind is null)
        {
            return null;
        }

        return new ObjectDescription(id, kind.Kind, active, overlay, text, src, alt, operation, opens, role, children);
    }

    /// <summary>The object's id; null, with a problem, when it has none, is not a plain name or is taken.</summary>
    private static string? ReadId(SceneFileContext file, YamlMappingNode node, Dictionary<string, YamlNode> map)
    {
        if (!map.TryGetValue("id", out var idNode))
        {
            file.Report(node, "the object has no 'id'");
            return null;
        }

        if (file.Scalar(idNode, "id") is not { } id)
        {
            return null;
        }

        // An id that fails the pattern is not entered in Ids, so a 'fields' entry naming it is
        // reported as well. Ids spans the whole file and compares ordinally: "menu" on two
        // different panels clashes, "menu" and "Menu" do not.
        if (!IdPattern().IsMatch(id))
        {
            file.Report(idNode, $"the id \"{id}\" may hold only letters, digits, '-' and '_'");
        }
        else if (!file.Ids.Add(id))
        {
            file.Report(idNode, $"duplicate object id \"{id}\"");
            return null;
        }

        return id;
    }

    private static ObjectKind? ReadKind(SceneFileContext file, YamlMappingNode node, Dictionary<string, YamlNode> map)
    {
        if (!map.TryGetValue("kind", out var kindNode))
        {
            file.Report(node, $"the object has no 'kind' ({ObjectKinds.Names})");
            return null;
        }

        if (file.Scalar(kindNode, "kind") is not { } name)
        {
            return null;
        }

        var kind = ObjectKinds.Named(name);
        if (kind is null)
        {
            file.Report(kindNode, $"unknown kind \"{name}\" ({ObjectKinds.Names})");
        }

        return kind;
    }

    private static void CheckPicture(SceneFileContext file, YamlMappingNode node, Dictionary<string, YamlNode> map, string? src, string? alt)
    {
        if (src is null)
        {
            file.Report(node, "a picture needs 'src', an SVG file in the scene folder");
        }
        else if (!PictureNamePattern().IsMatch(src))
        {
            file.Report(map["src"], $"the picture \"{src}\" must be a plain .svg file name in the scene folder");
        }
        else if (!file.PictureExists(src))
        {
            file.Report(map["src"], $"the picture file \"{src}\" does not exist");
        }

        if (alt is null)
        {
            file.Report(node, "a picture needs 'alt', the text that stands for it");
        }
    }

    /// <summary>Checks a button's label and what it does; the operation it calls or the scene it opens is noted.</summary>
    private static void CheckButton(
        SceneFileContext file,
        YamlMappingNode node,
        Dictionary<string, YamlNode> map,
        string? text,
        string? operation,
        string? opens)
    {
        if (text is null)
        {
            file.Report(node, "a button needs 'text', its label");
        }

        // The two null tests are equal when both keys are missing (true, true) or both are given
        // (false, false); past this branch exactly one is set, which is why opens cannot be null
        // in the last one.
        if ((operation is null) == (opens is null))
        {
            file.Report(node, "a button needs exactly one of 'calls' (an operation) and 'opens' (a scene)");
        }
        else if (operation is not null)
        {
            file.Calls.Add((map["calls"], operation));
        }
        else
        {
            file.Links.Add(new Link(file.File, map["opens"].Start, opens!));
        }
    }

    /// <summary>
    /// Falls back to the kind's default role after reporting a bad one, so the caller can go on
    /// with its checks.
    /// </summary>
    private static SceneObjectRole RoleOf(SceneFileContext file, Dictionary<string, YamlNode> map, string? roleText, ObjectKind kind)
    {
        if (roleText is null)
        {
            return kind.DefaultRole;
        }

        if (kind.Roles.TryGetValue(roleText, out var role))
        {
            return role;
        }

        // Separates a role that belongs to another kind ("the role ... is not for") from a word
        // that is no role at all ("unknown role ... for").
        var known = ObjectKinds.IsRole(roleText);
        file.Report(
            map["role"],
            $"{(known ? "the role" : "unknown role")} \"{roleText}\" {(known ? "is not for" : "for")} {kind.Called} (one of: {string.Join(", ", kind.Roles.Keys)})");
        return kind.DefaultRole;
    }

    /// <summary>
    /// Pairs controller fields with id lists. When the controller or the field is unknown, the
    /// entries are still checked against Ids, but no pair is added.
    /// </summary>
    private static List<(FieldInfo, string?[])> ReadFields(SceneFileContext file, YamlNode node, Type? controller)
    {
        var fields = new List<(FieldInfo, string?[])>();
        if (node is not YamlMappingNode mapping)
        {
            file.Report(node, "'fields' maps public field names of the controller to lists of object ids");
            return fields;
        }

        foreach (var (keyNode, valueNode) in mapping.Children)
        {
            var name = file.Scalar(keyNode, "field name");
            if (name is null)
            {
                continue;
            }

            var field = controller is null ? null : FieldOf(file, keyNode, controller, name);
            if (valueNode is not YamlSequenceNode list)
            {
                file.Report(valueNode, $"the value of \"{name}\" is a list of object ids");
                continue;
            }

            // Positions are kept, because the controller receives an array of the same length: [a,
            // ~, b] becomes "a", null, "b", and the scene fills the middle slot with null.
            var entries = new string?[list.Children.Count];
            for (var i = 0; i < entries.Length; i++)
            {
                var entry = list.Children[i];
                // Tested before Scalar, which would report an empty entry as a missing value; here
                // an empty entry is allowed.
                if (entry is YamlScalarNode scalar && SceneFileContext.IsNull(scalar))
                {
                    continue;
                }

                var id = file.Scalar(entry, $"entry {i} of \"{name}\"");
                if (id is not null && !file.Ids.Contains(id))
                {
                    file.Report(entry, $"entry {i} of \"{name}\" names the unknown object \"{id}\"");
                }

                entries[i] = id;
            }

            if (field is not null)
            {
                fields.Add((field, entries));
            }
        }

        return fields;
    }

    /// <summary>The controller's public field of that name that a scene can fill; null, with a problem, when there is none.</summary>
    private static FieldInfo? FieldOf(SceneFileContext file, YamlNode keyNode, Type controller, string name)
    {
        // The lookup is case-sensitive and finds inherited public fields, but not static or
        // non-public ones.
        var field = controller.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (field is null)
        {
            file.Report(keyNode, $"the controller {controller.Name} has no public field \"{name}\"");
            return null;
        }

        // The type must be exactly SceneObject[], since SceneDescription.Instantiate assigns such
        // an array by reflection; a List of scene objects or a readonly field is refused.
        if (field.FieldType != typeof(SceneObject[]) || field.IsInitOnly)
        {
            file.Report(keyNode, $"the field \"{name}\" of {controller.Name} is not a list of scene objects that a scene can fill");
            return null;
        }

        return field;
    }

    /// <summary>
    /// Letters and digits of any script pass, so "ünite_1" is valid; a space or a dot is not.
    /// </summary>
    [GeneratedRegex("^[\\p{L}\\p{N}_-]+$")]
    private static partial Regex IdPattern();

    /// <summary>
    /// Lower-case ASCII names with a single dot: "kesir-1.svg" passes, "Kesir.svg", "a.b.svg" and
    /// "alt/kesir.svg" do not.
    /// </summary>
    [GeneratedRegex("^[a-z0-9][a-z0-9_-]*\\.svg$")]
    private static partial Regex PictureNamePattern();
}
