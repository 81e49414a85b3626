namespace MatematikQuiz.Web.Components.Drawing;

/// <summary>
/// A button label as the page draws it: a leading "◀" or a trailing "▶" is a picture of the direction, drawn
/// but hidden from screen readers, so the button's name is the rest of the label.
/// </summary>
public static class ButtonLabel
{
    private const char Back = '◀';
    private const char Forward = '▶';

    /// <summary>Splits a label into the arrow before its name (with its space), the name and the arrow after it.</summary>
    /// <param name="label">The label as the scene file gives it.</param>
    /// <returns>Empty strings where the label has no arrow.</returns>
    public static (string Before, string Name, string After) Split(string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var name = label.Trim();
        var before = string.Empty;
        var after = string.Empty;
        if (name.Length > 1 && name[0] == Back)
        {
            var rest = name[1..].TrimStart();
            before = name[..^rest.Length];
            name = rest;
        }

        if (name.Length > 1 && name[^1] == Forward)
        {
            var rest = name[..^1].TrimEnd();
            after = name[rest.Length..];
            name = rest;
        }

        return (before, name, after);
    }

    /// <summary>The name a screen reader reads for a button with this label.</summary>
    public static string NameOf(string label) => Split(label).Name;
}
