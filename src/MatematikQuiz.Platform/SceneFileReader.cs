using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace MatematikQuiz.Platform;

/// <summary>Reads and checks one scene file; every problem goes to the list with its place in the file.</summary>
internal static partial class SceneFileReader
{
    private static readonly string[] SceneKeys = ["controller", "start", "title", "objects", "fields"];
    private static readonly string[] ObjectKeys = ["id", "kind", "active", "overlay", "text", "src", "alt", "calls", "opens", "children", "role"];
    private static readonly string[] LifecycleSteps = ["OnSceneStart", "OnFrame"];

    private static readonly Dictionary<string, SceneObjectRole> TextRoles = new(StringComparer.Ordinal)
    {
        ["title"] = SceneObjectRole.Title,
        ["subtitle"] = SceneObjectRole.Subtitle,
    };

    private static readonly Dictionary<string, SceneObjectRole> ButtonRoles = new(StringComparer.Ordinal)
    {
        ["choice"] = SceneObjectRole.Choice,
        ["back"] = SceneObjectRole.Back,
        ["forward"] = SceneObjectRole.Forward,
        ["secondary"] = SceneObjectRole.Secondary,
        ["close"] = SceneObjectRole.Close,
    };

    // Operations are bound as open-instance delegates: compiling an expression tree for each of the several
    // hundred operations of the app's scenes took most of the catalog's load time.
    private static readonly MethodInfo OpenInvoker =
        typeof(SceneFileReader).GetMethod(nameof(InvokerOf), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The largest scene file read; the app's own are a few tens of kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string TooLarge = "the file is larger than 1 MB; a scene file is refused above that";

    /// <summary>How deep lists and mappings may nest; the app's own scenes nest five deep.</summary>
    public const int MaxDepth = 64;

    internal sealed record Link(string File, Mark At, string Scene)
    {
        public SceneProblem Problem(string message) => new(File, (int)At.Line, (int)At.Column, message);
    }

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

        using var reader = new StreamReader(new MemoryStream(content), Encoding.UTF8);
        return new SceneSource(name, reader.ReadToEnd());
    }

    public static Result? Read(SceneSource source, ControllerRegistry controllers, Func<string, bool> pictureExists, SceneProblemList problems)
    {
        var context = new Context(source.FileName, problems);
        var before = problems.Count;
        if (Encoding.UTF8.GetByteCount(source.Text) > MaxFileBytes)
        {
            problems.Add(SceneProblem.OfFile(source.FileName, TooLarge));
            return null;
        }

        YamlMappingNode? root;
        var parser = new Parser(new StringReader(source.Text));
        var plain = new PlainParser(parser, context);
        try
        {
            var stream = new YamlStream();
            stream.Load(plain);
            if (plain.Refused)
            {
                // An alias makes one node reachable from many places: checking the tree would walk it once per
                // path, which a few kilobytes of nested aliases make billions.
                return null;
            }

            if (stream.Documents.Count != 1)
            {
                problems.Add(SceneProblem.OfFile(source.FileName, "a scene file holds exactly one YAML document"));
                return null;
            }

            root = stream.Documents[0].RootNode as YamlMappingNode;
            if (root is null)
            {
                context.Report(stream.Documents[0].RootNode, "the scene must be a mapping with 'controller' and 'objects'");
                return null;
            }
        }
        catch (AnchorNotFoundException) when (plain.Refused)
        {
            // An alias to an anchor that was never given; the aliases are reported already.
            return null;
        }
        catch (YamlException) when (plain.TooDeep)
        {
            // Reported at its place already; the tree is built by recursion, which a deeper file would overflow.
            return null;
        }
        catch (YamlException ex)
        {
            problems.Add(new SceneProblem(source.FileName, (int)ex.Start.Line, (int)ex.Start.Column, $"malformed YAML: {ex.Message}"));
            return null;
        }
        catch (InvalidOperationException)
        {
            // The scanner gives up without a mark on some unterminated constructs: point past the last good token.
            var at = parser.Current?.End ?? Mark.Empty;
            problems.Add(new SceneProblem(source.FileName, Math.Max(1, (int)at.Line), Math.Max(1, (int)at.Column), "malformed YAML: the text ends inside an unterminated construct"));
            return null;
        }

        var name = Path.GetFileNameWithoutExtension(source.FileName);
        var map = context.Keys(root, SceneKeys);

        ControllerRegistry.Entry? controller = null;
        if (!map.TryGetValue("controller", out var controllerNode))
        {
            context.Report(root, "the scene names no controller ('controller' is missing)");
        }
        else if (context.Scalar(controllerNode, "controller") is { } controllerName)
        {
            if (controllers.TryGet(controllerName, out var entry))
            {
                controller = entry;
            }
            else
            {
                context.Report(controllerNode, $"unknown controller class \"{controllerName}\"");
            }
        }

        var start = map.TryGetValue("start", out var startNode) && context.Boolean(startNode, "start");
        var title = map.TryGetValue("title", out var titleNode) ? context.Scalar(titleNode, "title") : null;

        var ids = new HashSet<string>(StringComparer.Ordinal);
        var calls = new List<(YamlNode Node, string Operation)>();
        var links = new List<Link>();
        IReadOnlyList<ObjectDescription> objects = [];
        if (!map.TryGetValue("objects", out var objectsNode))
        {
            context.Report(root, "the scene has no 'objects' list");
        }
        else
        {
            objects = ReadObjects(context, objectsNode, ids, calls, links, pictureExists, inOverlay: false);
        }

        var operations = new Dictionary<string, Action<SceneController>>(StringComparer.Ordinal);
        if (controller is not null)
        {
            foreach (var (node, operation) in calls)
            {
                if (!operations.ContainsKey(operation) && Bind(context, node, controller.Type, operation) is { } invoker)
                {
                    operations[operation] = invoker;
                }
            }
        }

        var fields = new List<(FieldInfo, string?[])>();
        if (map.TryGetValue("fields", out var fieldsNode))
        {
            ReadFields(context, fieldsNode, controller?.Type, ids, fields);
        }

        if (problems.Count > before || controller is null)
        {
            return null;
        }

        return new Result(new SceneDescription(name, source.FileName, controller, start, title, objects, operations, fields), links);
    }

