using System.Diagnostics;
using System.Globalization;
using MatematikQuiz.Platform;
using MatematikQuiz.Browser;
using Microsoft.Playwright;

namespace MatematikQuiz.Load;

/// <summary>
/// The load run: many browser sessions at once, each walking a whole quiz test, then many sessions opened
/// and closed in turn. Exits with 1 when a session did not end where it should, saw another's state, asked
/// for other than its own advertisements or met a platform error.
/// </summary>
internal static class LoadRun
{
    public static async Task<int> RunAsync(string[] args)
    {
        var options = LoadOptions.Parse(args);
        var catalog = QuizApp.LoadScenes();
        var walks = QuizWalk.All(catalog);
        var failures = new List<string>();

        Console.WriteLine($"Load run: {options.Sessions} sessions at once, then {options.Churn} opened and closed in turn.");
        await using var server = await ServerProcess.StartAsync(options.Retention);
        using var playwright = await Playwright.CreateAsync();
        // Several browsers, so that no one browser's network process carries every session's traffic.
        var browsers = await Task.WhenAll(Enumerable.Range(0, options.Browsers).Select(_ => Chromium.LaunchAsync(playwright)));
        var browser = browsers[0];

        // Warm-up: the first circuits compile the host's code paths; they are not measured.
        await Task.WhenAll(walks.Take(3).Select(async walk =>
        {
            await using var session = await BrowserSession.OpenAsync(browser, server.Address, timeClicks: false);
            await session.WalkAsync(walk.ToFirstQuestion.Concat(walk.ThroughTheTest));
        }));
        await server.WaitForNoCircuitAsync(options.Retention + TimeSpan.FromSeconds(30));
        var baseline = await server.StatsAsync(collect: true);

        // The sessions at once.
        var assigned = Enumerable.Range(0, options.Sessions).Select(i => walks[i % walks.Count]).ToArray();
        var sessions = await Task.WhenAll(assigned.Select((_, i) => BrowserSession.OpenAsync(browsers[i % browsers.Length], server.Address, timeClicks: true)));
        var onMenu = await server.StatsAsync(collect: true, inbound: true);

        // Each session pauses between clicks as a reader would, from a seed of its own so that runs repeat.
        var pauses = sessions.Select((_, i) => new Random(i)).ToArray();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(sessions.Select((s, i) => s.WalkAsync(assigned[i].ToFirstQuestion, options.Think, pauses[i])));
        var inTests = await server.StatsAsync(collect: true, inbound: true);
        await Task.WhenAll(sessions.Select((s, i) => s.WalkAsync(assigned[i].ThroughTheTest, options.Think, pauses[i])));
        var walkTime = clock.Elapsed;

        var latencies = new List<double>();
        for (var i = 0; i < sessions.Length; i++)
        {
            var measured = await sessions[i].LatenciesAsync();
            var clicks = assigned[i].ToFirstQuestion.Count + assigned[i].ThroughTheTest.Count;
            if (measured.Length != clicks)
            {
                failures.Add($"session {i} ({assigned[i].Test}) timed {measured.Length} page updates for {clicks} clicks");
            }

            latencies.AddRange(measured);
        }

        var atEnd = await server.StatsAsync(inbound: true);
        failures.AddRange(CheckEnds(atEnd, assigned, options.Sessions));

        foreach (var session in sessions)
        {
            await session.DisposeAsync();
        }

        await server.WaitForNoCircuitAsync(options.Retention + TimeSpan.FromSeconds(30));
        var beforeChurn = await server.StatsAsync(collect: true);

        // Sessions opened and closed in turn. Every other one leaves without a word, as a phone that loses
        // its signal does: its circuit stays, disconnected, until the retention period is over.
        var churnClock = Stopwatch.StartNew();
        for (var i = 0; i < options.Churn; i++)
        {
            await using var session = await BrowserSession.OpenAsync(browser, server.Address, timeClicks: false);
            if (i % 2 == 1)
            {
                await session.LeaveWithoutAWordAsync();
            }
        }

        var churnTime = churnClock.Elapsed;
        var afterChurnOpen = (await server.StatsAsync()).Sessions.Count;
        var drained = await server.WaitForNoCircuitAsync(options.Retention + TimeSpan.FromSeconds(60));
        var afterChurn = await server.StatsAsync(collect: true);
        if (drained is null)
        {
            failures.Add($"{afterChurn.Sessions.Count} circuits were still open after the retention period");
        }

        var report = new LoadReport(
            options, Environment.ProcessorCount, walkTime, latencies, [.. inTests.InboundMs, .. atEnd.InboundMs], baseline, onMenu, inTests,
            beforeChurn, churnTime, afterChurnOpen, drained, afterChurn, failures);
        report.Write(Console.Out);
        Directory.CreateDirectory(options.Output);
        await File.WriteAllTextAsync(Path.Combine(options.Output, "summary.md"), report.Markdown());
        await File.WriteAllLinesAsync(
            Path.Combine(options.Output, "latencies.csv"),
            latencies.Select(l => l.ToString("0.###", CultureInfo.InvariantCulture)).Prepend("click_to_update_ms"));
        LatencyPlot.Write(latencies, Path.Combine(options.Output, "latency.svg"));
        foreach (var each in browsers)
        {
            await each.CloseAsync();
        }

        Console.WriteLine($"Written to {Path.GetFullPath(options.Output)}: summary.md, latencies.csv, latency.svg");

        return failures.Count == 0 ? 0 : 1;
    }

