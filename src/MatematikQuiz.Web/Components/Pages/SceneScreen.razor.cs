using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components.Drawing;
using Microsoft.AspNetCore.Components;
using Microsoft.JSInterop;

namespace MatematikQuiz.Web.Components.Pages;

/// <summary>
/// The page of a circuit: draws its current scene (the panels by <see cref="PanelDrawing"/>, overlay panels as
/// cards over them, the simulated advertisement over everything), sends each allowed button click to the
/// engine as one tap (unless <see cref="TapGate"/> or <see cref="OpeningHold"/> refuses it), and moves the focus
/// as <see cref="FocusKeeper"/> decides.
/// </summary>
public sealed partial class SceneScreen
{
    private readonly FocusKeeper _focus = new();
    private OpeningHold _hold = null!;
    private IJSObjectReference? _module;
    private string? _interstitial;

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        Engine.Changed -= OnEngineChanged;
        Advertising.InterstitialRequested -= OnInterstitialRequested;
        _hold.Dispose();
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
        _hold = new OpeningHold(HoldClock, end => _ = InvokeAsync(() =>
        {
            end();
            StateHasChanged();
        }));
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
                _module = await JS.InvokeAsync<IJSObjectReference>("import", "./" + Assets["Components/Pages/SceneScreen.razor.js"]);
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

    // What names the card: the first line of its title as its heading shows it, or else its first text.
    private static string? HeadingOf(SceneObject card) => SceneLayout.LabelOf(card) switch
    {
        null => null,
        { Role: SceneObjectRole.Title } title => SceneLayout.HeadingLines(SceneLayout.TextOf(title)).Heading,
        var text => SceneLayout.TextOf(text),
    };

    // A card's look is its tone in the scene file (right or wrong); a card without one is drawn plain.
    private static string CardStyle(SceneObject card) => RolePresentation.Of(card.Role).Class ?? "overlay-card";

    [Inject(Key = OpeningHold.ClockKey)]
    private TimeProvider HoldClock { get; set; } = null!;

    private PanelDrawing.Taps Taps => new(this, Tap, RendererInfo.IsInteractive);

    private void OnEngineChanged() => _ = InvokeAsync(StateHasChanged);

    private void OnInterstitialRequested(string placementId) => _interstitial = placementId;

    private void Tap(string buttonId)
    {
        var before = Engine.Current;
        if (before is null || _hold.Holds || !TapGate.Allows(before, buttonId, _interstitial is not null))
        {
            return;
        }

        var look = FocusKeeper.Look(before);
        Engine.Tap(buttonId);
        var after = Engine.Current;
        var adOpened = _interstitial is not null;
        if (adOpened || (ReferenceEquals(after, before) && SceneLayout.ShownOverlays(after).Count > look.Cards))
        {
            _hold.Opened();
        }

        _focus.AfterTap(buttonId, look, after, adOpened);
    }

    private void CloseInterstitial()
    {
        if (_hold.Holds)
        {
            return;
        }

        _interstitial = null;
        _focus.AfterAd(Engine.Current);
    }
}
