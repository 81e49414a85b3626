using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Components.Server;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Playwright;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

[Collection(BrowserRun.Name)]
public sealed class ReconnectTests(WebHostFixture host)
{
    private const string Failed = "Sunucuya bağlanılamadı. Yeniden dene ya da sayfayı yenile.";

    public enum Lost
    {
        /// <summary>The first attempt to reconnect has not been answered yet.</summary>
        Connecting,

        /// <summary>An attempt failed; the next one is counted down to.</summary>
        Retrying,

        /// <summary>Every attempt failed.</summary>
        Failed,

        /// <summary>The page paused its session.</summary>
        Paused,

        /// <summary>The page could not resume its paused session.</summary>
        ResumeFailed,
    }

    [Fact]
    public async Task A_lost_connection_shows_the_Turkish_reconnect_notice()
    {
        // A host of its own, since this one is stopped under the page.
        var app = await host.StartHostAsync();
        await using (app)
        {
            var page = await host.NewPageAsync();
            await page.GotoAsync(app.Urls.Single());
            var notice = Notice(page);
            await Expect(page.GetByRole(AriaRole.Button).First).ToBeEnabledAsync();
            await Expect(notice).ToBeHiddenAsync();

            // A stop that does not wait for the open connection to finish: it drops it, as a lost network does.
            using (var drop = new CancellationTokenSource(TimeSpan.FromMilliseconds(100)))
            {
                await app.StopAsync(drop.Token);
            }

            await Expect(notice).ToBeVisibleAsync();
            await Expect(notice).ToContainTextAsync("Bağlantı koptu, yeniden bağlanılıyor…");
        }
    }

    [Theory]
    [InlineData(Lost.Connecting, "Bağlantı koptu, yeniden bağlanılıyor…", new string[0])]
    [InlineData(Lost.Retrying, "Yeniden bağlanılamadı. [1-5] saniye sonra yeniden denenecek…", new[] { "Şimdi dene" })]
    [InlineData(Lost.Failed, Failed, new[] { "Yeniden dene" })]
    [InlineData(Lost.Paused, "Oturum sunucu tarafından duraklatıldı.", new[] { "Sürdür" })]
    [InlineData(Lost.ResumeFailed, "Oturum sürdürülemedi. Yeniden dene ya da sayfayı yenile.", new[] { "Sürdür" })]
    public async Task Each_state_of_a_lost_connection_shows_and_says_one_message_and_stays_on_Escape(Lost state, string message, string[] buttons)
    {
        var page = await host.NewPageAsync();
        await using var context = page.Context;
        await page.Clock.InstallAsync();
        var socket = await BlazorSocket.RouteAsync(page);
        await page.GotoAsync("/");
        await Expect(page.GetByRole(AriaRole.Button).First).ToBeEnabledAsync();

        var notice = Notice(page);
        switch (state)
        {
            case Lost.Connecting:
                // The first attempt waits for an answer that does not come in this test.
                await page.RouteAsync(BlazorSocket.Negotiation(), _ => Task.Delay(TimeSpan.FromSeconds(30)));
                await socket.DropAsync();
                break;
            case Lost.Retrying:
                await page.RouteAsync(BlazorSocket.Negotiation(), route => route.AbortAsync());
                await socket.DropAsync();
                await Expect(notice.GetByText(new Regex("saniye sonra"))).ToBeVisibleAsync();
                break;
            case Lost.Failed:
                await page.RouteAsync(BlazorSocket.Negotiation(), route => route.AbortAsync());
                await socket.DropAsync();
                Assert.InRange(await SecondsUntilAsync(page, notice.GetByText(Failed)), 50, 65);
                break;
            case Lost.Paused or Lost.ResumeFailed:
                await page.EvaluateAsync("() => Blazor.pauseCircuit()");
                if (state == Lost.ResumeFailed)
                {
                    await page.RouteAsync(BlazorSocket.Negotiation(), route => route.AbortAsync());
                    await notice.GetByRole(AriaRole.Button, new() { Name = "Sürdür" }).ClickAsync();
                }

                break;
        }

        await Expect(notice).ToBeVisibleAsync();
        await Expect(notice.Locator("p:visible")).ToHaveTextAsync([new Regex("^" + message + "$")]);
        await Expect(notice.GetByRole(AriaRole.Button)).ToHaveCountAsync(buttons.Length);
        if (buttons.Length > 0)
        {
            await Expect(notice.GetByRole(AriaRole.Button)).ToHaveTextAsync(buttons);
        }

        // A screen reader is told the message when the notice opens (its description) and when it changes
        // (a polite live region).
        await Expect(notice).ToHaveAccessibleDescriptionAsync(new Regex("^" + message + "$"));
        await Expect(notice.GetByRole(AriaRole.Status)).ToHaveTextAsync(new Regex("^" + message + "$"), new() { UseInnerText = true });

        // Escape, and so a phone's back gesture, leaves the notice as it is, even pressed again.
        await page.Keyboard.PressAsync("Escape");
        await page.Keyboard.PressAsync("Escape");
        await Expect(notice).ToBeVisibleAsync();
        await Expect(notice.Locator("p:visible")).ToHaveTextAsync([new Regex("^" + message + "$")]);
    }

