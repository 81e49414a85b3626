namespace MatematikQuiz.Platform;

/// <summary>The open scene: fresh objects built from its description, and its controller.</summary>
public sealed class Scene
{
    private readonly SceneObject[] _objects;

    internal Scene(SceneDescription description, SceneController controller, SceneObject[] objects, SceneObject[] roots)
    {
        Description = description;
        Controller = controller;
        _objects = objects;
        Roots = roots;
    }

    /// <summary>The scene name.</summary>
    public string Name => Description.Name;

    /// <summary>The scene's title, if it has one.</summary>
    public string? Title => Description.Title;

    /// <summary>The description the scene was built from.</summary>
    public SceneDescription Description { get; }

    /// <summary>The top-level objects, in drawing order.</summary>
    public IReadOnlyList<SceneObject> Roots { get; }

    internal SceneController Controller { get; }

    /// <summary>Finds an object of the scene by id.</summary>
    public SceneObject? Find(string id) => Description.IndexOf.TryGetValue(id, out var index) ? _objects[index] : null;

    internal bool TryGet(string id, out int index, out SceneObject? item)
    {
        if (Description.IndexOf.TryGetValue(id, out index))
        {
            item = _objects[index];
            return true;
        }

        item = null;
        return false;
    }
}
