/*
 * Checks how scene files written in YAML are turned into a catalog, and what is reported when one
 * of them is wrong. Texts go through Scenes.Catalog, which loads them in memory with the test
 * controllers. A faulty set must end in a SceneCatalogException whose problems carry file, line,
 * column and message, so the expected numbers are positions counted in the YAML literals. The
 * remaining tests load sound files and read roles, fields, start scene and pictures back from the
 * catalog.
 */
using MatematikQuiz.Platform;

namespace MatematikQuiz.Platform.Tests;

public class SceneCatalogTests
{
    private static string Button(string binding) => $"""
        controller: ProbeController
        objects:
          - id: b
            kind: button
            text: B
            {binding}
        """;

    public static TheoryData<string, string, int, string> BrokenFiles => new()
    {
        { "malformed YAML", "controller: [ProbeController\nobjects: []\n", 0, "malformed YAML" },
        { "no controller", "objects: []\n", 1, "names no controller" },
        { "unknown controller", "controller: NoSuchManager\nobjects: []\n", 1, "unknown controller class \"NoSuchManager\"" },
        { "operation the controller lacks", Button("calls: Vanish"), 6, "has no operation \"Vanish\"" },
        { "non-public operation", Button("calls: Hidden"), 6, "\"Hidden\" of ProbeController is not public" },
        { "internal operation", Button("calls: Internal"), 6, "\"Internal\" of ProbeController is not public" },
        { "scene-start step", Button("calls: OnSceneStart"), 6, "no button can be bound to it" },
        { "per-frame step", Button("calls: OnFrame"), 6, "no button can be bound to it" },
        { "operation with an argument", Button("calls: Takes"), 6, "must take no argument and return nothing" },
        { "operation with a result", Button("calls: Returns"), 6, "must take no argument and return nothing" },
        { "both calls and opens", Button("calls: Mark\n    opens: Other"), 3, "exactly one of 'calls'" },
        { "neither calls nor opens", Button(""), 3, "exactly one of 'calls'" },
        { "opens an unknown scene", Button("opens: Nowhere"), 6, "unknown scene \"Nowhere\"" },
        { "duplicate ids", "controller: ProbeController\nobjects:\n  - id: a\n    kind: panel\n    children:\n      - id: a\n        kind: text\n        text: x\n", 6, "duplicate object id \"a\"" },
        { "field value naming an unknown object", "controller: ProbeController\nobjects: []\nfields:\n  Items: [ghost]\n", 4, "names the unknown object \"ghost\"" },
        { "field the controller does not have", "controller: ProbeController\nobjects: []\nfields:\n  Paneller: []\n", 4, "has no public field \"Paneller\"" },
        { "field that is not an object list", "controller: ProbeController\nobjects: []\nfields:\n  Label: []\n", 4, "not a list of scene objects" },
        { "unknown key", "controller: ProbeController\nobjects: []\nobject: []\n", 3, "unknown key \"object\"" },
        { "unknown kind", "controller: ProbeController\nobjects:\n  - id: a\n    kind: slider\n", 4, "unknown kind \"slider\"" },
        { "missing picture file", "controller: ProbeController\nobjects:\n  - id: p\n    kind: picture\n    src: gone.svg\n    alt: x\n", 5, "\"gone.svg\" does not exist" },
        { "picture outside the scene folder", "controller: ProbeController\nobjects:\n  - id: p\n    kind: picture\n    src: ../known.svg\n    alt: x\n", 5, "plain .svg file name" },
        { "picture without alt", "controller: ProbeController\nobjects:\n  - id: p\n    kind: picture\n    src: known.svg\n", 3, "needs 'alt'" },
        { "unknown role", Button("calls: Mark\n    role: answer"), 7, "unknown role \"answer\" for a button (one of: choice, back, forward, secondary, close)" },
        { "text role on a button", Button("calls: Mark\n    role: title"), 7, "the role \"title\" is not for a button" },
        { "button role on a text", "controller: ProbeController\nobjects:\n  - id: t\n    kind: text\n    text: x\n    role: back\n", 6, "the role \"back\" is not for a text (one of: title, subtitle)" },
        { "text role on a panel", "controller: ProbeController\nobjects:\n  - id: p\n    kind: panel\n    overlay: true\n    role: title\n", 6, "the role \"title\" is not for a panel (one of: right, wrong)" },
        { "unknown tone of a panel", "controller: ProbeController\nobjects:\n  - id: p\n    kind: panel\n    overlay: true\n    role: green\n", 6, "unknown role \"green\" for a panel (one of: right, wrong)" },
        { "tone on a panel that is not an overlay", "controller: ProbeController\nobjects:\n  - id: p\n    kind: panel\n    role: right\n", 5, "a 'right' panel is an answer card: it needs 'overlay: true'" },
        { "tone on a panel inside an overlay", "controller: ProbeController\nobjects:\n  - id: card\n    kind: panel\n    overlay: true\n    children:\n      - id: p\n        kind: panel\n        role: wrong\n", 9, "a 'wrong' panel is an answer card: it needs 'overlay: true'" },
        { "panel tone on a button", Button("calls: Mark\n    role: wrong"), 7, "the role \"wrong\" is not for a button" },
        { "picture on a text", "controller: ProbeController\nobjects:\n  - id: t\n    kind: text\n    text: x\n    src: known.svg\n", 6, "'src' is not allowed on a text" },
        { "children on a picture", "controller: ProbeController\nobjects:\n  - id: p\n    kind: picture\n    src: known.svg\n    alt: x\n    children: []\n", 7, "'children' is not allowed on a picture" },
        { "overlay on a button", Button("calls: Mark\n    overlay: true"), 7, "'overlay' is not allowed on a button" },
        { "close button outside an overlay", Button("calls: Mark\n    role: close"), 7, "belongs on an overlay panel" },
        { "anchor", "controller: &c ProbeController\nobjects: []\n", 1, "the anchor \"&c\" is not allowed" },
        { "alias to no anchor", "controller: ProbeController\nobjects: *nowhere\n", 2, "the alias \"*nowhere\" is not allowed" },
        { "flag that is not a boolean", "controller: ProbeController\nobjects:\n  - id: a\n    kind: panel\n    active: yes\n", 5, "is true or false" },
        { "lists nested too deep", "controller: ProbeController\nobjects: []\nfields:\n  Items: " + new string('[', 45_000), 4, "lists and mappings nest more than 64 deep" },
    };

