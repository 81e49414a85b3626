namespace MatematikQuiz.Platform;

/// <summary>
/// What an object is for, as its scene file says (<c>role</c>); a host draws it accordingly. Texts and
/// buttons carry a role; an overlay panel may carry its tone, a picture has none.
/// </summary>
public enum SceneObjectRole
{
    /// <summary>No role: a panel without a tone, a picture or a plain text (a paragraph).</summary>
    None,

    /// <summary>A text: the title of its panel (<c>title</c>).</summary>
    Title,

    /// <summary>A text: the heading of a part of its panel (<c>subtitle</c>).</summary>
    Subtitle,

    /// <summary>A button: one of the choices the panel offers (<c>choice</c>, the default for buttons).</summary>
    Choice,

    /// <summary>A button: the way back (<c>back</c>).</summary>
    Back,

    /// <summary>A button: the way on (<c>forward</c>).</summary>
    Forward,

    /// <summary>A button: an action beside the choices, such as showing a solution (<c>secondary</c>).</summary>
    Secondary,

    /// <summary>A button of an overlay panel that closes it (<c>close</c>).</summary>
    Close,

    /// <summary>An overlay panel that says the answer was right (<c>right</c>).</summary>
    Right,

    /// <summary>An overlay panel that says the answer was wrong (<c>wrong</c>).</summary>
    Wrong,
}
