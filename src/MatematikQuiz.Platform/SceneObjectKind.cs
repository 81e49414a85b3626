namespace MatematikQuiz.Platform;

/// <summary>What a scene object is: it decides how a host draws it and whether it takes taps.</summary>
public enum SceneObjectKind
{
    /// <summary>A container that groups other objects; hiding it hides everything on it.</summary>
    Panel,

    /// <summary>A piece of text.</summary>
    Text,

    /// <summary>An SVG picture from the scene folder.</summary>
    Picture,

    /// <summary>A button: the only kind of object that takes taps.</summary>
    Button,
}
