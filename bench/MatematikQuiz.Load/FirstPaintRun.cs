using System.Globalization;
using MatematikQuiz.Browser;
using Microsoft.Playwright;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Load;

/// <summary>
/// Times the topic menu's first paint on a first visit (a fresh browser context, so nothing is cached), with
/// and without prerendering, on loopback and on an emulated slow network, in turns so that both modes see
/// the same machine. Each time is taken in the page, from the start of the navigation.
/// </summary>
internal static class FirstPaintRun
{
    // Runs in the page before any of its scripts. Marks every button of the scene for the browser's element
    // timing as soon as it is in the page, before it can be painted: "drawn" while it is disabled (a
    // prerendered button, until the session is up), "usable" once it works; the browser then reports when
    // each button's text was painted.
    private const string PaintWatch = """
        window.__menuPaints = [];
        new PerformanceObserver(list => {
          for (const entry of list.getEntries()) {
            window.__menuPaints.push({ usable: entry.identifier === 'usable', time: entry.renderTime });
          }
        }).observe({ type: 'element', buffered: true });
        new MutationObserver(() => {
          for (const button of document.querySelectorAll('main button:not([elementtiming])')) {
            button.setAttribute('elementtiming', button.disabled ? 'drawn' : 'usable');
          }
        }).observe(document, { childList: true, subtree: true });
        """;

    private const string Readings = """
        () => [
          performance.getEntriesByName('first-contentful-paint')[0]?.startTime ?? -1,
          Math.min(...window.__menuPaints.map(p => p.time)),
          Math.min(...window.__menuPaints.filter(p => p.usable).map(p => p.time)),
        ]
        """;

    private static readonly Network[] Networks =
    [
        new("loopback", null),
        // 150 ms round trips at 1.6 Mbit/s each way.
        new("slow network (150 ms, 1.6 Mbit/s)", new() { ["offline"] = false, ["latency"] = 150, ["downloadThroughput"] = 200_000, ["uploadThroughput"] = 200_000 }),
    ];

    public static async Task<int> RunAsync(string[] args)
    {
        var runs = Runs(args);
        Console.WriteLine($"First paint of the menu: {runs} page loads of each kind.");
        await using var prerendered = await ServerProcess.StartAsync(TimeSpan.FromSeconds(10), prerender: true);
        await using var notPrerendered = await ServerProcess.StartAsync(TimeSpan.FromSeconds(10), prerender: false);
        using var playwright = await Playwright.CreateAsync();
        var browser = await Chromium.LaunchAsync(playwright);
        (string Name, ServerProcess Server)[] modes = [("prerendered", prerendered), ("not prerendered", notPrerendered)];

        // Warm-up: the first pages compile the hosts' code paths; they are not measured.
        foreach (var (_, server) in modes)
        {
            await LoadAsync(browser, server.Address, Networks[0]);
        }

        var readings = new Dictionary<(string Network, string Mode), List<Reading>>();
        foreach (var network in Networks)
        {
            for (var run = 0; run < runs; run++)
            {
                // Both orders in turn, so that neither mode always comes first.
                foreach (var (name, server) in run % 2 == 0 ? modes : modes.Reverse())
                {
                    var key = (network.Name, name);
                    if (!readings.TryGetValue(key, out var list))
                    {
                        readings[key] = list = [];
                    }

                    list.Add(await LoadAsync(browser, server.Address, network));
                }
            }
        }

        await browser.CloseAsync();
        Console.WriteLine();
        Console.WriteLine("| network | page | first contentful paint | menu painted | menu usable |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var ((network, mode), list) in readings)
        {
            Console.WriteLine($"| {network} | {mode} | {Spread(list.Select(r => r.Contentful))} | {Spread(list.Select(r => r.Drawn))} | {Spread(list.Select(r => r.Usable))} |");
        }

        Console.WriteLine();
        Console.WriteLine("Each cell: the median, and the smallest to the largest in brackets, in milliseconds from the start of the navigation.");
        return 0;
    }

    /// <summary>How many page loads of each kind: <c>--runs N</c>, 7 when not given.</summary>
    public static int Runs(string[] args) => args switch
    {
        [] => 7,
        ["--runs", var value] when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 => n,
        _ => throw new ArgumentException("--first-paint takes one option, --runs N (a whole number above zero)."),
    };

    private static async Task<Reading> LoadAsync(IBrowser browser, Uri address, Network network)
    {
        var context = await browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 360, Height = 640 },
            Locale = "tr-TR",
        });
        try
        {
            await context.AddInitScriptAsync(PaintWatch);
            var page = await context.NewPageAsync();
            if (network.Conditions is { } conditions)
            {
                var devtools = await context.NewCDPSessionAsync(page);
                await devtools.SendAsync("Network.enable");
                await devtools.SendAsync("Network.emulateNetworkConditions", conditions);
            }

            await page.GotoAsync(address.ToString());
            await Expect(page.GetByRole(AriaRole.Button).First).ToBeEnabledAsync(new() { Timeout = 30_000 });
            await page.WaitForFunctionAsync("() => window.__menuPaints.some(p => p.usable)");
            var times = await page.EvaluateAsync<double[]>(Readings);
            return new Reading(times[0], times[1], times[2]);
        }
        finally
        {
            await context.CloseAsync();
        }
    }

    private static string Spread(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"{LoadReport.Percentile(sorted, 0.5):0} ({sorted[0]:0}–{sorted[^1]:0})");
    }

    private sealed record Network(string Name, Dictionary<string, object>? Conditions);

    private sealed record Reading(double Contentful, double Drawn, double Usable);
}
