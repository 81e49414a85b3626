namespace MatematikQuiz.Platform;

/// <summary>One object of a scene file, as loaded and checked; immutable.</summary>
public sealed class ObjectDescription
{
    internal ObjectDescription(
        string id,
        SceneObjectKind kind,
        bool active,
        bool overlay,
        string? text,
        string? picture,
        string? altText,
        string? calls,
        string? opens,
        SceneObjectRole role,
        IReadOnlyList<ObjectDescription> children)
    {
        Id = id;
        Kind = kind;
        Active = active;
        Overlay = overlay;
        Text = text;
        Picture = picture;
        AltText = altText;
        Calls = calls;
        Opens = opens;
        Role = role;
        Children = children;
    }

    /// <summary>The object's id, unique within its scene.</summary>
    public string Id { get; }

    /// <summary>What the object is.</summary>
    public SceneObjectKind Kind { get; }

    /// <summary>Whether the object is active when the scene opens.</summary>
    public bool Active { get; }

    /// <summary>For panels: drawn over the other objects of the scene.</summary>
    public bool Overlay { get; }

    /// <summary>The text of a text object or the label of a button.</summary>
    public string? Text { get; }

    /// <summary>The SVG file name of a picture, relative to the scene folder.</summary>
    public string? Picture { get; }

    /// <summary>The text that stands for a picture.</summary>
    public string? AltText { get; }

    /// <summary>For buttons: the controller operation that a tap runs.</summary>
    public string? Calls { get; }

    /// <summary>For buttons: the scene that the engine itself opens on a tap.</summary>
    public string? Opens { get; }

    /// <summary>What the object is for; a host draws it by its role.</summary>
    public SceneObjectRole Role { get; }

    /// <summary>The objects on this one (panels only), in drawing order.</summary>
    public IReadOnlyList<ObjectDescription> Children { get; }
}