    private static List<ObjectDescription> ReadObjects(
        Context context,
        YamlNode node,
        HashSet<string> ids,
        List<(YamlNode, string)> calls,
        List<Link> links,
        Func<string, bool> pictureExists,
        bool inOverlay)
    {
        var result = new List<ObjectDescription>();
        if (node is not YamlSequenceNode sequence)
        {
            context.Report(node, "'objects' and 'children' are lists of objects");
            return result;
        }

        foreach (var item in sequence)
        {
            if (item is not YamlMappingNode mapping)
            {
                context.Report(item, "an object is a mapping with 'id' and 'kind'");
                continue;
            }

            if (ReadObject(context, mapping, ids, calls, links, pictureExists, inOverlay) is { } description)
            {
                result.Add(description);
            }
        }

        return result;
    }

    private static ObjectDescription? ReadObject(
        Context context,
        YamlMappingNode node,
        HashSet<string> ids,
        List<(YamlNode, string)> calls,
        List<Link> links,
        Func<string, bool> pictureExists,
        bool inOverlay)
    {
        var map = context.Keys(node, ObjectKeys);
        string? Optional(string key) => map.TryGetValue(key, out var value) ? context.Scalar(value, key) : null;

        var id = map.TryGetValue("id", out var idNode) ? context.Scalar(idNode, "id") : null;
        if (id is null)
        {
            if (idNode is null)
            {
                context.Report(node, "the object has no 'id'");
            }
        }
        else if (!IdPattern().IsMatch(id))
        {
            context.Report(idNode!, $"the id \"{id}\" may hold only letters, digits, '-' and '_'");
        }
        else if (!ids.Add(id))
        {
            context.Report(idNode!, $"duplicate object id \"{id}\"");
            id = null;
        }

        SceneObjectKind? kind = null;
        if (!map.TryGetValue("kind", out var kindNode))
        {
            context.Report(node, "the object has no 'kind' (panel, text, picture or button)");
        }
        else if (context.Scalar(kindNode, "kind") is { } kindText)
        {
            kind = kindText switch
            {
                "panel" => SceneObjectKind.Panel,
                "text" => SceneObjectKind.Text,
                "picture" => SceneObjectKind.Picture,
                "button" => SceneObjectKind.Button,
                _ => null,
            };
            if (kind is null)
            {
                context.Report(kindNode, $"unknown kind \"{kindText}\" (panel, text, picture or button)");
            }
        }

        var active = !map.TryGetValue("active", out var activeNode) || context.Boolean(activeNode, "active");
        var overlay = map.TryGetValue("overlay", out var overlayNode) && context.Boolean(overlayNode, "overlay");
        var text = Optional("text");
        var src = Optional("src");
        var alt = Optional("alt");
        var operation = Optional("calls");
        var opens = Optional("opens");
        var roleText = Optional("role");
        var role = SceneObjectRole.None;

        void Forbid(string key, string what)
        {
            if (map.TryGetValue(key, out var value))
            {
                context.Report(value, $"'{key}' is not allowed on {what}");
            }
        }

        List<ObjectDescription> children = [];
        switch (kind)
        {
            case SceneObjectKind.Panel:
                Forbid("text", "a panel"); Forbid("src", "a panel"); Forbid("alt", "a panel"); Forbid("calls", "a panel"); Forbid("opens", "a panel"); Forbid("role", "a panel");
                if (map.TryGetValue("children", out var childrenNode))
                {
                    children = ReadObjects(context, childrenNode, ids, calls, links, pictureExists, inOverlay || overlay);
                }

                break;
            case SceneObjectKind.Text:
                Forbid("src", "a text"); Forbid("alt", "a text"); Forbid("calls", "a text"); Forbid("opens", "a text"); Forbid("children", "a text"); Forbid("overlay", "a text");
                if (text is null)
                {
                    context.Report(node, "a text object needs 'text'");
                }

                role = RoleOf(context, map, roleText, TextRoles, "a text", SceneObjectRole.None);

                break;
            case SceneObjectKind.Picture:
                Forbid("text", "a picture"); Forbid("calls", "a picture"); Forbid("opens", "a picture"); Forbid("children", "a picture"); Forbid("overlay", "a picture"); Forbid("role", "a picture");
                if (src is null)
                {
                    context.Report(node, "a picture needs 'src', an SVG file in the scene folder");
                }
                else if (!PictureNamePattern().IsMatch(src))
                {
                    context.Report(map["src"], $"the picture \"{src}\" must be a plain .svg file name in the scene folder");
                }
                else if (!pictureExists(src))
                {
                    context.Report(map["src"], $"the picture file \"{src}\" does not exist");
                }

                if (alt is null)
                {
                    context.Report(node, "a picture needs 'alt', the text that stands for it");
                }

                break;
            case SceneObjectKind.Button:
                Forbid("src", "a button"); Forbid("alt", "a button"); Forbid("children", "a button"); Forbid("overlay", "a button");
                if (text is null)
                {
                    context.Report(node, "a button needs 'text', its label");
                }

                if ((operation is null) == (opens is null))
                {
                    context.Report(node, "a button needs exactly one of 'calls' (an operation) and 'opens' (a scene)");
                }
                else if (operation is not null)
                {
                    calls.Add((map["calls"], operation));
                }
                else
                {
                    links.Add(new Link(context.File, map["opens"].Start, opens!));
                }

                role = RoleOf(context, map, roleText, ButtonRoles, "a button", SceneObjectRole.Choice);
                if (role == SceneObjectRole.Close && !inOverlay)
                {
                    context.Report(map["role"], "a 'close' button belongs on an overlay panel, which it closes");
                }

                break;
        }

        if (id is null || kind is null)
        {
            return null;
        }

        var description = new ObjectDescription(id, kind.Value, active, overlay, text, src, alt, operation, opens, role, children);
        return description;
    }

