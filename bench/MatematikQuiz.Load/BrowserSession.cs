using MatematikQuiz.Browser;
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
    public Task WalkAsync(IEnumerable<WalkStep> steps, TimeSpan think = default, Random? pauses = null) =>
        PageSteps.WalkAsync(Page, steps, before: async _ =>
        {
            if (think > TimeSpan.Zero)
            {
                await Task.Delay(think * (0.5 + (pauses ?? Random.Shared).NextDouble()));
            }
        });

    /// <summary>The click latencies the page measured, in milliseconds.</summary>
    public async Task<double[]> LatenciesAsync() => await Page.EvaluateAsync<double[]>("() => window.__clickLatencies");

    /// <summary>
    /// Takes the page off the network, so that closing it sends the server no goodbye: its circuit stays,
    /// disconnected, until the retention period is over.
    /// </summary>
    public async Task LeaveWithoutAWordAsync() => await _context.SetOfflineAsync(true);

    public async ValueTask DisposeAsync() => await _context.CloseAsync();
}
