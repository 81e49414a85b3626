using MatematikQuiz.Platform;

namespace MatematikQuiz.Web.Components.Drawing;

/// <summary>What of the open scene is where on the page: the shown panels, the open overlays, titles and element ids.</summary>
public static class SceneLayout
{
    /// <summary>The page title when no scene is open or the scene has no title.</summary>
    public const string DefaultTitle = "Matematik Testleri";

    internal const string MainId = "sahne";

    /// <summary>
    /// The page title for the title of the panel in view and the title of its scene: where the student is. A
    /// panel title that already names the scene ("Mantık – Test 1 bitti!") stands alone.
    /// </summary>
    /// <param name="panelTitle">The first line of the shown panel's title, if it has one.</param>
    /// <param name="sceneTitle">The scene's title, if it has one.</param>
    public static string PageTitle(string? panelTitle, string? sceneTitle)
    {
        var scene = string.IsNullOrWhiteSpace(sceneTitle) ? DefaultTitle : sceneTitle;
        if (string.IsNullOrWhiteSpace(panelTitle))
        {
            return scene;
        }

        return panelTitle.Contains(scene, StringComparison.Ordinal) ? panelTitle : $"{panelTitle} – {scene}";
    }

    /// <summary>
    /// The page's own heading, over the panels' titles: the scene's title, or the app's name where the title of
    /// the panel in view already says the scene's title, so that no two headings say the same.
    /// </summary>
    /// <param name="panelTitle">The first line of the shown panel's title, if it has one.</param>
    /// <param name="sceneTitle">The scene's title, if it has one.</param>
    public static string PageHeading(string? panelTitle, string? sceneTitle) =>
        string.IsNullOrWhiteSpace(sceneTitle) || (panelTitle is not null && panelTitle.Contains(sceneTitle, StringComparison.Ordinal))
            ? DefaultTitle
            : sceneTitle;

    internal static string PageHeadingOf(Scene scene) =>
        PageHeading(MainPanel(scene) is { } panel && TitleOf(panel) is { } title ? HeadingLines(title.Text ?? string.Empty).Heading : null, scene.Title);

    /// <summary>
    /// The lines of a text in the blocks the page draws: each run of lines that begin with "•" is a list, one
    /// item a line and the bullet dropped; each run of other lines is a paragraph that keeps its line breaks.
    /// </summary>
    public static IReadOnlyList<(bool IsList, IReadOnlyList<string> Lines)> TextBlocks(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var blocks = new List<(bool, IReadOnlyList<string>)>();
        List<string>? lines = null;
        var inList = false;
        foreach (var line in text.Split('\n'))
        {
            var trimmed = line.TrimEnd('\r');
            var isItem = trimmed.StartsWith(Bullet);
            if (lines is null || isItem != inList)
            {
                lines = [];
                inList = isItem;
                blocks.Add((isItem, lines));
            }

            lines.Add(isItem ? trimmed[1..].Trim() : trimmed);
        }

        return blocks;
    }

    private const char Bullet = '•';

    /// <summary>The first line of a title or subtitle: the heading; the other lines are drawn as a paragraph under it.</summary>
    public static (string Heading, string? Others) HeadingLines(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var trimmed = text.Trim();
        var end = trimmed.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? (trimmed, null) : (trimmed[..end].TrimEnd(), trimmed[(end + 1)..].Trim());
    }

    /// <summary>The page title while <paramref name="panel"/> of <paramref name="scene"/> is in view.</summary>
    public static string PageTitle(SceneDescription scene, ObjectDescription panel)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(panel);
        var title = panel.Children.FirstOrDefault(c => c.Kind == SceneObjectKind.Text && c.Role == SceneObjectRole.Title && c.Active);
        return PageTitle(title is null ? null : HeadingLines(title.Text ?? string.Empty).Heading, scene.Title);
    }

    /// <summary>The page title when <paramref name="scene"/> has just opened.</summary>
    public static string OpeningPageTitle(SceneDescription scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Objects.FirstOrDefault(o => o.Kind == SceneObjectKind.Panel && !o.Overlay && o.Active) is { } panel
            ? PageTitle(scene, panel)
            : PageTitle(null, scene.Title);
    }

    internal static string PageTitleOf(Scene? scene) =>
        PageTitle(scene is null || MainPanel(scene) is not { } panel || TitleOf(panel) is not { } title ? null : HeadingLines(title.Text ?? string.Empty).Heading, scene?.Title);

    internal static string ElementIdOf(SceneObject item) => "nesne-" + item.Id;

    internal static string TextOf(SceneObject item) => (item.Text ?? string.Empty).TrimEnd('\n', '\r', ' ');

    /// <summary>The shown overlay panels, bottom first.</summary>
    internal static List<SceneObject> ShownOverlays(Scene scene)
    {
        var shown = new List<SceneObject>();
        foreach (var item in scene.Roots)
        {
            Collect(item);
        }

        return shown;

        void Collect(SceneObject item)
        {
            if (item.Kind == SceneObjectKind.Panel && item.Overlay && item.IsShown)
            {
                shown.Add(item);
            }

            foreach (var child in item.Children)
            {
                Collect(child);
            }
        }
    }

    /// <summary>The shown panels at the top of the scene that are not overlays: what the page shows under any card.</summary>
    internal static IEnumerable<SceneObject> ShownPanels(Scene scene) =>
        scene.Roots.Where(r => r.Kind == SceneObjectKind.Panel && !r.Overlay && r.IsShown);

    internal static SceneObject? MainPanel(Scene scene) => ShownPanels(scene).FirstOrDefault();

    internal static SceneObject? TitleOf(SceneObject panel) =>
        panel.Children.FirstOrDefault(c => c.Kind == SceneObjectKind.Text && c.Role == SceneObjectRole.Title && c.IsShown);

    /// <summary>The text that names an overlay card: its title, or else its first shown text.</summary>
    internal static SceneObject? LabelOf(SceneObject panel) =>
        TitleOf(panel) ?? panel.Children.FirstOrDefault(c => c.Kind == SceneObjectKind.Text && c.IsShown);

    /// <summary>The id of the text that names an overlay card.</summary>
    internal static string? LabelIdOf(SceneObject panel) => LabelOf(panel) is { } text ? ElementIdOf(text) : null;

    internal static bool LiesOn(SceneObject item, SceneObject panel)
    {
        for (var current = item.Parent; current is not null; current = current.Parent)
        {
            if (ReferenceEquals(current, panel))
            {
                return true;
            }
        }

        return false;
    }
}
