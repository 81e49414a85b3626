using MatematikQuiz.Platform;

namespace MatematikQuiz.Testing;

/// <summary>
/// An engine over a catalog whose every platform call and error is kept in order, and whose advertising
/// SDK can be made to fail, so that a test states a whole sequence in one assertion.
/// </summary>
public sealed class RecordingPlatform : IAdvertising
{
    private readonly List<PlatformCall> _calls = [];
    private readonly List<PlatformError> _errors = [];

    public RecordingPlatform(SceneCatalog catalog)
    {
        Engine = new SceneEngine(catalog, this);
        Engine.PlatformCalled += _calls.Add;
        Engine.PlatformError += _errors.Add;
    }

    public SceneEngine Engine { get; }

    public IReadOnlyList<PlatformCall> Calls => _calls;

    public IReadOnlyList<PlatformError> Errors => _errors;

    /// <summary>When set, every ShowAd ends with an <see cref="AdvertisingException"/> carrying it.</summary>
    public string? ShowAdError { get; set; }

    public Scene Scene => Engine.Current ?? throw new InvalidOperationException("No scene is open.");

    /// <summary>Opens a scene and forgets what happened before and during the open.</summary>
    public RecordingPlatform Opened(string scene)
    {
        Engine.Open(scene);
        Clear();
        return this;
    }

    public void Clear()
    {
        _calls.Clear();
        _errors.Clear();
    }

    /// <summary>Taps a button and returns the calls it made.</summary>
    public IReadOnlyList<PlatformCall> Tap(string buttonId)
    {
        Clear();
        Engine.Tap(buttonId);
        return [.. _calls];
    }

    /// <summary>The ids of the shown objects among the given ones.</summary>
    public IReadOnlyList<string> Shown(IEnumerable<string> ids) =>
        [.. ids.Where(id => Scene.Find(id)?.IsShown == true)];

    void IAdvertising.InitAds(string gameId, bool testMode)
    {
    }

    void IAdvertising.ShowAd(string placementId)
    {
        if (ShowAdError is { } error)
        {
            throw new AdvertisingException(error);
        }
    }
}
