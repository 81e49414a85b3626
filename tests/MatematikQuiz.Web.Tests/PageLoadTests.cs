using System.Text.RegularExpressions;
using MatematikQuiz.Platform;
using Microsoft.Playwright;
using static MatematikQuiz.Browser.PageSteps;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

/// <summary>What the page shows before its session is up: the prerendered menu, or nothing yet, and that it is connecting.</summary>
[Collection(BrowserRun.Name)]
public sealed class PageLoadTests(WebHostFixture host)
{
    private const string Connecting = "Bağlanıyor…";
    private const string NotConnected = "Bağlantı kurulamadı.";
    private const string NoScript = "Bu uygulama için tarayıcında JavaScript açık olmalı.";

    // The framework's script, which the page's own scripts start.
    private static readonly Regex FrameworkScript = new("/_framework/blazor\\.web(\\.[a-z0-9]+)?\\.js$");

    /// <summary>What has not come yet while the page waits for its session.</summary>
    public enum Waiting
    {
        /// <summary>The framework's script.</summary>
        Script,

        /// <summary>The server's answer to the circuit's first request.</summary>
        Circuit,
    }

    private SceneDescription Menu => host.Catalog.Start();

    private string[] MenuButtons => [.. new[] { "MantikTest", "KumelerTest", "DenklemTest", "UcgenTest", "VeriTest" }.Select(Menu.ButtonCalling)];

    // A tap on the menu before the session is up is not taken: the page shows that it cannot be yet, and once
    // the session is up the page is the menu it was, taking taps.
    [Theory]
    [InlineData(true, Waiting.Script, 360, 640)]
    [InlineData(true, Waiting.Circuit, 320, 568)]
    [InlineData(true, Waiting.Circuit, 640, 360)]
    [InlineData(false, Waiting.Circuit, 360, 640)]
    public async Task Until_the_session_is_up_the_page_says_it_is_connecting_and_its_buttons_look_unavailable(bool prerender, Waiting waiting, int width, int height)
    {
        await using var app = prerender ? null : await host.StartHostAsync(["--Prerender", "false"]);
        var page = await host.NewPageAsync(width, height);
        await using var context = page.Context;
        var sessionUp = new TaskCompletionSource();
        await page.RouteAsync(waiting == Waiting.Script ? FrameworkScript : BlazorSocket.Negotiation(), async route =>
        {
            await sessionUp.Task;
            await route.ContinueAsync();
        });
        await page.GotoAsync(app?.Urls.Single() ?? "/", new() { WaitUntil = WaitUntilState.Commit });

        var status = Saying(page);
        await Expect(status).ToHaveTextAsync(Connecting);
        await Expect(status).ToBeInViewportAsync(new() { Ratio = 1 });
        var buttons = page.GetByRole(AriaRole.Button);
        var first = Button(page, MenuButtons[0]);
        var waitingLook = string.Empty;
        if (prerender)
        {
            await Expect(page).ToHaveTitleAsync(Menu.OpeningTitle());
            await Expect(buttons).ToHaveTextAsync(MenuButtons);
            foreach (var button in await buttons.AllAsync())
            {
                await Expect(button).ToBeDisabledAsync();
            }

            waitingLook = await LookAsync(first);
            Assert.DoesNotContain("pointer", waitingLook, StringComparison.Ordinal);
            var box = await first.BoundingBoxAsync();
            Assert.NotNull(box);
            await page.Mouse.ClickAsync(box.X + (box.Width / 2), box.Y + (box.Height / 2));
            await Expect(status).ToHaveTextAsync(Connecting);
            await Expect(status).ToBeInViewportAsync(new() { Ratio = 1 });
        }
        else
        {
            await Expect(buttons).ToHaveCountAsync(0);
        }

        sessionUp.SetResult();
        await Expect(first).ToBeEnabledAsync();
        await Expect(status).ToHaveCountAsync(0);
        await Expect(page).ToHaveTitleAsync(Menu.OpeningTitle());
        await Expect(buttons).ToHaveTextAsync(MenuButtons);
        var liveLook = await LookAsync(first);
        Assert.Contains("pointer", liveLook, StringComparison.Ordinal);
        Assert.NotEqual(waitingLook, liveLook);
        await ClickAsync(page, Menu.ButtonCalling("MantikTest"));
        await Expect(page).ToHaveTitleAsync(host.Catalog.Scene("MantikTestLevel").OpeningTitle());
    }