    // Every session on its own test's list, with exactly its own advertisements and no platform error; the
    // lists reached are the lists of the tests that were walked, one for one.
    private static IEnumerable<string> CheckEnds(ServerStats stats, QuizWalk[] assigned, int expected)
    {
        if (stats.Sessions.Count != expected)
        {
            yield return $"the server had {stats.Sessions.Count} circuits open for {expected} sessions";
        }

        foreach (var session in stats.Sessions)
        {
            if (session.AdRequests != assigned[0].AdRequests)
            {
                yield return $"circuit {session.Circuit} asked for {session.AdRequests} advertisements, not {assigned[0].AdRequests}";
            }

            if (session.PlatformErrors != 0)
            {
                yield return $"circuit {session.Circuit} met {session.PlatformErrors} platform errors";
            }
        }

        var reached = stats.Sessions.Select(s => s.Scene ?? "(none)").Order(StringComparer.Ordinal);
        var walked = assigned.Select(w => w.List).Order(StringComparer.Ordinal);
        if (!reached.SequenceEqual(walked, StringComparer.Ordinal))
        {
            yield return "the circuits did not end on the lists of the tests that were walked";
        }
    }
}

/// <summary>
/// The run's settings: <c>--sessions N</c>, <c>--browsers N</c>, <c>--think MS</c> (the mean pause before a click; 0
/// clicks as fast as the pages answer), <c>--churn N</c>, <c>--retention SECONDS</c>, <c>--out DIR</c>.
/// </summary>
internal sealed record LoadOptions(int Sessions, int Browsers, TimeSpan Think, int Churn, TimeSpan Retention, string Output)
{
    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions(50, 1, TimeSpan.FromMilliseconds(500), 1000, TimeSpan.FromSeconds(10), "load-results");
        for (var i = 0; i < args.Length; i += 2)
        {
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            options = args[i] switch
            {
                "--sessions" => options with { Sessions = Positive(args[i], value) },
                "--browsers" => options with { Browsers = Positive(args[i], value) },
                "--think" => options with { Think = TimeSpan.FromMilliseconds(Whole(args[i], value)) },
                "--churn" => options with { Churn = Positive(args[i], value) },
                "--retention" => options with { Retention = TimeSpan.FromSeconds(Positive(args[i], value)) },
                "--out" => options with { Output = value },
                _ => throw new ArgumentException($"Unknown option {args[i]}; the options are --sessions, --browsers, --think, --churn, --retention and --out."),
            };
        }

        return options;
    }

    private static int Positive(string name, string value) =>
        Whole(name, value) is > 0 and var number ? number : throw new ArgumentException($"{name} takes a whole number above zero, not \"{value}\".");

    private static int Whole(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new ArgumentException($"{name} takes a whole number, not \"{value}\".");
}
