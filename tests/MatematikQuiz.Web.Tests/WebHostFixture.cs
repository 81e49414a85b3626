using MatematikQuiz.Platform;
using Microsoft.AspNetCore.Builder;
using Microsoft.Playwright;

namespace MatematikQuiz.Web.Tests;

/// <summary>
/// One host on a free loopback port and one headless Chromium for the whole run. The browser is Debian's
/// chromium, from CHROMIUM_PATH or the PATH; Playwright never downloads one.
/// </summary>
public sealed class WebHostFixture : IAsyncLifetime
{
    private WebApplication? _app;
    private IPlaywright? _playwright;
    private IBrowser? _browser;

    /// <summary>The catalog the host serves, for the expected content of its pages.</summary>
    public SceneCatalog Catalog { get; } = QuizApp.LoadScenes();

    /// <summary>The address of the running host, ending with a slash.</summary>
    public Uri BaseAddress { get; private set; } = null!;

    public IBrowser Browser => _browser ?? throw new InvalidOperationException("The browser has not started.");

    public async Task InitializeAsync()
    {
        var errors = new StringWriter();
        _app = Program.CreateApp(["--urls", "http://127.0.0.1:0"], () => Catalog, errors)
            ?? throw new InvalidOperationException("The host refused to start:" + Environment.NewLine + errors);
        await _app.StartAsync();
        BaseAddress = new Uri(_app.Urls.Single().TrimEnd('/') + "/");

        _playwright = await Playwright.CreateAsync();
        _browser = await Chromium.LaunchAsync(_playwright);
    }

    public async Task DisposeAsync()
    {
        if (_browser is not null)
        {
            await _browser.CloseAsync();
        }

        _playwright?.Dispose();
        if (_app is not null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
    }

    /// <summary>
    /// A started host of its own on the fixture's catalog and a free loopback port, with further settings
    /// (<c>--Limits:Sessions=2</c>, <c>--environment Production</c>).
    /// </summary>
    public async Task<WebApplication> StartHostAsync(string[] settings, Action<WebApplicationBuilder>? configure = null)
    {
        var errors = new StringWriter();
        var app = Program.CreateApp(["--urls", "http://127.0.0.1:0", .. settings], () => Catalog, errors, configure)
            ?? throw new InvalidOperationException("The host refused to start:" + Environment.NewLine + errors);
        await app.StartAsync();
        return app;
    }

    /// <summary>A fresh page in a context of its own, at the given viewport size.</summary>
    public async Task<IPage> NewPageAsync(int width = 390, int height = 844)
    {
        var context = await Browser.NewContextAsync(new BrowserNewContextOptions
        {
            BaseURL = BaseAddress.ToString(),
            ViewportSize = new ViewportSize { Width = width, Height = height },
            Locale = "tr-TR",
        });
        context.SetDefaultTimeout(10_000);
        return await context.NewPageAsync();
    }
}

[CollectionDefinition(Name)]
public sealed class BrowserRun : ICollectionFixture<WebHostFixture>
{
    public const string Name = "Browser";
}
