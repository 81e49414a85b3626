using System.Collections.Frozen;

namespace MatematikQuiz.Platform;

/// <summary>
/// Every scene of the app, loaded and checked once. Loading reports every problem of every file, and a
/// catalog with any problem does not load.
/// </summary>
public sealed class SceneCatalog
{
    private readonly FrozenDictionary<string, SceneDescription> _scenes;

    private SceneCatalog(FrozenDictionary<string, SceneDescription> scenes, string? pictureDirectory, FrozenSet<string> pictures)
    {
        _scenes = scenes;
        PictureDirectory = pictureDirectory;
        Pictures = pictures;
        StartScene = scenes.Values.FirstOrDefault(s => s.Start)?.Name;
    }

    /// <summary>The scene the app opens first, or null if no scene says so.</summary>
    public string? StartScene { get; }

    /// <summary>The folder the pictures are read from, when the catalog was loaded from a folder.</summary>
    public string? PictureDirectory { get; }

    /// <summary>The picture file names that the scenes use.</summary>
    public IReadOnlySet<string> Pictures { get; }

    /// <summary>Every scene, by name.</summary>
    public IReadOnlyDictionary<string, SceneDescription> Scenes => _scenes;

    /// <summary>Loads every <c>*.yaml</c> file of a folder; pictures are looked for in the same folder.</summary>
    /// <exception cref="SceneCatalogException">The folder or a file has problems.</exception>
    public static SceneCatalog LoadDirectory(string directory, ControllerRegistry controllers)
    {
        if (!Directory.Exists(directory))
        {
            throw new SceneCatalogException([new SceneProblem(directory, 0, 0, "the scene folder does not exist")]);
        }

        var sources = Directory.EnumerateFiles(directory, "*.yaml")
            .Order(StringComparer.Ordinal)
            .Select(path => new SceneSource(Path.GetFileName(path), File.ReadAllText(path)))
            .ToList();
        return Load(sources, controllers, name => File.Exists(Path.Combine(directory, name)), directory);
    }

    /// <summary>Loads scenes from their texts.</summary>
    /// <param name="sources">The scene files.</param>
    /// <param name="controllers">The controller classes the files may name.</param>
    /// <param name="pictureExists">Tells whether a picture file name exists; null accepts none.</param>
    /// <param name="pictureDirectory">The folder pictures are served from, if any.</param>
    /// <exception cref="SceneCatalogException">A file has problems.</exception>
    public static SceneCatalog Load(
        IEnumerable<SceneSource> sources,
        ControllerRegistry controllers,
        Func<string, bool>? pictureExists = null,
        string? pictureDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(controllers);
        var problems = new List<SceneProblem>();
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
            problems.Add(new SceneProblem(extra.Scene.File, 0, 0, $"a second start scene: \"{starts[0].Scene.Name}\" already opens first"));
        }

        if (problems.Count > 0)
        {
            throw new SceneCatalogException(problems);
        }

        var pictures = parsed.SelectMany(p => p.Scene.AllObjects).Select(o => o.Picture).OfType<string>().ToFrozenSet(StringComparer.Ordinal);
        return new SceneCatalog(parsed.ToFrozenDictionary(p => p.Scene.Name, p => p.Scene, StringComparer.Ordinal), pictureDirectory, pictures);
    }

    /// <summary>Finds a scene by name (ordinal).</summary>
    public bool TryGet(string name, out SceneDescription scene) => _scenes.TryGetValue(name, out scene!);
}
