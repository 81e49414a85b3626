using MatematikQuiz.Platform;
using MatematikQuiz.Web.Pictures;
using Microsoft.AspNetCore.Components;
using Microsoft.AspNetCore.Components.Web;

namespace MatematikQuiz.Web.Components.Drawing;

/// <summary>
/// Draws the shown objects of a panel by their roles, in the order of the scene file, except those whose role
/// places them in the way bar (the way back and the way on): those go together into a bar at the end, which
/// stays at the bottom of the screen while the panel is taller than it. Overlay panels are drawn apart, as
/// cards. Like <see cref="ObjectDrawing"/> these are render fragments of the page, not components: a component
/// per panel would keep render buffers of its own in every session.
/// </summary>
internal static class PanelDrawing
{
    /// <summary>The objects of a panel, nested panels included.</summary>
    /// <param name="items">The objects on the panel, in drawing order.</param>
    /// <param name="taps">Where the clicks of its buttons go.</param>
    /// <param name="inCard">The panel is an overlay card: its way back and on stay in the card.</param>
    /// <param name="escapeCloses">The panel is the topmost card: Escape taps its button of a role that closes.</param>
    public static RenderFragment Content(IReadOnlyList<SceneObject> items, Taps taps, bool inCard = false, bool escapeCloses = false) => builder =>
    {
        builder.OpenRegion(0);
        List<SceneObject>? ways = null;
        foreach (var item in items)
        {
            if (!item.IsShown || (item.Kind == SceneObjectKind.Panel && item.Overlay))
            {
                continue;
            }

            if (InWayBar(item))
            {
                (ways ??= []).Add(item);
                continue;
            }

            switch (item.Kind)
            {
                case SceneObjectKind.Panel:
                    builder.OpenElement(1, "div");
                    builder.SetKey(item);
                    builder.AddAttribute(2, "class", "panel");
                    builder.AddAttribute(3, "id", SceneLayout.ElementIdOf(item));
                    builder.AddContent(4, Content(item.Children, taps, inCard, escapeCloses));
                    builder.CloseElement();
                    break;
                case SceneObjectKind.Text:
                    builder.AddContent(5, ObjectDrawing.Text(item));
                    break;
                case SceneObjectKind.Picture:
                    builder.OpenElement(6, "img");
                    builder.SetKey(item);
                    builder.AddAttribute(7, "class", "picture");
                    builder.AddAttribute(8, "src", PictureEndpoints.UrlOf(item.Picture ?? string.Empty));
                    builder.AddAttribute(9, "alt", item.AltText ?? string.Empty);
                    builder.CloseElement();
                    break;
                case SceneObjectKind.Button:
                    builder.AddContent(10, ObjectDrawing.Button(item, taps.ClickOf(item), escapeCloses, taps.Interactive));
                    break;
            }
        }

        if (ways is not null)
        {
            builder.OpenElement(11, "nav");
            builder.AddAttribute(12, "class", inCard ? "way-bar way-bar-card" : "way-bar");
            builder.AddAttribute(13, "aria-label", "Gezinme");
            foreach (var item in ways.OrderBy(i => RolePresentation.Of(i.Role).Place == RolePlace.WayBarEnd))
            {
                builder.AddContent(14, ObjectDrawing.Button(item, taps.ClickOf(item), onTopmostCard: false, taps.Interactive));
            }

            builder.CloseElement();
        }

        builder.CloseRegion();
    };

    private static bool InWayBar(SceneObject item) =>
        item.Kind == SceneObjectKind.Button && RolePresentation.Of(item.Role).Place != RolePlace.InOrder;

    /// <summary>Where the clicks of a panel's buttons go.</summary>
    /// <param name="Page">The component that handles the clicks and draws again after them.</param>
    /// <param name="Tap">Called with the id of the clicked button.</param>
    /// <param name="Interactive">The page is live; a prerendered page draws its buttons disabled.</param>
    internal readonly record struct Taps(IHandleEvent Page, Action<string> Tap, bool Interactive)
    {
        public EventCallback<MouseEventArgs> ClickOf(SceneObject item)
        {
            var id = item.Id;
            var tap = Tap;
            return EventCallback.Factory.Create<MouseEventArgs>(Page, () => tap(id));
        }
    }
}
