using System.Collections.Frozen;

namespace MatematikQuiz.Platform;

/// <summary>
/// Every scene of the app, loaded and checked once. Loading reports every problem of every file, and a
/// catalog with any problem does not load.
/// </summary>
public sealed class SceneCatalog
{
    private readonly FrozenDictionary<string, SceneDescription> _scenes;

    private readonly FrozenDictionary<string, ReadOnlyMemory<byte>> _pictureContent;

    private SceneCatalog(
        FrozenDictionary<string, SceneDescription> scenes,
        FrozenSet<string> pictures,
        FrozenDictionary<string, ReadOnlyMemory<byte>> pictureContent)
    {
        _scenes = scenes;
        Pictures = pictures;
        _pictureContent = pictureContent;
        StartScene = scenes.Values.FirstOrDefault(s => s.Start)?.Name;
    }

    /// <summary>The scene the app opens first, or null if no scene says so.</summary>
    public string? StartScene { get; }

    /// <summary>The picture file names that the scenes use.</summary>
    public IReadOnlySet<string> Pictures { get; }

    /// <summary>Every scene, by name.</summary>
    public IReadOnlyDictionary<string, SceneDescription> Scenes => _scenes;

    /// <summary>
    /// Loads every <c>*.yaml</c> file of a folder, and reads and checks once the pictures the scenes use, from
    /// the same folder.
    /// </summary>
    /// <exception cref="SceneCatalogException">The folder or a file has problems.</exception>
    public static SceneCatalog LoadDirectory(string directory, ControllerRegistry controllers)
    {
        if (!Directory.Exists(directory))
        {
            // Named as the folder's own name: a start-up line shows no absolute path.
            throw new SceneCatalogException($"The scene folder \"{Path.GetFileName(Path.TrimEndingDirectorySeparator(directory))}\" does not exist.");
        }

        var problems = new SceneProblemList();
        var sources = Directory.EnumerateFiles(directory, "*.yaml")
            .Order(StringComparer.Ordinal)
            .Select(path => SceneFileReader.ReadFile(directory, Path.GetFileName(path), problems))
            .OfType<SceneSource>()
            .ToList();
        return Load(sources, controllers, name => PictureFiles.Exists(directory, name), directory, problems);
    }

    /// <summary>Loads scenes from their texts.</summary>
    /// <param name="sources">The scene files.</param>
    /// <param name="controllers">The controller classes the files may name.</param>
    /// <param name="pictureExists">Tells whether a picture file name exists; null accepts none.</param>
    /// <param name="pictureDirectory">
    /// The folder the pictures are read from, once, while the catalog loads; without one the catalog holds the
    /// picture names only.
    /// </param>
    /// <exception cref="SceneCatalogException">A file has problems.</exception>
    public static SceneCatalog Load(
        IEnumerable<SceneSource> sources,
        ControllerRegistry controllers,
        Func<string, bool>? pictureExists = null,
        string? pictureDirectory = null) =>
        Load(sources, controllers, pictureExists, pictureDirectory, new SceneProblemList());

    /// <summary>The content of a picture the scenes use, as read when the catalog loaded.</summary>
    /// <returns>False for a name no scene uses, or when the catalog was loaded without a picture folder.</returns>
    public bool TryGetPicture(string name, out ReadOnlyMemory<byte> content) => _pictureContent.TryGetValue(name, out content);

    private static SceneCatalog Load(
        IEnumerable<SceneSource> sources,
        ControllerRegistry controllers,
        Func<string, bool>? pictureExists,
        string? pictureDirectory,
        SceneProblemList problems)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(controllers);
        var parsed = new List<SceneFileReader.Result>();
        foreach (var source in sources)
        {
            var result = SceneFileReader.Read(source, controllers, pictureExists ?? (_ => false), problems);
            if (result is not null)
            {
                parsed.Add(result);
            }
        }

        var names = parsed.Select(p => p.Scene.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var link in parsed.SelectMany(p => p.Links))
        {
            if (!names.Contains(link.Scene))
            {
                problems.Add(link.Problem($"the button opens the unknown scene \"{link.Scene}\""));
            }
        }

        var starts = parsed.Where(p => p.Scene.Start).ToList();
        foreach (var extra in starts.Skip(1))
        {
            problems.Add(SceneProblem.OfFile(extra.Scene.File, $"a second start scene: \"{starts[0].Scene.Name}\" already opens first"));
        }

        var pictures = parsed.SelectMany(p => p.Scene.AllObjects).Select(o => o.Picture).OfType<string>().ToFrozenSet(StringComparer.Ordinal);
        var content = new Dictionary<string, ReadOnlyMemory<byte>>(StringComparer.Ordinal);
        if (pictureDirectory is not null)
        {
            foreach (var name in pictures.Order(StringComparer.Ordinal))
            {
                if (PictureFiles.Read(pictureDirectory, name, problems) is { } bytes)
                {
                    content[name] = bytes;
                }
            }
        }

        if (problems.Count > 0)
        {
            throw new SceneCatalogException(problems.Listed, problems.Unlisted);
        }

        return new SceneCatalog(
            parsed.ToFrozenDictionary(p => p.Scene.Name, p => p.Scene, StringComparer.Ordinal),
            pictures,
            content.ToFrozenDictionary(StringComparer.Ordinal));
    }

    /// <summary>Finds a scene by name (ordinal).</summary>
    public bool TryGet(string name, out SceneDescription scene) => _scenes.TryGetValue(name, out scene!);
}
