/*
 * Checks the scenes' pictures from two sides. Plain HTTP requests cover how the host serves them
 * under resimler/: content type, entity tag, and which names are refused. Browser pages then
 * measure how large a picture and its labels are really drawn. The width test ties the browser's
 * result to PictureLabelTests.DrawnWidth, on which that class bases its label sizes without a
 * browser, so a change to the page's padding has to be made in both places.
 */
using System.Net;
using Microsoft.Playwright;
using static MatematikQuiz.Browser.PageSteps;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

/// <summary>
/// Shares its collection with the phone tests, and xUnit does not run classes of one collection in
/// parallel.
/// </summary>
[Collection(BrowserRun.Name)]
public sealed class PictureTests(WebHostFixture host)
{
    [Fact]
    public async Task Every_picture_of_the_catalog_is_served_as_svg()
    {
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        // The loop would pass without a single request if the catalog had no pictures.
        Assert.NotEmpty(host.Catalog.Pictures);
        foreach (var picture in host.Catalog.Pictures)
        {
            using var response = await client.GetAsync("resimler/" + Uri.EscapeDataString(picture));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("image/svg+xml", response.Content.Headers.ContentType?.MediaType);
        }
    }

    [Fact]
    public async Task A_picture_carries_its_entity_tag_and_an_unchanged_one_is_not_sent_again()
    {
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        // Sorting makes the choice the same on every run, whatever order the catalog lists its
        // pictures in.
        var address = "resimler/" + Uri.EscapeDataString(host.Catalog.Pictures.Order(StringComparer.Ordinal).First());
        using var first = await client.GetAsync(address);
        var tag = first.Headers.ETag;
        Assert.NotNull(tag);

        using var again = new HttpRequestMessage(HttpMethod.Get, address);
        // Sending the tag back asks for the picture only if it has changed. The host must then
        // answer 304 with an empty body.
        again.Headers.IfNoneMatch.Add(tag);
        using var second = await client.SendAsync(again);

        Assert.Equal(HttpStatusCode.NotModified, second.StatusCode);
        Assert.Empty(await second.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The slashes are written as %2F because the client would resolve a plain ../ itself and the
    /// host would never see it.
    /// </summary>
    [Theory]
    [InlineData("resimler/yok.svg")] // not in the picture list
    [InlineData("resimler/KonularLevel.yaml")] // a file of the picture folder that no scene shows
    [InlineData("resimler/..%2Fappsettings.json")] // a path out of the folder
    [InlineData("resimler/%2E%2E%2F%2E%2E%2FMatematikQuiz.Web.dll")]
    [InlineData("resimler/%2Fetc%2Fpasswd")]
    public async Task Any_other_name_is_not_found(string address)
    {
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        using var response = await client.GetAsync(address);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task A_picture_name_is_case_sensitive()
    {
        // Needs a name with a lower-case letter, since upper-casing any other would leave it
        // unchanged and the request would rightly succeed.
        var picture = host.Catalog.Pictures.First(p => p.Any(char.IsLower));
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        using var response = await client.GetAsync("resimler/" + Uri.EscapeDataString(picture.ToUpperInvariant()));
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    // The width PictureLabelTests takes a picture's labels to be drawn at.
    [Theory]
    [InlineData(320)]
    [InlineData(360)]
    [InlineData(640)]
    public async Task A_picture_is_drawn_at_its_own_width_or_as_wide_as_the_panel_leaves_it(int width)
    {
        var page = await host.NewPageAsync(width, 640);
        await using var context = page.Context;
        await page.GotoAsync("/");
        await ClickAsync(page, host.Catalog.Start().ButtonCalling("UcgenTest"));
        await ClickAsync(page, host.Catalog.Scene("UcgenlerTestLevel").ButtonCalling("UcgenlerTest1"));
        var picture = page.Locator("img.picture").First;
        await Expect(picture).ToBeVisibleAsync();

        // The drawn width comes first, then the image's own width.
        var sizes = await picture.EvaluateAsync<double[]>("img => [img.getBoundingClientRect().width, img.naturalWidth]");

        // DrawnWidth takes 64 px off the screen for the padding. A picture 300 px wide is
        // therefore expected at 256 on a screen of 320, at 296 on 360 and at its full 300 on 640.
        // Half a pixel of rounding is allowed.
        Assert.Equal(PictureLabelTests.DrawnWidth(sizes[1], width), sizes[0], 0.5);
    }

    // The labels of a chart, as drawn: the smallest font size of the picture scaled by its width on the page.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task The_labels_of_a_Data_chart_are_at_least_14_px_on_a_phone(int test)
    {
        var page = await host.NewPageAsync(360, 640);
        await using var context = page.Context;
        await page.GotoAsync("/");
        await ClickAsync(page, host.Catalog.Start().ButtonCalling("VeriTest"));
        await ClickAsync(page, host.Catalog.Scene("VeriTestLevel").ButtonCalling($"VeriTest{test}"));
        var chart = page.Locator($"img[src$='veri-test{test}-grafik.svg']");
        await Expect(chart).ToBeVisibleAsync();

        // The page cannot look inside an img element, so the script fetches the SVG again and
        // parses it. Font sizes are in viewBox units and shrink with the picture: size 20 in a
        // viewBox 400 wide, drawn at 296 px, gives 14.8 px and passes, while size 18 gives 13.3 px
        // and fails. A text without its own font-size attribute yields NaN, which fails the check
        // as well.
        var smallest = await chart.EvaluateAsync<double>(
            """
            async img => {
              const svg = new DOMParser().parseFromString(await (await fetch(img.src)).text(), 'image/svg+xml').documentElement;
              const sizes = [...svg.querySelectorAll('text')].map(t => parseFloat(t.getAttribute('font-size')));
              return Math.min(...sizes) * img.getBoundingClientRect().width / svg.viewBox.baseVal.width;
            }
            """);
        Assert.True(smallest >= 14, $"the smallest label is {smallest:0.0} px");
    }
}
