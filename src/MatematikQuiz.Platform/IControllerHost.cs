namespace MatematikQuiz.Platform;

/// <summary>What a controller's platform calls go to: the engine that runs its scene.</summary>
internal interface IControllerHost
{
    void OpenScene(string sceneName);

    void SetPanelActive(SceneObject? panel, bool active);

    void InitAds(string gameId, bool testMode);

    void ShowAd(string placementId);
}
