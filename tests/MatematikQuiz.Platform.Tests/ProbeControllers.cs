/*
 * Scene controllers with small, predictable effects for the platform tests. ProbeController counts
 * its starts, frames and marks, and its operations switch panels, open scenes, show an
 * advertisement or throw. FailingStartController can fail while its scene starts, and
 * PlainController adds nothing to the base class.
 */
using MatematikQuiz.Platform;

namespace MatematikQuiz.Platform.Tests;

public sealed class ProbeController : SceneController
{
    public SceneObject?[]? Items;

    public SceneObject?[]? Others;

    public string Label = "";

    public int Starts { get; private set; }

    public int Frames { get; private set; }

    public int Marks { get; private set; }

    public void Mark() => Marks++;

    public void ShowFirst() => SetPanelActive(Items![0], true);

    public void HideFirst() => SetPanelActive(Items![0], false);

    /// <summary>
    /// Only the first item is switched off, and that happens before the throw, so the change
    /// precedes the exception.
    /// </summary>
    public void HideAllThenFail()
    {
        SetPanelActive(Items![0], false);
        throw new InvalidOperationException("boom");
    }

    public void GoToOther() => OpenScene("Other");

    /// <summary>
    /// Asks for two scenes within one operation, "Missing" first and "Other" last.
    /// </summary>
    public void GoTwice()
    {
        OpenScene("Missing");
        OpenScene("Other");
    }

    public void GoNowhere() => OpenScene("Missing");

    public void Advertise()
    {
        InitAds("1234567", false);
        ShowAd("gecis");
    }

    public int Returns() => 1;

    public void Takes(int value) => Marks += value;

    protected override void OnSceneStart() => Starts++;

    protected override void OnFrame() => Frames++;

    private void Hidden() => Marks--;

    internal void Internal() => Hidden();
}

public sealed class FailingStartController : SceneController
{
    public SceneObject?[]? Items;

    /// <summary>
    /// With a single item, the first panel is switched off before index 1 throws, leaving the start
    /// half done.
    /// </summary>
    protected override void OnSceneStart()
    {
        SetPanelActive(Items![0], false);
        SetPanelActive(Items![1], false);
    }
}

public sealed class PlainController : SceneController
{
}
