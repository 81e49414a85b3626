using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components.Drawing;

namespace MatematikQuiz.Web.Components.Pages;

/// <summary>
/// The taps the page cannot make: nothing takes a tap while the advertisement is open, and while cards are
/// open only the buttons on the topmost one do. The page marks the rest inert; this holds when a page script
/// undoes that.
/// </summary>
internal static class TapGate
{
    public static bool Allows(Scene scene, string buttonId, bool adOpen)
    {
        if (adOpen)
        {
            return false;
        }

        var cards = SceneLayout.ShownOverlays(scene);
        return cards.Count == 0 || (scene.Find(buttonId) is { } button && SceneLayout.LiesOn(button, cards[^1]));
    }
}
