using MatematikQuiz.Platform;
using Microsoft.AspNetCore.Components;
using Microsoft.AspNetCore.Components.Web;

namespace MatematikQuiz.Web.Components.Drawing;

/// <summary>
/// Draws one text or button by its role, as <see cref="RolePresentation"/> says. These are render fragments
/// rather than components: a component per object would keep render buffers of its own for every object on the
/// screen of every session.
/// </summary>
internal static class ObjectDrawing
{
    /// <summary>
    /// A text whose role names an element (a title a level-2 heading that takes focus when its panel comes into
    /// view, a subtitle a level-3 one) is that element for its first line; its other lines, and any other text,
    /// are drawn as a paragraph, with its lines that begin with "•" as a list.
    /// </summary>
    public static RenderFragment Text(SceneObject item) => builder =>
    {
        builder.OpenRegion(0);
        var look = RolePresentation.Of(item.Role);
        if (look.Element is { } element)
        {
            var (heading, others) = SceneLayout.HeadingLines(item.Text ?? string.Empty);
            builder.OpenElement(1, element);
            builder.SetKey(item);
            builder.AddAttribute(2, "class", look.Class);
            builder.AddAttribute(3, "id", SceneLayout.ElementIdOf(item));
            if (look.TakesFocus)
            {
                builder.AddAttribute(4, "tabindex", "-1");
            }

            builder.AddContent(5, heading);
            builder.CloseElement();
            if (others is not null)
            {
                builder.AddContent(6, Lines(others, null, null));
            }
        }
        else
        {
            builder.AddContent(7, Lines(SceneLayout.TextOf(item), item, SceneLayout.ElementIdOf(item)));
        }

        builder.CloseRegion();
    };

    /// <summary>
    /// The lines of a text as a paragraph that keeps its line breaks, or, where some lines begin with "•", as
    /// paragraphs and lists of those lines together.
    /// </summary>
    private static RenderFragment Lines(string text, SceneObject? key, string? id) => builder =>
    {
        var blocks = SceneLayout.TextBlocks(text);
        var single = blocks is [{ IsList: false }];
        builder.OpenElement(0, single ? "p" : "div");
        if (key is not null)
        {
            builder.SetKey(key);
        }

        builder.AddAttribute(1, "class", single ? "text" : "text text-lines");
        builder.AddAttribute(2, "id", id);
        if (single)
        {
            builder.AddContent(3, string.Join('\n', blocks[0].Lines));
        }
        else
        {
            foreach (var (isList, lines) in blocks)
            {
                if (isList)
                {
                    builder.OpenElement(4, "ul");
                    foreach (var line in lines)
                    {
                        builder.OpenElement(5, "li");
                        builder.AddContent(6, line);
                        builder.CloseElement();
                    }

                    builder.CloseElement();
                }
                else
                {
                    builder.OpenElement(7, "p");
                    builder.AddContent(8, string.Join('\n', lines));
                    builder.CloseElement();
                }
            }
        }

        builder.CloseElement();
    };

    /// <summary>
    /// A button styled by its role; its arrows are hidden from screen readers and keep to their word (a
    /// no-break space) when the label wraps. A button of a prerendered page is drawn disabled: it could do
    /// nothing until the session is up and draws the page again.
    /// </summary>
    /// <param name="item">The button.</param>
    /// <param name="onClick">What its click does.</param>
    /// <param name="onTopmostCard">It lies on the topmost card, where Escape taps a button of a role that closes.</param>
    /// <param name="interactive">The page is live.</param>
    public static RenderFragment Button(SceneObject item, EventCallback<MouseEventArgs> onClick, bool onTopmostCard, bool interactive) => builder =>
    {
        var (before, name, after) = ButtonLabel.Split(SceneLayout.TextOf(item));
        var look = RolePresentation.Of(item.Role);
        builder.OpenElement(0, "button");
        builder.SetKey(item);
        builder.AddAttribute(1, "type", "button");
        builder.AddAttribute(2, "id", SceneLayout.ElementIdOf(item));
        builder.AddAttribute(3, "class", look.Class ?? "scene-button");
        if (onTopmostCard && look.EscapeCloses)
        {
            builder.AddAttribute(4, "data-escape", string.Empty);
        }

        builder.AddAttribute(5, "onclick", onClick);
        builder.AddAttribute(6, "disabled", !interactive);
        if (before.Length > 0)
        {
            builder.OpenElement(7, "span");
            builder.AddAttribute(8, "aria-hidden", "true");
            builder.AddContent(9, before.TrimEnd() + '\u00a0');
            builder.CloseElement();
        }

        builder.AddContent(10, name);
        if (after.Length > 0)
        {
            builder.OpenElement(11, "span");
            builder.AddAttribute(12, "aria-hidden", "true");
            builder.AddContent(13, '\u00a0' + after.TrimStart());
            builder.CloseElement();
        }

        builder.CloseElement();
    };
}
