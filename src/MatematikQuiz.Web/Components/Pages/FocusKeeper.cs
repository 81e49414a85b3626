using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components.Drawing;

namespace MatematikQuiz.Web.Components.Pages;

/// <summary>
/// Decides where the keyboard focus goes after a tap or a closed advertisement: to the heading of a panel that
/// came into view (its top scrolled into view), to the first button of a card that opened, back to the button
/// that opened a card or the advertisement once it is gone, or to the advertisement's button.
/// </summary>
internal sealed class FocusKeeper
{
    private string? _returnFromCard;
    private string? _returnFromAd;

    /// <summary>The element to focus after the next render, and the element whose top to scroll into view first.</summary>
    public (string Element, string? ScrollTo)? Pending { get; private set; }

    /// <summary>What the page shows before a tap, to compare with what it shows after.</summary>
    public readonly record struct Before(Scene? Scene, int Cards, IReadOnlyList<SceneObject> Panels);

    public static Before Look(Scene? scene) =>
        new(scene, scene is null ? 0 : SceneLayout.ShownOverlays(scene).Count, scene is null ? [] : [.. SceneLayout.ShownPanels(scene)]);

    public void AfterTap(string buttonId, Before before, Scene? after, bool adOpened)
    {
        if (adOpened)
        {
            _returnFromAd = buttonId;
            Pending = (AdInterstitial.CloseId, null);
            return;
        }

        if (after is null)
        {
            Pending = null;
            return;
        }

        if (!ReferenceEquals(before.Scene, after))
        {
            _returnFromCard = null;
            FocusPanel(SceneLayout.MainPanel(after));
            return;
        }

        var cards = SceneLayout.ShownOverlays(after);
        if (cards.Count > before.Cards)
        {
            _returnFromCard ??= buttonId;
            var first = cards[^1].Children.FirstOrDefault(c => c.Kind == SceneObjectKind.Button && c.IsShown);
            Pending = first is null ? null : (SceneLayout.ElementIdOf(first), null);
            return;
        }

        if (before.Cards > 0 && cards.Count == 0 && IsShownButton(after, _returnFromCard) is { } opener)
        {
            _returnFromCard = null;
            Pending = (SceneLayout.ElementIdOf(opener), null);
            return;
        }

        if (SceneLayout.ShownPanels(after).FirstOrDefault(p => !before.Panels.Contains(p)) is { } shown)
        {
            _returnFromCard = null;
            FocusPanel(shown);
        }
        else if (IsShownButton(after, buttonId) is null)
        {
            FocusPanel(SceneLayout.MainPanel(after));
        }
    }

    public void AfterAd(Scene? scene)
    {
        var opener = scene is null ? null : IsShownButton(scene, _returnFromAd);
        _returnFromAd = null;
        if (opener is not null)
        {
            Pending = (SceneLayout.ElementIdOf(opener), null);
        }
        else if (scene is not null)
        {
            FocusPanel(SceneLayout.MainPanel(scene));
        }
    }

    /// <summary>Hands over the pending request, once.</summary>
    public (string Element, string? ScrollTo)? Take()
    {
        var pending = Pending;
        Pending = null;
        return pending;
    }

    private static SceneObject? IsShownButton(Scene scene, string? buttonId) =>
        buttonId is not null && scene.Find(buttonId) is { Kind: SceneObjectKind.Button, IsShown: true } button ? button : null;

    private void FocusPanel(SceneObject? panel) =>
        Pending = panel is not null && SceneLayout.TitleOf(panel) is { } title
            ? (SceneLayout.ElementIdOf(title), SceneLayout.ElementIdOf(panel))
            : (SceneLayout.MainId, SceneLayout.MainId);
}
