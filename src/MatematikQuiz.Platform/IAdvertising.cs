namespace MatematikQuiz.Platform;

/// <summary>The advertising SDK as the engine forwards a controller's calls to it.</summary>
public interface IAdvertising
{
    /// <summary>Initialises the SDK; a call after it is initialised does no harm.</summary>
    /// <param name="gameId">The advertising service's identifier of the app.</param>
    /// <param name="testMode">Whether the SDK serves test advertisements.</param>
    void InitAds(string gameId, bool testMode);

    /// <summary>
    /// Asks for the advertisement of a placement and returns at once with no result. Does no harm before
    /// initialisation. When the SDK reports an error for the request, it ends with that error.
    /// </summary>
    /// <param name="placementId">The placement, such as "gecis".</param>
    void ShowAd(string placementId);
}
