using MatematikQuiz.Platform;
using Microsoft.AspNetCore.Components;
using Microsoft.AspNetCore.Components.Rendering;
using Microsoft.AspNetCore.Components.Web;
using Microsoft.JSInterop;

namespace MatematikQuiz.Web.Components.Pages;

/// <summary>
/// Draws the shown objects of the circuit's current scene, sends each button click to the engine as one tap,
/// draws overlay panels as cards over the scene and the simulated advertisement over everything.
/// </summary>
public sealed partial class SceneScreen
{
    private const string DefaultTitle = "Matematik Testleri";

    private readonly Dictionary<string, ElementReference> _buttons = new(StringComparer.Ordinal);
    private ElementReference _main;
    private ElementReference _interstitialClose;
    private string? _interstitial;
    private FocusRequest _focus;
    private string? _focusButton;
    private string? _returnFromOverlay;
    private string? _returnFromInterstitial;

    private enum FocusRequest
    {
        None,
        Main,
        Button,
        Interstitial,
    }

    private string PageTitleText => Engine.Current?.Title ?? DefaultTitle;

    /// <inheritdoc />
    public void Dispose()
    {
        Engine.Changed -= OnEngineChanged;
        Advertising.InterstitialRequested -= OnInterstitialRequested;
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
        var request = _focus;
        _focus = FocusRequest.None;
        try
        {
            switch (request)
            {
                case FocusRequest.Interstitial:
                    await _interstitialClose.FocusAsync();
                    break;
                case FocusRequest.Button when _focusButton is not null && _buttons.TryGetValue(_focusButton, out var button):
                    await button.FocusAsync();
                    break;
                case FocusRequest.Button or FocusRequest.Main:
                    await _main.FocusAsync();
                    break;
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

    private static List<(SceneObject Panel, int Order)> ShownOverlays(Scene scene)
    {
        var shown = new List<(SceneObject, int)>();
        var order = 0;
        foreach (var item in scene.Roots)
        {
            Collect(item);
        }

        return shown;

        void Collect(SceneObject item)
        {
            if (item.Kind == SceneObjectKind.Panel && item.Overlay)
            {
                if (item.IsShown)
                {
                    shown.Add((item, order));
                }

                order++;
            }

            foreach (var child in item.Children)
            {
                Collect(child);
            }
        }
    }

    // The first overlay panel of a scene is the right-answer panel and the second the wrong-answer one.
    private static string OverlayStyle(int order) => order switch
    {
        0 => "overlay-first",
        1 => "overlay-second",
        _ => "overlay-other",
    };

    private static string? LabelIdOf(SceneObject panel) =>
        panel.Children.FirstOrDefault(c => c.Kind == SceneObjectKind.Text && c.IsShown) is { } text ? ElementIdOf(text) : null;

    private static string ElementIdOf(SceneObject item) => "nesne-" + item.Id;

    private static string TextOf(SceneObject item) => (item.Text ?? string.Empty).TrimEnd('\n', '\r', ' ');

    private void OnEngineChanged() => _ = InvokeAsync(StateHasChanged);

    private void OnInterstitialRequested(string placementId) => _interstitial = placementId;

    private void Tap(string buttonId)
    {
        var before = Engine.Current;
        var overlaysBefore = before is null ? 0 : ShownOverlays(before).Count;
        var interstitialBefore = _interstitial;

        Engine.Tap(buttonId);

        var after = Engine.Current;
        if (!ReferenceEquals(before, after))
        {
            // The buttons of the scene that has gone are not drawn again; without this the circuit would
            // keep a reference for every button of every scene the student ever opened.
            _buttons.Clear();
        }

        if (_interstitial is not null && interstitialBefore is null)
        {
            _returnFromInterstitial = buttonId;
            _focus = FocusRequest.Interstitial;
        }
        else if (after is null || !ReferenceEquals(before, after))
        {
            _returnFromOverlay = null;
            _focus = FocusRequest.Main;
        }
        else if (ShownOverlays(after) is { Count: > 0 } overlays && overlays.Count > overlaysBefore)
        {
            _returnFromOverlay ??= buttonId;
            RequestButtonFocus(overlays[^1].Panel.Children.FirstOrDefault(c => c.Kind == SceneObjectKind.Button && c.IsShown)?.Id);
        }
        else if (overlaysBefore > 0 && ShownOverlays(after).Count == 0)
        {
            RequestButtonFocus(IsShownButton(_returnFromOverlay) ? _returnFromOverlay : null);
            _returnFromOverlay = null;
        }
        else if (!IsShownButton(buttonId))
        {
            _focus = FocusRequest.Main;
        }
    }

    private void CloseInterstitial()
    {
        _interstitial = null;
        RequestButtonFocus(IsShownButton(_returnFromInterstitial) ? _returnFromInterstitial : null);
        _returnFromInterstitial = null;
    }

    private void OnInterstitialKey(KeyboardEventArgs args)
    {
        if (args.Key == "Escape")
        {
            CloseInterstitial();
        }
    }

    private void RequestButtonFocus(string? buttonId)
    {
        _focusButton = buttonId;
        _focus = buttonId is null ? FocusRequest.Main : FocusRequest.Button;
    }

    private bool IsShownButton(string? buttonId) =>
        buttonId is not null && Engine.Current?.Find(buttonId) is { Kind: SceneObjectKind.Button, IsShown: true };

    private RenderFragment RenderChildren(SceneObject panel) => builder =>
    {
        foreach (var child in panel.Children)
        {
            RenderObject(child)(builder);
        }
    };

    // Only shown objects reach the page; overlay panels are drawn apart, over the scene.
    private RenderFragment RenderObject(SceneObject item) => builder =>
    {
        if (!item.IsShown || (item.Kind == SceneObjectKind.Panel && item.Overlay))
        {
            return;
        }

        switch (item.Kind)
        {
            case SceneObjectKind.Panel:
                builder.OpenElement(0, "div");
                builder.SetKey(item);
                builder.AddAttribute(1, "class", "panel");
                builder.AddContent(2, RenderChildren(item));
                builder.CloseElement();
                break;
            case SceneObjectKind.Text:
                builder.OpenElement(10, "p");
                builder.SetKey(item);
                builder.AddAttribute(11, "class", "text");
                builder.AddAttribute(12, "id", ElementIdOf(item));
                builder.AddContent(13, TextOf(item));
                builder.CloseElement();
                break;
            case SceneObjectKind.Picture:
                builder.OpenElement(20, "img");
                builder.SetKey(item);
                builder.AddAttribute(21, "class", "picture");
                builder.AddAttribute(22, "src", PictureEndpoints.UrlOf(item.Picture ?? string.Empty));
                builder.AddAttribute(23, "alt", item.AltText ?? string.Empty);
                builder.CloseElement();
                break;
            case SceneObjectKind.Button:
                var id = item.Id;
                builder.OpenElement(30, "button");
                builder.SetKey(item);
                builder.AddAttribute(31, "type", "button");
                builder.AddAttribute(32, "class", "scene-button");
                builder.AddAttribute(33, "onclick", EventCallback.Factory.Create<MouseEventArgs>(this, () => Tap(id)));

                // A prerendered button does nothing until the circuit is up and draws the page again.
                builder.AddAttribute(34, "disabled", !RendererInfo.IsInteractive);
                builder.AddElementReferenceCapture(35, reference => _buttons[id] = reference);
                builder.AddContent(36, TextOf(item));
                builder.CloseElement();
                break;
        }
    };
}
