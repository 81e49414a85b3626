/*
 * Supplies the scenes, controllers and in-memory catalogs that the tests of this namespace share.
 * Catalog turns pairs of name and YAML into sources and loads them against Controllers; Default
 * does so for Probe and Other together.
 */
using MatematikQuiz.Platform;

namespace MatematikQuiz.Platform.Tests;

internal static class Scenes
{
    /// <summary>
    /// A scene can name just these three controllers; another name is reported as an unknown
    /// controller class.
    /// </summary>
    public static readonly ControllerRegistry Controllers =
        ControllerRegistry.FromTypes([typeof(ProbeController), typeof(FailingStartController), typeof(PlainController)]);

    /// <summary>
    /// Tests rely on the ids and nesting: "inner" sits on the inactive "closed", the other buttons
    /// on "panel". Items starts with "closed", which the show and hide buttons act on. Because
    /// "link" opens Other, this scene needs a scene of that name beside it to load.
    /// </summary>
    public const string Probe = """
        controller: ProbeController
        start: true
        objects:
          - id: panel
            kind: panel
            children:
              - id: mark
                kind: button
                text: Mark
                calls: Mark
              - id: show
                kind: button
                text: Show
                calls: ShowFirst
              - id: hide
                kind: button
                text: Hide
                calls: HideFirst
              - id: fail
                kind: button
                text: Fail
                calls: HideAllThenFail
              - id: other
                kind: button
                text: Other
                calls: GoToOther
              - id: twice
                kind: button
                text: Twice
                calls: GoTwice
              - id: nowhere
                kind: button
                text: Nowhere
                calls: GoNowhere
              - id: ads
                kind: button
                text: Ads
                calls: Advertise
              - id: link
                kind: button
                text: Link
                opens: Other
          - id: closed
            kind: panel
            active: false
            children:
              - id: inner
                kind: button
                text: Inner
                calls: Mark
          - id: note
            kind: text
            text: hello
        fields:
          Items: [closed, ~, panel]
        """;

    public const string Other = """
        controller: PlainController
        objects: []
        """;

    /// <summary>
    /// Problems name the file with the added ".yaml", scenes go by the bare name. No disk is read:
    /// known.svg is the one picture that counts as existing.
    /// </summary>
    public static SceneCatalog Catalog(params (string Name, string Yaml)[] scenes) =>
        SceneCatalog.Load(scenes.Select(s => new SceneSource(s.Name + ".yaml", s.Yaml)), Controllers, name => name == "known.svg");

    public static SceneCatalog Default() => Catalog(("Probe", Probe), ("Other", Other));
}
