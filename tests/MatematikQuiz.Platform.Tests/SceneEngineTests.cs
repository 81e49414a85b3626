/*
 * Drives a scene engine through taps, opens and frames and checks what the scene, its controller
 * and the recorded calls and errors look like afterwards. Most tests open the Probe scene with
 * Opened, which also clears the recording, and then tap its buttons by id. Tapping through the
 * RecordingPlatform clears the recording first and returns the new calls; tapping through Engine
 * returns whether the tap was taken and leaves earlier records in place.
 */
using MatematikQuiz.Platform;
using MatematikQuiz.Testing;

namespace MatematikQuiz.Platform.Tests;

public class SceneEngineTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no scene, call or error carries
    /// over from one test to another.
    /// </summary>
    private readonly RecordingPlatform _platform = new(Scenes.Default());

    private SceneEngine Engine => _platform.Engine;

    /// <summary>
    /// Looks the controller up in the current scene on each use, so after a reopen it yields the
    /// new instance; keep the old one in a local to compare them.
    /// </summary>
    private ProbeController Probe => Assert.IsType<ProbeController>(_platform.Scene.Controller);

    [Fact]
    public void Opening_builds_fresh_objects_and_a_fresh_controller_with_its_fields_filled_and_starts_it_once()
    {
        Assert.True(Engine.Start());
        var first = Probe;
        Engine.Tap("show");
        Assert.True(_platform.Scene.Find("closed")!.IsShown);

        Engine.Open("Probe");

        Assert.NotSame(first, Probe);
        Assert.Equal(1, Probe.Starts);
        Assert.False(_platform.Scene.Find("closed")!.IsShown);
        // The fields must hold the very objects of the new scene, with null where the file has
        // "~". Others has no entry in the file's fields and therefore stays null.
        Assert.Equal([_platform.Scene.Find("closed"), null, _platform.Scene.Find("panel")], Probe.Items!);
        Assert.Null(Probe.Others);
    }

    [Fact]
    public void Only_a_shown_button_takes_a_tap()
    {
        _platform.Opened("Probe");

        // Three refusals with different causes: "inner" is a button on the inactive panel
        // "closed", "note" is a text, and the last id does not exist.
        Assert.False(Engine.Tap("inner"));
        Assert.False(Engine.Tap("note"));
        Assert.False(Engine.Tap("no-such-button"));
        Assert.Equal(0, Probe.Marks);

        Engine.Tap("show");
        Assert.True(Engine.Tap("inner"));
        Assert.Equal(1, Probe.Marks);

        Engine.Tap("hide");
        Assert.False(Engine.Tap("inner"));
        Assert.Equal(1, Probe.Marks);
    }

    [Fact]
    public void A_hidden_object_hides_everything_on_it()
    {
        _platform.Opened("Probe");
        var inner = _platform.Scene.Find("inner")!;

        Assert.True(inner.ActiveSelf);
        Assert.False(inner.IsShown);
    }

    [Fact]
    public void An_operation_that_opens_a_scene_replaces_the_scene_after_it_returns_and_the_last_request_wins()
    {
        _platform.Opened("Probe");

        // Both requests are recorded, but the scene changes after the operation has returned and
        // goes to the last one. The unknown "Missing" is thus not looked up, which is why no error
        // appears.
        Assert.Equal([PlatformCall.OpenScene("Missing"), PlatformCall.OpenScene("Other")], _platform.Tap("twice"));

        Assert.Equal("Other", _platform.Scene.Name);
        Assert.Empty(_platform.Errors);
    }

    [Fact]
    public void A_fault_in_an_operation_is_reported_and_what_was_set_before_it_stays()
    {
        _platform.Opened("Probe");
        Engine.Tap("show");

        _platform.Tap("fail");

        var error = Assert.Single(_platform.Errors);
        Assert.Equal(("Probe", "HideAllThenFail", "boom"), (error.Scene, error.Operation, error.Message));
        Assert.False(_platform.Scene.Find("closed")!.ActiveSelf);
        Assert.True(Engine.Tap("mark"));
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_the_current_scene_stays()
    {
        _platform.Opened("Probe");
        var scene = _platform.Scene;

        _platform.Tap("nowhere");
        // Goes to the engine directly because a tap through the platform would clear the error
        // that the first request left behind.
        Assert.False(Engine.Open("Nowhere"));

        Assert.Same(scene, _platform.Scene);
        Assert.Equal(
            [("Probe", "GoNowhere", "unknown scene \"Missing\""), ("Probe", "Open", "unknown scene \"Nowhere\"")],
            _platform.Errors.Select(e => (e.Scene, e.Operation, e.Message)));
    }

    /// <summary>
    /// The list is [a, ~]: the first entry is switched off and recorded, the second is null and
    /// throws before a call is recorded. Engine.Open is used here because Opened would clear the
    /// very records under test.
    /// </summary>
    [Fact]
    public void An_empty_object_reference_fails_before_the_call_is_made()
    {
        var catalog = Scenes.Catalog(("Start", "controller: FailingStartController\nobjects:\n  - id: a\n    kind: panel\nfields:\n  Items: [a, ~]\n"));
        var platform = new RecordingPlatform(catalog);

        platform.Engine.Open("Start");

        Assert.Equal([PlatformCall.SetPanelActive("a", false)], platform.Calls);
        var error = Assert.Single(platform.Errors);
        Assert.Equal(("Start", "OnSceneStart"), (error.Scene, error.Operation));
        Assert.IsType<MissingSceneObjectException>(error.Exception);
        Assert.False(platform.Scene.Find("a")!.ActiveSelf);
    }

    [Fact]
    public void A_button_that_opens_a_scene_is_followed_by_the_engine_itself()
    {
        _platform.Opened("Probe");

        Assert.True(Engine.Tap("link"));

        Assert.Equal("Other", _platform.Scene.Name);
        // Unlike a controller's own request to open a scene, a button with "opens" leaves no
        // platform call.
        Assert.Empty(_platform.Calls);
    }

    [Fact]
    public void Frames_run_the_per_frame_step_and_advertising_calls_reach_the_sdk_in_order()
    {
        _platform.Opened("Probe");
        Engine.Frame();
        Engine.Frame();
        Assert.Equal(2, Probe.Frames);

        Assert.Equal([PlatformCall.InitAds("1234567", false), PlatformCall.ShowAd("gecis")], _platform.Tap("ads"));

        _platform.ShowAdError = "no fill";
        _platform.Tap("ads");
        Assert.Equal("no fill", Assert.Single(_platform.Errors).Message);
    }

    [Fact]
    public void A_tap_raises_changed_and_no_scene_means_nothing_to_tap()
    {
        var changes = 0;
        Engine.Changed += () => changes++;

        Assert.False(Engine.Tap("mark"));
        _platform.Opened("Probe");
        Engine.Tap("mark");

        // The tap without a scene raises nothing; opening the scene and tapping "mark" raise one
        // change apiece, which makes 2.
        Assert.Equal(2, changes);
    }
}