    /// <summary>
    /// Loads the faulty text next to a sound scene named Other, which gives "opens: Other" a
    /// target, so that nothing but the row's own fault is left to report. Assert.Single also
    /// demands that one fault yields one problem: a check that complains twice about the same
    /// mistake fails here even if both messages are right.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_reported_with_its_place_and_the_catalog_does_not_load(string because, string yaml, int line, string message)
    {
        var ex = Assert.Throws<SceneCatalogException>(() => Scenes.Catalog(("Broken", yaml), ("Other", Scenes.Other)));

        var problem = Assert.Single(ex.Problems);
        // Assert.True is used for the file name because it accepts a message, which puts the row's
        // label into the failure.
        Assert.True(problem.File == "Broken.yaml", because);
        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
        // A positive number must match exactly; for 0 it is enough that the problem has some line,
        // counted from 1.
        if (line > 0)
        {
            Assert.Equal(line, problem.Line);
        }
        else
        {
            Assert.True(problem.Line > 0, "a YAML error points at its place");
        }
    }

    /// <summary>
    /// Loading must go on after the first fault, within a file as well as across files, and a sound
    /// file among them adds no problem.
    /// </summary>
    [Fact]
    public void Every_problem_of_every_file_is_reported_at_once()
    {
        var ex = Assert.Throws<SceneCatalogException>(() => Scenes.Catalog(
            ("First", "controller: NoSuchManager\nobjects: []\n"),
            ("Second", Button("calls: Vanish").Replace("text: B", "text: B\n    active: maybe", StringComparison.Ordinal)),
            ("Good", Scenes.Other)));

        Assert.Equal(
            ["First.yaml:1:13", "Second.yaml:6:13", "Second.yaml:7:12"],
            ex.Problems.Select(p => $"{p.File}:{p.Line}:{p.Column}"));
        Assert.Contains("First.yaml:1:13: unknown controller class", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same text, which says "start: true", is loaded under two names. Other has to be present
    /// because the text has a button that opens it; without it an unknown scene would be reported
    /// too.
    /// </summary>
    [Fact]
    public void Two_start_scenes_are_a_problem()
    {
        var ex = Assert.Throws<SceneCatalogException>(() => Scenes.Catalog(("A", Scenes.Probe), ("B", Scenes.Probe), ("Other", Scenes.Other)));

        Assert.Contains(ex.Problems, p => p.Message.Contains("second start scene", StringComparison.Ordinal));
    }

    [Fact]
    public void Roles_are_read_with_a_button_a_choice_a_text_a_paragraph_and_a_panel_without_a_tone_unless_the_file_says_otherwise()
    {
        var catalog = Scenes.Catalog(("Roles", """
            controller: ProbeController
            objects:
              - id: card
                kind: panel
                overlay: true
                role: right
                children:
                  - id: heading
                    kind: text
                    text: Card
                    role: title
                  - id: part
                    kind: text
                    text: Part
                    role: subtitle
                  - id: plain
                    kind: text
                    text: Plain
                  - id: pick
                    kind: button
                    text: Pick
                    calls: Mark
                  - id: later
                    kind: button
                    text: Later
                    calls: Mark
                    role: secondary
                  - id: back
                    kind: button
                    text: Back
                    calls: Mark
                    role: back
                  - id: on
                    kind: button
                    text: On
                    calls: Mark
                    role: forward
                  - id: shut
                    kind: button
                    text: Shut
                    calls: Mark
                    role: close
              - id: other
                kind: panel
                overlay: true
                role: wrong
              - id: bare
                kind: panel
                overlay: true
            """), ("Other", Scenes.Other));

        // AllObjects runs in the order of the file, with a panel directly followed by its
        // children, so the list reads card, heading, part, plain, pick, later, back, on, shut,
        // other, bare. Three of these state no role: the text "plain" and the panel "bare" get
        // None, while the button "pick" gets Choice.
        Assert.Equal(
            [SceneObjectRole.Right, SceneObjectRole.Title, SceneObjectRole.Subtitle, SceneObjectRole.None, SceneObjectRole.Choice,
             SceneObjectRole.Secondary, SceneObjectRole.Back, SceneObjectRole.Forward, SceneObjectRole.Close, SceneObjectRole.Wrong,
             SceneObjectRole.None],
            catalog.Scenes["Roles"].AllObjects.Select(o => o.Role));
    }

    [Fact]
    public void A_good_catalog_keeps_its_start_scene_fields_and_pictures()
    {
        var catalog = Scenes.Catalog(
            ("Probe", Scenes.Probe),
            ("Other", "controller: PlainController\nobjects:\n  - id: p\n    kind: picture\n    src: known.svg\n    alt: x\n"));

        Assert.Equal("Probe", catalog.StartScene);
        // The "~" in the file stays in the list as null, so the entries after it keep their index.
        Assert.Equal(["closed", null, "panel"], catalog.Scenes["Probe"].Fields["Items"]);
        Assert.Equal(["known.svg"], catalog.Pictures);
    }
}
