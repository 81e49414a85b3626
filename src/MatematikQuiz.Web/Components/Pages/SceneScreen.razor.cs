using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components.Drawing;
using Microsoft.JSInterop;

namespace MatematikQuiz.Web.Components.Pages;

/// <summary>
/// The page of a circuit: draws its current scene (the panels by <see cref="PanelDrawing"/>, overlay panels as
/// cards over them, the simulated advertisement over everything), sends each allowed button click to the
/// engine as one tap, and moves the focus as <see cref="FocusKeeper"/> decides.
/// </summary>
public sealed partial class SceneScreen
{
    private readonly FocusKeeper _focus = new();
    private IJSObjectReference? _module;
    private string? _interstitial;

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        Engine.Changed -= OnEngineChanged;
        Advertising.InterstitialRequested -= OnInterstitialRequested;
        if (_module is not null)
        {
            try
            {
                await _module.DisposeAsync();
            }
            catch (JSDisconnectedException)
            {
            }
        }
    }

    /// <inheritdoc />
    protected override void OnInitialized()
    {
        Engine.Changed += OnEngineChanged;
        Advertising.InterstitialRequested += OnInterstitialRequested;
    }

    /// <inheritdoc />
    protected override async Task OnAfterRenderAsync(bool firstRender)
    {
        try
        {
            if (firstRender)
            {
                // The module also listens for Escape on the whole page.
                _module = await JS.InvokeAsync<IJSObjectReference>("import", "./" + Assets["scene.js"]);
            }

            if (_focus.Take() is { } target && _module is not null)
            {
                await _module.InvokeVoidAsync("focusElement", target.Element, target.ScrollTo);
            }
        }
        catch (JSException)
        {
            // The element left the page before the browser got the request; focus stays where it is.
        }
        catch (JSDisconnectedException)
        {
        }
    }

    private static string CardStyle(int order) => order switch
    {
        // The first overlay panel of a scene is the right-answer panel and the second the wrong-answer one.
        0 => "overlay-first",
        1 => "overlay-second",
        _ => "overlay-other",
    };

    private PanelDrawing.Taps Taps => new(this, Tap, RendererInfo.IsInteractive);

    private void OnEngineChanged() => _ = InvokeAsync(StateHasChanged);

    private void OnInterstitialRequested(string placementId) => _interstitial = placementId;

    private void Tap(string buttonId)
    {
        var before = Engine.Current;
        if (before is null || !TapGate.Allows(before, buttonId, _interstitial is not null))
        {
            return;
        }

        var look = FocusKeeper.Look(before);
        Engine.Tap(buttonId);
        _focus.AfterTap(buttonId, look, Engine.Current, adOpened: _interstitial is not null);
    }

    private void CloseInterstitial()
    {
        _interstitial = null;
        _focus.AfterAd(Engine.Current);
    }
}