    private static SceneObjectRole RoleOf(
        Context context,
        Dictionary<string, YamlNode> map,
        string? roleText,
        Dictionary<string, SceneObjectRole> allowed,
        string what,
        SceneObjectRole fallback)
    {
        if (roleText is null)
        {
            return fallback;
        }

        if (allowed.TryGetValue(roleText, out var role))
        {
            return role;
        }

        var known = TextRoles.ContainsKey(roleText) || ButtonRoles.ContainsKey(roleText);
        context.Report(
            map["role"],
            $"{(known ? "the role" : "unknown role")} \"{roleText}\" {(known ? "is not for" : "for")} {what} (one of: {string.Join(", ", allowed.Keys)})");
        return fallback;
    }

    private static Action<SceneController>? Bind(Context context, YamlNode node, Type controller, string operation)
    {
        if (LifecycleSteps.Contains(operation, StringComparer.Ordinal))
        {
            context.Report(node, $"\"{operation}\" is a step the engine runs itself; no button can be bound to it");
            return null;
        }

        var candidates = controller
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => string.Equals(m.Name, operation, StringComparison.Ordinal))
            .ToList();
        if (candidates.Count == 0)
        {
            context.Report(node, $"the controller {controller.Name} has no operation \"{operation}\"");
            return null;
        }

        var method = candidates.FirstOrDefault(m => m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition);
        if (method is null)
        {
            context.Report(node, $"the operation \"{operation}\" of {controller.Name} must take no argument and return nothing");
            return null;
        }

