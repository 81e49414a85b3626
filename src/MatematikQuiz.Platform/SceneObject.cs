namespace MatematikQuiz.Platform;

/// <summary>
/// A live object of the open scene: a panel, a text, a picture or a button. It is shown when it and every
/// object it lies on are active; a hidden object is not drawn and takes no taps.
/// </summary>
public sealed class SceneObject
{
    private readonly ObjectDescription _description;
    private SceneObject[] _children = [];

    internal SceneObject(ObjectDescription description, SceneObject? parent)
    {
        _description = description;
        Parent = parent;
        ActiveSelf = description.Active;
    }

    /// <summary>The object's id, unique within its scene.</summary>
    public string Id => _description.Id;

    /// <summary>What the object is.</summary>
    public SceneObjectKind Kind => _description.Kind;

    /// <summary>The text of a text object or the label of a button.</summary>
    public string? Text => _description.Text;

    /// <summary>The SVG file name of a picture, relative to the scene folder.</summary>
    public string? Picture => _description.Picture;

    /// <summary>The text that stands for a picture.</summary>
    public string? AltText => _description.AltText;

    /// <summary>What the object is for; a host draws it by its role.</summary>
    public SceneObjectRole Role => _description.Role;

    /// <summary>For panels: drawn over the other objects of the scene.</summary>
    public bool Overlay => _description.Overlay;

    /// <summary>The object this one lies on, or null for a top-level object.</summary>
    public SceneObject? Parent { get; }

    /// <summary>The objects on this one, in drawing order.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The object's own active flag, whatever its parents are.</summary>
    public bool ActiveSelf { get; internal set; }

    /// <summary>True when this object and every object it lies on are active.</summary>
    public bool IsShown
    {
        get
        {
            for (var current = this; current is not null; current = current.Parent)
            {
                if (!current.ActiveSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal ObjectDescription Description => _description;

    internal void SetChildren(SceneObject[] children) => _children = children;

    /// <inheritdoc />
    public override string ToString() => $"{Kind} {Id}";
}
