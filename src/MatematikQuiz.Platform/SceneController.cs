using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace MatematikQuiz.Platform;

/// <summary>
/// The base of every controller. The engine creates a controller with its scene, fills the public fields
/// that the scene file names, runs <see cref="OnSceneStart"/> once and then calls the public operations that
/// the scene's buttons are bound to. The platform calls are open to subclasses only, and only once the
/// engine has attached the controller to its scene (so never from a constructor).
/// </summary>
public abstract class SceneController
{
    private SceneEngine? _host;

    /// <summary>Creates a controller; it does nothing until the engine attaches it to its scene.</summary>
    protected SceneController()
    {
    }

    // The throw lives in a helper of its own so that the platform calls stay small enough to inline.
    private SceneEngine Host => _host ?? NotAttached();

    /// <summary>
    /// Asks the engine to replace the current scene by the named one once the running operation returns.
    /// If an operation asks more than once, the last request wins.
    /// </summary>
    /// <param name="sceneName">The scene to open, such as "KonularLevel".</param>
    protected void OpenScene(string sceneName) => Host.OpenScene(sceneName);

    /// <summary>Shows or hides one scene object with everything on it.</summary>
    /// <param name="panel">The object; an empty reference fails with <see cref="MissingSceneObjectException"/>.</param>
    /// <param name="active">True shows the object, false hides it.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected void SetPanelActive(SceneObject? panel, bool active) => Host.SetPanelActive(panel, active);

    /// <summary>Initialises the advertising SDK; calling it again does no harm.</summary>
    /// <param name="gameId">The advertising service's identifier of the app.</param>
    /// <param name="testMode">Whether the SDK serves test advertisements.</param>
    protected void InitAds(string gameId, bool testMode) => Host.InitAds(gameId, testMode);

    /// <summary>Asks the advertising SDK to show the advertisement of a placement; returns at once.</summary>
    /// <param name="placementId">The placement, such as "gecis".</param>
    protected void ShowAd(string placementId) => Host.ShowAd(placementId);

    /// <summary>The scene-start step: runs once after the scene has opened and the fields are filled.</summary>
    protected virtual void OnSceneStart()
    {
    }

    /// <summary>The per-frame step: runs on every frame while the scene is open.</summary>
    protected virtual void OnFrame()
    {
    }

    internal void Attach(SceneEngine host) => _host = host;

    [DoesNotReturn]
    private static SceneEngine NotAttached() =>
        throw new InvalidOperationException("The controller is not attached to a scene yet.");

    internal void RunSceneStart() => OnSceneStart();

    internal void RunFrame() => OnFrame();
}
