namespace MatematikQuiz.Platform;

/// <summary>The four calls a controller can make of the platform.</summary>
public enum PlatformCallKind
{
    /// <summary><c>OpenScene(sceneName)</c>.</summary>
    OpenScene,

    /// <summary><c>SetPanelActive(panel, active)</c>.</summary>
    SetPanelActive,

    /// <summary><c>InitAds(gameId, testMode)</c>.</summary>
    InitAds,

    /// <summary><c>ShowAd(placementId)</c>.</summary>
    ShowAd,
}

/// <summary>
/// One call a controller made: its kind, its text argument (scene name, object id, game id or placement)
/// and its flag (the active flag or the test mode; false for the others).
/// </summary>
/// <param name="Kind">Which call.</param>
/// <param name="Argument">The scene name, object id, game id or placement.</param>
/// <param name="Flag">The active flag of SetPanelActive or the test mode of InitAds.</param>
public readonly record struct PlatformCall(PlatformCallKind Kind, string Argument, bool Flag = false)
{
    /// <summary>A <c>SetPanelActive</c> call.</summary>
    public static PlatformCall SetPanelActive(string objectId, bool active) => new(PlatformCallKind.SetPanelActive, objectId, active);

    /// <summary>An <c>OpenScene</c> call.</summary>
    public static PlatformCall OpenScene(string sceneName) => new(PlatformCallKind.OpenScene, sceneName);

    /// <summary>An <c>InitAds</c> call.</summary>
    public static PlatformCall InitAds(string gameId, bool testMode) => new(PlatformCallKind.InitAds, gameId, testMode);

    /// <summary>A <c>ShowAd</c> call.</summary>
    public static PlatformCall ShowAd(string placementId) => new(PlatformCallKind.ShowAd, placementId);

    /// <inheritdoc />
    public override string ToString() => Kind switch
    {
        PlatformCallKind.SetPanelActive or PlatformCallKind.InitAds => $"{Kind}({Argument}, {Flag})",
        _ => $"{Kind}({Argument})",
    };
}

/// <summary>A fault that escaped a controller, or a request the engine could not carry out.</summary>
/// <param name="Scene">The scene that was open, or null before the first scene.</param>
/// <param name="Operation">The operation, step or request that failed.</param>
/// <param name="Message">What went wrong.</param>
/// <param name="Exception">The exception that escaped the controller, if any.</param>
public sealed record PlatformError(string? Scene, string Operation, string Message, Exception? Exception = null);