        if (!method.IsPublic)
        {
            context.Report(node, $"the operation \"{operation}\" of {controller.Name} is not public");
            return null;
        }

        return (Action<SceneController>)OpenInvoker.MakeGenericMethod(controller).Invoke(null, [method])!;
    }

    private static Action<SceneController> InvokerOf<TController>(MethodInfo method)
        where TController : SceneController
    {
        var call = method.CreateDelegate<Action<TController>>();
        return controller => call((TController)controller);
    }

    private static void ReadFields(Context context, YamlNode node, Type? controller, HashSet<string> ids, List<(FieldInfo, string?[])> fields)
    {
        if (node is not YamlMappingNode mapping)
        {
            context.Report(node, "'fields' maps public field names of the controller to lists of object ids");
            return;
        }

        foreach (var (keyNode, valueNode) in mapping.Children)
        {
            var name = context.Scalar(keyNode, "field name");
            if (name is null)
            {
                continue;
            }

            FieldInfo? field = null;
            if (controller is not null)
            {
                field = controller.GetField(name, BindingFlags.Instance | BindingFlags.Public);
                if (field is null)
                {
                    context.Report(keyNode, $"the controller {controller.Name} has no public field \"{name}\"");
                }
                else if (field.FieldType != typeof(SceneObject[]) || field.IsInitOnly)
                {
                    context.Report(keyNode, $"the field \"{name}\" of {controller.Name} is not a list of scene objects that a scene can fill");
                    field = null;
                }
            }

            if (valueNode is not YamlSequenceNode list)
            {
                context.Report(valueNode, $"the value of \"{name}\" is a list of object ids");
                continue;
            }

            var entries = new string?[list.Children.Count];
            for (var i = 0; i < entries.Length; i++)
            {
                var entry = list.Children[i];
                if (entry is YamlScalarNode scalar && IsNull(scalar))
                {
                    continue;
                }

                var id = context.Scalar(entry, $"entry {i} of \"{name}\"");
                if (id is not null && !ids.Contains(id))
                {
                    context.Report(entry, $"entry {i} of \"{name}\" names the unknown object \"{id}\"");
                }

                entries[i] = id;
            }

            if (field is not null)
            {
                fields.Add((field, entries));
            }
        }
    }

    private static bool IsNull(YamlScalarNode scalar) =>
        scalar.Style == ScalarStyle.Plain && scalar.Value is null or "" or "~" or "null";

    [GeneratedRegex("^[\\p{L}\\p{N}_-]+$")]
    private static partial Regex IdPattern();

    [GeneratedRegex("^[a-z0-9][a-z0-9_-]*\\.svg$")]
    private static partial Regex PictureNamePattern();

    /// <summary>
    /// Passes the parser's events on and reports every anchor and alias at its place; scene content has no use
    /// for them. Lists and mappings nested deeper than <see cref="MaxDepth"/> are reported at the first too deep,
    /// and the reading stops there.
    /// </summary>
    private sealed class PlainParser(IParser parser, Context context) : IParser
    {
        private int _depth;

        public bool Refused { get; private set; }

        public bool TooDeep { get; private set; }

        public ParsingEvent? Current => parser.Current;

        public bool MoveNext()
        {
            if (!parser.MoveNext())
            {
                return false;
            }

            _depth += parser.Current switch
            {
                MappingStart or SequenceStart => 1,
                MappingEnd or SequenceEnd => -1,
                _ => 0,
            };
            if (_depth > MaxDepth)
            {
                var at = parser.Current!.Start;
                context.Report(at, $"the lists and mappings nest more than {MaxDepth} deep; a scene file is refused above that");
                TooDeep = true;
                throw new YamlException(at, parser.Current.End, "nested too deep");
            }

            switch (parser.Current)
            {
                case AnchorAlias alias:
                    context.Report(alias.Start, $"the alias \"*{alias.Value}\" is not allowed: a scene file has no anchors or aliases");
                    Refused = true;
                    break;
                case NodeEvent { Anchor.IsEmpty: false } node:
                    context.Report(node.Start, $"the anchor \"&{node.Anchor}\" is not allowed: a scene file has no anchors or aliases");
                    Refused = true;
                    break;
            }

            return true;
        }
    }

    private sealed class Context(string file, SceneProblemList problems)
    {
        public string File { get; } = file;

        public void Report(YamlNode node, string message) => Report(node.Start, message);

        public void Report(Mark at, string message) =>
            problems.Add(new SceneProblem(File, (int)at.Line, (int)at.Column, message));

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
}
