using System.Net;
using System.Text.RegularExpressions;
using MatematikQuiz.Platform;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace MatematikQuiz.Web.Tests;

/// <summary>The texts the host shows beside the scenes: its notices, the page of a scene that could not open, the error page.</summary>
[Collection(BrowserRun.Name)]
public sealed partial class HostTextTests(WebHostFixture host)
{
    // Every scene says "sen" to the student, and so does the host: no form that says "siz".
    [Theory]
    [InlineData(@"\bsiz", "siz, size, sizin")]
    [InlineData(@"\w(iniz|ınız|unuz|ünüz)", "tarayıcınızda, bekleyiniz")]
    [InlineData(@"[aeıioöuü]y(in|ın|un|ün)\b", "deneyin, yenileyin")]
    public async Task The_hosts_own_texts_speak_to_the_student_as_every_scene_does(string form, string example)
    {
        var regex = new Regex(form, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

        var found = (await HostTextsAsync()).Where(text => regex.IsMatch(text)).ToList();

        Assert.True(found.Count == 0, $"say \"sen\" (not \"{example}\") in: {string.Join(" / ", found)}");
    }

    /// <summary>
    /// The page with every notice in it (shown or not), drawn by an engine that opened no scene, and the page of
    /// a fault outside Development.
    /// </summary>
    private async Task<List<string>> HostTextsAsync()
    {
        await using var app = await host.StartHostAsync(["--environment", "Production"], builder =>
        {
            builder.Services.AddSingleton<IStartupFilter>(new FaultAt("/ariza"));
            builder.Services.AddScoped(services => new SceneEngine(services.GetRequiredService<SceneCatalog>(), services.GetRequiredService<SimulatedAdvertising>()));
        });
        using var client = new HttpClient { BaseAddress = new Uri(app.Urls.Single()) };
        using var page = await client.GetAsync("/");
        using var fault = await client.GetAsync("ariza");
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Equal(HttpStatusCode.InternalServerError, fault.StatusCode);

        List<string> texts = [.. TextsOf(await page.Content.ReadAsStringAsync()), .. TextsOf(await fault.Content.ReadAsStringAsync())];
        Assert.Contains(texts, text => text.StartsWith("Uygulama açılamadı.", StringComparison.Ordinal));
        return texts;
    }

    private static IEnumerable<string> TextsOf(string html) =>
        TextNode().Matches(Unread().Replace(html, "<>"))
            .Select(m => WebUtility.HtmlDecode(m.Groups[1].Value).Trim())
            .Where(text => text.Length > 0);

    [GeneratedRegex(@"<!--.*?-->|<(script|style)\b.*?</\1>", RegexOptions.Singleline)]
    private static partial Regex Unread();

    [GeneratedRegex(@">([^<>]+)<")]
    private static partial Regex TextNode();
}
