using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace MatematikQuiz.Web.Tests;

/// <summary>
/// The labels of the scenes' pictures as a phone draws them: a picture is drawn at its own width, or narrower
/// where the panel is narrower, and its texts scale with it from the picture's viewBox.
/// </summary>
public sealed partial class PictureLabelTests
{
    // Each side of a picture: the page's padding and the panel's, 1rem of 16 px each (app.css). A browser test
    // of PictureTests measures a picture's drawn width against DrawnWidth.
    private const double SideSpace = 2 * (16 + 16);

    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    /// <summary>The width of a picture on the page, in CSS pixels, on a screen of <paramref name="screenWidth"/>.</summary>
    public static double DrawnWidth(double ownWidth, double screenWidth) => Math.Min(ownWidth, screenWidth - SideSpace);

    // Every picture at least 12 px at 320 wide; the Data charts at least 14 px at 360.
    public static TheoryData<string, int, double> Pictures()
    {
        var data = new TheoryData<string, int, double>();
        foreach (var picture in QuizApp.LoadScenes().Pictures.Order(StringComparer.Ordinal))
        {
            data.Add(picture, 320, 12);
            if (picture.StartsWith("veri-", StringComparison.Ordinal))
            {
                data.Add(picture, 360, 14);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_label_of_a_picture_is_drawn_at_least_this_large(string picture, int screenWidth, double smallest)
    {
        Assert.True(QuizApp.LoadScenes().TryGetPicture(picture, out var content));
        var svg = XDocument.Parse(System.Text.Encoding.UTF8.GetString(content.Span)).Root!;
        var viewBox = Number(svg.Attribute("viewBox")!.Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)[2]);
        var scale = DrawnWidth(svg.Attribute("width") is { } width ? Number(width.Value) : viewBox, screenWidth) / viewBox;

        var labels = svg.Descendants()
            .Where(e => (e.Name == Svg + "text" || e.Name == Svg + "tspan") && e.Nodes().OfType<XText>().Any(t => t.Value.Trim().Length > 0))
            .Select(e => (Text: string.Concat(e.Nodes().OfType<XText>().Select(t => t.Value)).Trim(), Size: FontSize(e) * scale))
            .ToList();

        Assert.NotEmpty(labels);
        var small = labels.Where(l => l.Size < smallest).Select(l => $"\"{l.Text}\" {l.Size:0.0} px");
        Assert.True(!small.Any(), $"{picture} at {screenWidth} wide: {string.Join(", ", small)}");
    }

    // The font size a text inherits: its own, or its nearest ancestor's, from an attribute or a style.
    private static double FontSize(XElement element)
    {
        for (var e = element; e is not null; e = e.Parent)
        {
            if (e.Attribute("style") is { } style && StyleFontSize().Match(style.Value) is { Success: true } match)
            {
                return Number(match.Groups[1].Value);
            }

            if (e.Attribute("font-size") is { } size)
            {
                return Number(size.Value.Replace("px", string.Empty, StringComparison.Ordinal));
            }
        }

        return 16;
    }

    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"font-size\s*:\s*([\d.]+)")]
    private static partial Regex StyleFontSize();
}