    // A student who taps the menu every 250 ms from its first paint on a slow network (150 ms, 1.6 Mbit/s each
    // way): each tap meets the note that the page is connecting, until one is taken.
    [Fact]
    public async Task On_a_slow_network_every_tap_before_the_session_is_up_meets_the_connecting_note_until_one_is_taken()
    {
        var page = await host.NewPageAsync(360, 640);
        await using var context = page.Context;
        var devtools = await context.NewCDPSessionAsync(page);
        await devtools.SendAsync("Network.enable");
        await devtools.SendAsync("Network.emulateNetworkConditions", new Dictionary<string, object>
        {
            ["offline"] = false,
            ["latency"] = 150,
            ["downloadThroughput"] = 200_000,
            ["uploadThroughput"] = 200_000,
        });
        await page.GotoAsync("/", new() { WaitUntil = WaitUntilState.Commit });
        var first = Button(page, MenuButtons[0]);
        await first.WaitForAsync();
        var box = await first.BoundingBoxAsync();
        Assert.NotNull(box);

        var tapsWhileConnecting = 0;
        while (await page.TitleAsync() == Menu.OpeningTitle())
        {
            var connecting = await Saying(page).IsVisibleAsync();
            await page.Mouse.ClickAsync(box.X + (box.Width / 2), box.Y + (box.Height / 2));
            if (!connecting)
            {
                break;
            }

            tapsWhileConnecting++;
            Assert.True(tapsWhileConnecting < 120, "the session was not up after half a minute");
            await Task.Delay(250);
        }

        // The first tap once the note was gone was taken.
        await Expect(page).Not.ToHaveTitleAsync(Menu.OpeningTitle());
        Assert.True(tapsWhileConnecting > 0, "the session was up before the first tap");
    }

    [Theory]
    [InlineData(Waiting.Script, 360, 640)]
    [InlineData(Waiting.Circuit, 320, 568)]
    [InlineData(Waiting.Circuit, 640, 360)]
    public async Task A_page_whose_session_is_not_up_after_ten_seconds_says_so_and_loads_again_on_its_button(Waiting waiting, int width, int height)
    {
        var page = await host.NewPageAsync(width, height);
        await using var context = page.Context;
        await page.Clock.InstallAsync();
        await page.RouteAsync(waiting == Waiting.Script ? FrameworkScript : BlazorSocket.Negotiation(), _ => new TaskCompletionSource().Task);
        await page.GotoAsync("/", new() { WaitUntil = WaitUntilState.Commit });
        var status = Saying(page);
        var again = Button(page, "Yeniden dene");
        await Expect(status).ToHaveTextAsync(Connecting);

        await page.Clock.FastForwardAsync(9_500);
        await Expect(status).ToHaveTextAsync(Connecting);
        await Expect(again).ToHaveCountAsync(0);
        await page.Clock.FastForwardAsync(500);

        await Expect(status).ToHaveTextAsync(NotConnected);
        await Expect(status).ToBeInViewportAsync(new() { Ratio = 1 });
        await Expect(again).ToBeInViewportAsync(new() { Ratio = 1 });
        await page.RunAndWaitForRequestAsync(() => again.ClickAsync(), request => request.IsNavigationRequest);
        await Expect(status).ToHaveTextAsync(Connecting);
        await Expect(again).ToHaveCountAsync(0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Without_JavaScript_the_page_says_so_in_view_instead_of_loading(bool prerender)
    {
        await using var app = await host.StartHostAsync(["--Prerender", prerender ? "true" : "false"]);
        var page = await host.NewPageAsync(360, 640, javaScript: false);
        await using var context = page.Context;
        await page.GotoAsync(app.Urls.Single());

        await Expect(page.GetByText(NoScript, new() { Exact = true })).ToBeInViewportAsync();
        await Expect(page.GetByText(Connecting)).ToBeHiddenAsync();
        await Expect(page.GetByRole(AriaRole.Button)).ToHaveTextAsync(prerender ? MenuButtons : []);
    }

    // The page's live regions that say something (the scene keeps one of its own, empty until a card opens).
    private static ILocator Saying(IPage page) => page.GetByRole(AriaRole.Status).Filter(new() { HasTextRegex = new Regex(".") });

    // What tells a live button from one that cannot be used yet: its colours, its border and the pointer.
    private static Task<string> LookAsync(ILocator button) => button.EvaluateAsync<string>(
        "b => { const s = getComputedStyle(b); return [s.color, s.backgroundColor, s.borderTopStyle, s.borderTopColor, s.cursor].join(' '); }");
}
