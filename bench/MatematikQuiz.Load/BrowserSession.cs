using MatematikQuiz.Web.Components.Pages;
using Microsoft.Playwright;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Load;

/// <summary>
/// One student in a browser context of their own. The page times every click in the browser itself: from
/// the click to the first change of the page that answers it.
/// </summary>
internal sealed class BrowserSession : IAsyncDisposable
{
    // Runs in the page before any of its scripts.
    private const string ClickTimer = """
        window.__clickLatencies = [];
        document.addEventListener('click', () => {
          const clicked = performance.now();
          const observer = new MutationObserver(() => {
            window.__clickLatencies.push(performance.now() - clicked);
            observer.disconnect();
          });
          observer.observe(document, { subtree: true, childList: true, characterData: true, attributes: true });
        }, true);
        """;

    private static readonly string TakesTaps = $"xpath=//button[not(ancestor::*[@{OpeningHold.HeldAttribute}])]";

    private readonly IBrowserContext _context;

    private BrowserSession(IBrowserContext context, IPage page)
    {
        _context = context;
        Page = page;
    }

    public IPage Page { get; }

    public static async Task<BrowserSession> OpenAsync(IBrowser browser, Uri address, bool timeClicks)
    {
        var context = await browser.NewContextAsync(new BrowserNewContextOptions
        {
            BaseURL = address.ToString(),
            ViewportSize = new ViewportSize { Width = 390, Height = 844 },
            Locale = "tr-TR",
        });
        context.SetDefaultTimeout(30_000);
        if (timeClicks)
        {
            await context.AddInitScriptAsync(ClickTimer);
        }

        var page = await context.NewPageAsync();
        await page.GotoAsync("/");
        // The menu is drawn with the page's HTML; its buttons work once the session is up.
        await Expect(page.GetByRole(AriaRole.Button).First).ToBeEnabledAsync(new() { Timeout = 30_000 });
        return new BrowserSession(context, page);
    }

    /// <summary>
    /// Clicks through the steps, checking after each one that the page shows what the step expects, and
    /// waiting a reader's pause of about <paramref name="think"/> before each click.
    /// </summary>
    public async Task WalkAsync(IEnumerable<Step> steps, TimeSpan think = default, Random? pauses = null)
    {
        foreach (var step in steps)
        {
            if (think > TimeSpan.Zero)
            {
                await Task.Delay(think * (0.5 + (pauses ?? Random.Shared).NextDouble()));
            }

            // A card or the advertisement that has just opened takes no tap for a moment; its button is clicked
            // once it does.
            await Page.GetByRole(AriaRole.Button, new() { Name = step.Button, Exact = true }).And(Page.Locator(TakesTaps)).ClickAsync();
            var ad = Page.GetByRole(AriaRole.Dialog, new() { Name = QuizWalk.AdLabel, Exact = true });
            var options = new LocatorAssertionsToBeVisibleOptions { Timeout = 30_000 };
            switch (step.Then)
            {
                case Expect.Title:
                    await Assertions.Expect(Page).ToHaveTitleAsync(step.Expected, new() { Timeout = 30_000 });
                    break;
                case Expect.Text:
                    await Assertions.Expect(Page.Locator("main")).ToContainTextAsync(step.Expected, new() { Timeout = 30_000 });
                    break;
                case Expect.Ad:
                    await Assertions.Expect(ad).ToBeVisibleAsync(options);
                    break;
                case Expect.NoAd:
                    await Assertions.Expect(ad).ToHaveCountAsync(0, new() { Timeout = 30_000 });
                    break;
            }
        }
    }

    /// <summary>The click latencies the page measured, in milliseconds.</summary>
    public async Task<double[]> LatenciesAsync() => await Page.EvaluateAsync<double[]>("() => window.__clickLatencies");

    /// <summary>
    /// Takes the page off the network, so that closing it sends the server no goodbye: its circuit stays,
    /// disconnected, until the retention period is over.
    /// </summary>
    public async Task LeaveWithoutAWordAsync() => await _context.SetOfflineAsync(true);

    public async ValueTask DisposeAsync() => await _context.CloseAsync();
}
