using MatematikQuiz.Platform;

namespace MatematikQuiz.Web.Components.Drawing;

/// <summary>
/// How the page draws an object of one role: the element it stands in, its classes (app.css), its place on the
/// panel and whether Escape taps it. A new role of the scene format is added to this table; the drawing, the
/// cards and the Escape key read it from here.
/// </summary>
/// <param name="Element">The element a text of this role is drawn as, its first line only (a heading); null: a
/// paragraph, or the object's own element.</param>
/// <param name="Class">The class attribute of an object of this role; null: its kind's own.</param>
/// <param name="Place">Where on its panel the object is drawn.</param>
/// <param name="TakesFocus">The page moves the focus to it (a panel's title) when its panel comes into view.</param>
/// <param name="EscapeCloses">Escape taps it while its overlay card is the topmost.</param>
public sealed record RolePresentation(string? Element, string? Class, RolePlace Place = RolePlace.InOrder, bool TakesFocus = false, bool EscapeCloses = false)
{
    private static readonly Dictionary<SceneObjectRole, RolePresentation> Table = new()
    {
        // A plain text, a picture, a panel, and an overlay card without a tone: in the page's own colours.
        [SceneObjectRole.None] = new(null, null),
        [SceneObjectRole.Title] = new("h2", "heading title", TakesFocus: true),
        [SceneObjectRole.Subtitle] = new("h3", "heading subtitle"),
        [SceneObjectRole.Choice] = new(null, "scene-button choice"),
        [SceneObjectRole.Back] = new(null, "scene-button way-back", RolePlace.WayBarStart),
        [SceneObjectRole.Forward] = new(null, "scene-button way-on", RolePlace.WayBarEnd),
        [SceneObjectRole.Secondary] = new(null, "scene-button secondary"),
        [SceneObjectRole.Close] = new(null, "scene-button close", EscapeCloses: true),
        [SceneObjectRole.Right] = new(null, "overlay-card overlay-right"),
        [SceneObjectRole.Wrong] = new(null, "overlay-card overlay-wrong"),
    };

    /// <summary>How the page draws an object of <paramref name="role"/>.</summary>
    public static RolePresentation Of(SceneObjectRole role) => Table[role];
}

/// <summary>Where on its panel an object is drawn.</summary>
public enum RolePlace
{
    /// <summary>In the order of the scene file.</summary>
    InOrder,

    /// <summary>In the bar kept at the bottom of the screen, before the others there (the way back).</summary>
    WayBarStart,

    /// <summary>In the bar kept at the bottom of the screen, after the others there (the way on).</summary>
    WayBarEnd,
}