    [Fact]
    public async Task Trying_now_while_retrying_reconnects_to_the_same_session()
    {
        var page = await host.NewPageAsync();
        await using var context = page.Context;
        var socket = await BlazorSocket.RouteAsync(page);
        await page.GotoAsync("/");
        var menu = await page.TitleAsync();
        await page.GetByRole(AriaRole.Button).First.ClickAsync();
        await Expect(page).Not.ToHaveTitleAsync(menu);
        var title = await page.TitleAsync();

        var reachable = false;
        await page.RouteAsync(BlazorSocket.Negotiation(), route => reachable ? route.ContinueAsync() : route.AbortAsync());
        await socket.DropAsync();
        var notice = Notice(page);
        var tryNow = notice.GetByRole(AriaRole.Button, new() { Name = "Şimdi dene" });
        await Expect(tryNow).ToBeVisibleAsync();
        reachable = true;
        await tryNow.ClickAsync();

        await Expect(notice).ToBeHiddenAsync();
        Assert.Equal(2, socket.Connections);
        await Expect(page).ToHaveTitleAsync(title);
        // The countdown that was running when the page reconnected ends (within a second) without bringing the
        // notice back.
        await page.WaitForTimeoutAsync(2000);
        await Expect(notice).ToBeHiddenAsync();
    }

    [Fact]
    public async Task A_session_that_the_server_no_longer_holds_reloads_the_page()
    {
        // A host that keeps no disconnected circuit: the page comes back to a server that has forgotten it.
        var app = await host.StartHostAsync(configure: builder =>
            builder.Services.Configure<CircuitOptions>(options => options.DisconnectedCircuitMaxRetained = 0));
        await using (app)
        {
            var page = await host.NewPageAsync();
            await using var context = page.Context;
            var socket = await BlazorSocket.RouteAsync(page);
            await page.GotoAsync(app.Urls.Single());
            var menu = await page.TitleAsync();
            await page.GetByRole(AriaRole.Button).First.ClickAsync();
            await Expect(page).Not.ToHaveTitleAsync(menu);
            await page.EvaluateAsync("() => { window.sayfaAyni = true; }");

            await socket.DropAsync();

            await Expect(page).ToHaveTitleAsync(menu);
            Assert.False(await page.EvaluateAsync<bool>("() => window.sayfaAyni === true"), "the page was not loaded again");
            await Expect(Notice(page)).ToBeHiddenAsync();
        }
    }

    private static ILocator Notice(IPage page) => page.GetByRole(AriaRole.Dialog, new() { Name = "Bağlantı durumu" });

    // Moves the page's clock on a second at a time while the framework counts down to its next attempt, until
    // the element shows; the seconds it took. The clock stays while an attempt is under way, so that the
    // time an attempt takes here does not count.
    private static async Task<int> SecondsUntilAsync(IPage page, ILocator element)
    {
        var countdown = page.Locator("#components-seconds-to-next-attempt");
        var seconds = 0;
        var waited = Stopwatch.StartNew();
        while (!await element.IsVisibleAsync() && seconds < 400 && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (int.TryParse(await countdown.TextContentAsync(), out var left) && left > 0)
            {
                await page.Clock.FastForwardAsync(1000);
                seconds++;
            }
            else
            {
                await Task.Delay(10);
            }
        }

        return seconds;
    }
}
