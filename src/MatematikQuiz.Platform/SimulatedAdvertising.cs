namespace MatematikQuiz.Platform;

/// <summary>
/// A stand-in for the advertising SDK: it never leaves the machine. A show request after initialisation
/// raises <see cref="InterstitialRequested"/>, which a host presents as a full-screen advertisement.
/// </summary>
public sealed class SimulatedAdvertising : IAdvertising
{
    /// <summary>Raised with the placement id when an interstitial is to be shown.</summary>
    public event Action<string>? InterstitialRequested;

    /// <summary>Whether <see cref="InitAds"/> has been called.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The game id of the first initialisation, or null before it.</summary>
    public string? GameId { get; private set; }

    /// <summary>The test-mode flag of the first initialisation.</summary>
    public bool TestMode { get; private set; }

    /// <summary>When set, every show request ends with an <see cref="AdvertisingException"/> carrying it.</summary>
    public string? ShowError { get; set; }

    /// <inheritdoc />
    public void InitAds(string gameId, bool testMode)
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
    }

    /// <inheritdoc />
    public void ShowAd(string placementId)
    {
        if (ShowError is { } error)
        {
            throw new AdvertisingException(error);
        }

        if (IsInitialized)
        {
            InterstitialRequested?.Invoke(placementId);
        }
    }
}
