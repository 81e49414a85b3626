using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace MatematikQuiz.Platform;

/// <summary>
/// Runs one app: opens scenes from the catalog, dispatches taps on shown buttons to the bound controller
/// operation, runs frames, and replaces the scene when an operation asked for another. Everything runs on
/// the caller's thread, one call at a time; an exception that escapes a controller is reported through
/// <see cref="PlatformError"/> and the app goes on with what was set before the fault.
/// </summary>
public sealed class SceneEngine
{
    private const string SceneStartStep = "OnSceneStart";
    private const string FrameStep = "OnFrame";

    private readonly SceneCatalog _catalog;
    private readonly IAdvertising _advertising;
    private string? _requestedScene;

    /// <summary>Creates an engine with no scene open.</summary>
    public SceneEngine(SceneCatalog catalog, IAdvertising advertising)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(advertising);
        _catalog = catalog;
        _advertising = advertising;
    }

    /// <summary>Raised after a tap, a frame or an open has run, so a host can draw the scene again.</summary>
    public event Action? Changed;

    /// <summary>Raised for a fault that escaped a controller and for a request the engine could not carry out.</summary>
    public event Action<PlatformError>? PlatformError;

    /// <summary>Raised for every platform call a controller makes, in order, before the call takes effect.</summary>
    public event Action<PlatformCall>? PlatformCalled;

    /// <summary>The open scene, or null before the first one.</summary>
    public Scene? Current { get; private set; }

    /// <summary>Opens the catalog's start scene.</summary>
    /// <returns>False when the catalog names no start scene or the scene could not be opened.</returns>
    public bool Start()
    {
        if (_catalog.StartScene is { } start)
        {
            return Open(start);
        }

        Report(Current?.Name, "Start", "the catalog names no start scene", null);
        return false;
    }

    /// <summary>
    /// Opens a scene by name: fresh objects as its file says and a fresh controller, the controller's fields
    /// filled, then its scene-start step run once. An unknown name is reported and the current scene stays.
    /// </summary>
    /// <returns>Whether the scene was opened.</returns>
    public bool Open(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        var opened = OpenCore(sceneName, "Open");
        Changed?.Invoke();
        return opened;
    }

    /// <summary>
    /// Taps a button of the open scene. Only a shown button takes the tap: it runs its bound operation, or
    /// opens the scene it names. A tap on anything else does nothing.
    /// </summary>
    /// <returns>Whether the tap was taken.</returns>
    public bool Tap(string buttonId)
    {
        ArgumentNullException.ThrowIfNull(buttonId);
        var scene = Current;
        if (scene is null || !scene.TryGet(buttonId, out var index, out var button) || button!.Kind != SceneObjectKind.Button || !button.IsShown)
        {
            return false;
        }

        if (button.Description.Opens is { } target)
        {
            OpenCore(target, buttonId);
        }
        else
        {
            var operation = scene.Description.OperationAt(index)!;
            Run(scene, button.Description.Calls!, operation);
        }

        Changed?.Invoke();
        return true;
    }

    /// <summary>Runs one frame: the open scene's per-frame step.</summary>
    public void Frame()
    {
        if (Current is { } scene)
        {
            Run(scene, FrameStep, static controller => controller.RunFrame());
            Changed?.Invoke();
        }
    }

    // The four platform calls of the controllers of this engine's scenes.

    internal void OpenScene(string sceneName)
    {
        PlatformCalled?.Invoke(PlatformCall.OpenScene(sceneName));
        _requestedScene = sceneName;
    }

    // An exclusive show makes 33 of these calls in one tap: inlined into the controller, a call costs little
    // more than the flag it writes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SetPanelActive(SceneObject? panel, bool active)
    {
        if (panel is null)
        {
            ThrowEmptyPanel();
        }

        if (PlatformCalled is { } called)
        {
            called(PlatformCall.SetPanelActive(panel.Id, active));
        }

        panel.ActiveSelf = active;
    }

    internal void InitAds(string gameId, bool testMode)
    {
        PlatformCalled?.Invoke(PlatformCall.InitAds(gameId, testMode));
        _advertising.InitAds(gameId, testMode);
    }

    internal void ShowAd(string placementId)
    {
        PlatformCalled?.Invoke(PlatformCall.ShowAd(placementId));
        _advertising.ShowAd(placementId);
    }

    private bool OpenCore(string sceneName, string operation)
    {
        var opened = false;
        string? next = sceneName;
        while (next is not null)
        {
            if (!_catalog.TryGet(next, out var description))
            {
                Report(Current?.Name, operation, $"unknown scene \"{next}\"", null);
                return opened;
            }

            var scene = description.Instantiate();
            scene.Controller.Attach(this);
            Current = scene;
            opened = true;
            _requestedScene = null;
            try
            {
                scene.Controller.RunSceneStart();
            }
            catch (Exception ex)
            {
                Report(scene.Name, SceneStartStep, ex.Message, ex);
            }

            operation = SceneStartStep;
            next = TakeRequest();
        }

        return opened;
    }

    private void Run(Scene scene, string name, Action<SceneController> operation)
    {
        _requestedScene = null;
        try
        {
            operation(scene.Controller);
        }
        catch (Exception ex)
        {
            Report(scene.Name, name, ex.Message, ex);
        }

        if (TakeRequest() is { } next)
        {
            OpenCore(next, name);
        }
    }

    [DoesNotReturn]
    private static void ThrowEmptyPanel() =>
        throw new MissingSceneObjectException("SetPanelActive was given an empty scene object reference.");

    private string? TakeRequest()
    {
        var next = _requestedScene;
        _requestedScene = null;
        return next;
    }

    private void Report(string? scene, string operation, string message, Exception? exception) =>
        PlatformError?.Invoke(new PlatformError(scene, operation, message, exception));
}
