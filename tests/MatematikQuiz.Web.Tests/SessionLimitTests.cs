/*
 * Checks in a real browser how the host caps concurrent sessions, and over plain HTTP which
 * origins may reach its circuit endpoints. The browser tests start a host of their own with small
 * limits, so slots taken in one test do not count in another, and borrow the browser and scene
 * catalog from the shared fixture. OpenAsync fills slots, a further page then asks for one more,
 * and Usable and Notice tell an admitted session from a refused one. The origin test sends its
 * requests to the fixture's own host.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Components.Server;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Playwright;
using static MatematikQuiz.Browser.PageSteps;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

[Collection(BrowserRun.Name)]
public sealed class SessionLimitTests(WebHostFixture host)
{
    private const string FullText = "Sunucu şu anda dolu. Biraz sonra yeniden dene.";

    // The second session leaves by closing its page, or without a word, as a phone that loses its signal
    // does: its circuit is then kept disconnected, and holds its slot, until the retention period is over.
    [Theory]
    [InlineData(2, 10, false)]
    [InlineData(10, 2, true)]
    public async Task A_session_beyond_the_cap_is_refused_with_the_notice_and_a_freed_slot_can_be_taken(int perAddress, int total, bool withoutAWord)
    {
        // All pages come from the loopback address, so either cap can be the one that bites: with
        // 2 and 10 the third session exceeds the address cap, with 10 and 2 the total. Retention
        // is cut to 3 seconds so that a silently lost circuit ends well within the retry loop
        // below.
        await using var app = await host.StartHostAsync(
            [$"--Limits:SessionsPerAddress={perAddress}", $"--Limits:Sessions={total}"],
            builder => builder.Services.Configure<CircuitOptions>(options => options.DisconnectedCircuitRetentionPeriod = TimeSpan.FromSeconds(3)));
        var address = app.Urls.Single();
        var menu = host.Catalog.Start();
        var first = await OpenAsync(address);
        var second = await OpenAsync(address);
        // Each page has a context of its own. Declared after the app, the contexts are disposed
        // before it, so the browser lets go of its sessions while the host still runs.
        await using var firstContext = first.Context;
        await using var secondContext = second.Context;

        var refused = await host.NewPageAsync();
        await using var refusedContext = refused.Context;
        await refused.GotoAsync(address);
        var notice = Notice(refused);
        await Expect(notice).ToBeVisibleAsync();
        await Expect(notice).ToContainTextAsync(FullText);
        // The menu the page came with stays as it was drawn, its buttons never usable.
        await Expect(Button(refused, menu.ButtonCalling("MantikTest"))).ToBeDisabledAsync();

        // The open sessions go on untouched.
        await ClickAsync(first, menu.ButtonCalling("MantikTest"));
        await Expect(first).ToHaveTitleAsync(host.Catalog.Scene("MantikTestLevel").OpeningTitle());

        // A session that is left frees its slot: the refused student's retry then opens the app.
        if (withoutAWord)
        {
            // Going offline before closing keeps the page from telling the server that it leaves.
            // The retry right after must therefore still meet the notice.
            await secondContext.SetOfflineAsync(true);
            await secondContext.CloseAsync();
            await Button(refused, "Yeniden dene").ClickAsync();
            await Expect(notice).ToBeVisibleAsync();
        }
        else
        {
            await second.GotoAsync("about:blank");
        }

        // Freeing a slot takes time, so the retry is repeated. Attempts 0 to 39 may each be
        // refused and wait 250 ms, at least 10 seconds in all; a refusal at attempt 40 fails the
        // test.
        for (var attempt = 0; ; attempt++)
        {
            await Button(refused, "Yeniden dene").ClickAsync();
            var opened = Usable(refused, menu.ButtonCalling("MantikTest"));
            // Waits for whichever outcome comes, so a refused retry need not run into a timeout.
            // IsVisibleAsync below does not wait, and only reads which of the two it was.
            await Expect(opened.Or(notice)).ToBeVisibleAsync();
            if (await opened.IsVisibleAsync())
            {
                break;
            }

            Assert.True(attempt < 40, "the slot was not freed");
            await Task.Delay(250);
        }

        await Expect(Notice(refused)).ToBeHiddenAsync();
        // The first session must still answer clicks after another has left and a new one has come
        // in, and must still be in the scene it opened earlier.
        await ClickAsync(first, host.Catalog.Scene("MantikTestLevel").ButtonCalling("Geri"));
        await Expect(first).ToHaveTitleAsync(menu.OpeningTitle());
    }

    // Escape, and so a phone's back gesture, would leave a page that looks alive and can do nothing.
    [Fact]
    public async Task The_full_server_notice_stays_on_Escape_until_its_button_is_used()
    {
        await using var app = await host.StartHostAsync(["--Limits:SessionsPerAddress=1"]);
        var address = app.Urls.Single();
        var first = await OpenAsync(address);
        await using var firstContext = first.Context;
        var refused = await host.NewPageAsync(360, 640);
        await using var refusedContext = refused.Context;
        await refused.GotoAsync(address);
        var notice = Notice(refused);
        await Expect(notice).ToBeVisibleAsync();

        await refused.Keyboard.PressAsync("Escape");
        // A second press matters because Chromium can let a page cancel one close request on a
        // dialog and still close it on the next.
        await refused.Keyboard.PressAsync("Escape");

        await Expect(notice).ToBeVisibleAsync();
        await Expect(Button(refused, "Yeniden dene")).ToBeFocusedAsync();
    }

    // Two students behind a proxy on this machine, which names each in X-Forwarded-For: their addresses count
    // apart only when the settings name the proxy.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task Forwarded_addresses_count_only_behind_a_known_proxy(bool proxyKnown, bool secondRefused)
    {
        string[] settings = proxyKnown
            ? ["--Limits:SessionsPerAddress=1", "--ForwardedHeaders:KnownProxies:0=127.0.0.1"]
            : ["--Limits:SessionsPerAddress=1"];
        await using var app = await host.StartHostAsync(settings);
        var menuButton = host.Catalog.Start().ButtonCalling("MantikTest");

        var first = await BehindProxyAsync(app.Urls.Single(), "203.0.113.1");
        await using var firstContext = first.Context;
        // The first session must hold its slot before the second page loads, or the two would race
        // for it.
        await Expect(Usable(first, menuButton)).ToBeVisibleAsync();
        var second = await BehindProxyAsync(app.Urls.Single(), "203.0.113.2");
        await using var secondContext = second.Context;

        await Expect(secondRefused ? Notice(second) : Usable(second, menuButton)).ToBeVisibleAsync();
    }

    [Theory]
    [InlineData("POST", "_blazor/negotiate?negotiateVersion=1")]
    [InlineData("GET", "_blazor?id=x")]
    [InlineData("POST", "_blazor/disconnect")]
    public async Task A_circuit_request_from_a_page_of_another_site_is_refused(string method, string path)
    {
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        using var foreign = new HttpRequestMessage(new HttpMethod(method), path);
        foreign.Headers.Add("Origin", "http://evil.example");
        using var own = new HttpRequestMessage(new HttpMethod(method), path);
        // Scheme, host and port without the trailing slash, which is the form of an Origin header.
        own.Headers.Add("Origin", host.BaseAddress.GetLeftPart(UriPartial.Authority));

        using var refused = await client.SendAsync(foreign);
        using var answered = await client.SendAsync(own);

        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
        // Only Forbidden is ruled out, since a bare request such as one with the id x, which was
        // never negotiated, may well fail for other reasons.
        Assert.NotEqual(HttpStatusCode.Forbidden, answered.StatusCode);
    }

    // A prerendered button is drawn disabled until its session is up.
    private static ILocator Usable(IPage page, string label) => Button(page, label).And(page.Locator(":enabled"));

    /// <summary>
    /// GetByRole skips hidden elements, so a closed notice matches nothing, and that also satisfies
    /// ToBeHiddenAsync.
    /// </summary>
    private static ILocator Notice(IPage page) => page.GetByRole(AriaRole.Dialog, new() { Name = "Sunucu dolu" });

    /// <summary>
    /// Builds its own context because the forwarded header has to go out with the context's
    /// requests. It returns without waiting for a session, as the caller may expect a refusal.
    /// </summary>
    private async Task<IPage> BehindProxyAsync(string address, string client)
    {
        var context = await host.Browser.NewContextAsync(new()
        {
            ExtraHTTPHeaders = new Dictionary<string, string> { ["X-Forwarded-For"] = client },
            Locale = "tr-TR",
        });
        context.SetDefaultTimeout(10_000);
        var page = await context.NewPageAsync();
        await page.GotoAsync(address);
        return page;
    }

    /// <summary>
    /// Returns only once the menu button is enabled, so the session is up and its slot taken when
    /// the next page is opened. The caller disposes the context.
    /// </summary>
    private async Task<IPage> OpenAsync(string address)
    {
        var page = await host.NewPageAsync();
        await page.GotoAsync(address);
        await Expect(Usable(page, host.Catalog.Start().ButtonCalling("MantikTest"))).ToBeVisibleAsync();
        return page;
    }
}
