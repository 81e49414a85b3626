/*
 * Holds the measurements of a finished load run and renders them as a Markdown summary. LoadRun
 * fills the record once all server snapshots are taken, then calls Write for the console and
 * Markdown for the summary file. Memory figures are differences between snapshots: the sessions
 * are compared with Baseline, the churn with BeforeChurn. Percentile is shared with the latency
 * plot and the first-paint run, so they all rank samples in the same way.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace MatematikQuiz.Load;

/// <summary>The figures of one load run and whether they meet their targets.</summary>
internal sealed record LoadReport(
    LoadOptions Options,
    int Cores,
    TimeSpan WalkTime,
    IReadOnlyList<double> Latencies,
    IReadOnlyList<double> ServerMs,
    ServerStats Baseline,
    ServerStats OnMenu,
    ServerStats InTests,
    ServerStats BeforeChurn,
    TimeSpan ChurnTime,
    int OpenRightAfterChurn,
    TimeSpan? Drained,
    ServerStats AfterChurn,
    IReadOnlyList<string> Failures)
{
    /// <summary>
    /// Also drawn as the target line in the plot, so a change here moves both the verdict and the
    /// picture.
    /// </summary>
    public const double LatencyTargetMs = 16;
    /// <summary>
    /// In bytes; it prints as 250.0 KB because the report divides by 1024.
    /// </summary>
    public const long SessionMemoryTarget = 250 * 1024;

    // "Back near the baseline": within 5 % of it, or 1 MiB for a small heap.
    private long ChurnAllowance => Math.Max(BeforeChurn.ManagedBytes / 20, 1024 * 1024);

    private double P(double quantile) => Percentile(Latencies, quantile);

    /// <summary>
    /// Needs at least one session, which LoadOptions.Parse ensures by rejecting zero. The result is
    /// an average in whole bytes and goes negative if the heap shrank below the baseline.
    /// </summary>
    private long PerSession(ServerStats at) => (at.ManagedBytes - Baseline.ManagedBytes) / Options.Sessions;

    private long RssPerSession(ServerStats at) => (at.WorkingSetBytes - Baseline.WorkingSetBytes) / Options.Sessions;

    /// <summary>The nearest-rank percentile of a sample.</summary>
    public static double Percentile(IReadOnlyList<double> values, double quantile)
    {
        // An empty sample gives NaN instead of an index error; NaN also fails the p95 comparison,
        // so a run without latencies reads as missed.
        if (values.Count == 0)
        {
            return double.NaN;
        }

        // Sorts a copy, so the caller's list keeps its order.
        var sorted = values.Order().ToArray();
        // Ten values at 0.95 give 9.5, rounded up to rank 10, the largest value; at 0.50 they give
        // rank 5. The result is thus a measured value, not one interpolated between two. The clamp
        // keeps quantile 0, whose rank would be 0, on the first element.
        var rank = (int)Math.Ceiling(quantile * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public void Write(TextWriter output) => output.Write(Markdown());

    private static string Ms(double value) => value.ToString("0.00", CultureInfo.InvariantCulture) + " ms";

    private static string Row(string name, IReadOnlyList<double> values)
    {
        // Max and Average throw on an empty sequence of doubles, so a NaN stands in and the row is
        // still printed.
        return $"| {name} | {Ms(Percentile(values, 0.50))} | {Ms(Percentile(values, 0.95))} | {Ms(Percentile(values, 0.99))} | " +
               $"{Ms(values.DefaultIfEmpty(double.NaN).Max())} | {Ms(values.DefaultIfEmpty(double.NaN).Average())} |";
    }

    public string Markdown()
    {
        var text = new StringBuilder();
        // Appends a plain line feed so that the text has the same line ends on every platform.
        void Line(string line) => text.Append(line).Append('\n');
        string Kb(long bytes) => (bytes / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " KB";
        string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.00", CultureInfo.InvariantCulture) + " MB";
        // Only words the verdict: a missed target does not enter Failures, and LoadRun takes its
        // exit code from Failures alone.
        string Held(bool held) => held ? "met" : "**missed**";

        Line($"## Load run, {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} UTC");
        Line(string.Empty);
        Line($"Machine: {CpuModel()}, {Cores} logical cores, {RuntimeInformation.OSDescription}, .NET {Environment.Version}; " +
             "server and Chromium on the same machine, over loopback.");
        Line(string.Empty);
        Line($"### {Options.Sessions} sessions at once, each walking a whole quiz test");
        Line(string.Empty);
        Line($"- Clicks timed: {Latencies.Count} in {WalkTime.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s of walking, " +
             $"with a mean pause of {Options.Think.TotalMilliseconds} ms before each click.");
        Line(string.Empty);
        Line("| | p50 | p95 | p99 | max | mean |");
        Line("|---|---|---|---|---|---|");
        Line(Row("click to update, in the browser", Latencies));
        Line(Row($"server time per browser message ({ServerMs.Count})", ServerMs));
        Line(string.Empty);
        Line($"- p95 target {Ms(LatencyTargetMs)}: {Held(P(0.95) <= LatencyTargetMs)}.");
        Line($"- Server memory per open session (managed heap after a full collection, over the warm baseline of {Mb(Baseline.ManagedBytes)}): " +
             $"{Kb(PerSession(OnMenu))} on the topic menu, {Kb(PerSession(InTests))} in a quiz test; target {Kb(SessionMemoryTarget)}: " +
             $"{Held(PerSession(InTests) <= SessionMemoryTarget)}.");
        Line($"- Resident memory of the server per open session in a quiz test: {Kb(RssPerSession(InTests))} " +
             "(the collector keeps freed pages, so this is the rougher figure).");
        Line(string.Empty);
        Line($"### {Options.Churn} sessions opened and closed in turn");
        Line(string.Empty);
        Line($"- Took {ChurnTime.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s; every other session left without a word, and " +
             $"{OpenRightAfterChurn} circuits were still open right after (disconnected, kept for the retention period of {Options.Retention.TotalSeconds} s).");
        // Drained is null when the wait for the circuits ran out; the count then comes from the
        // snapshot taken after that wait.
        Line(Drained is { } drained
            ? $"- Every circuit had ended {drained.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s later."
            : $"- {AfterChurn.Sessions.Count} circuits were still open after the retention period.");
        // A heap that shrank gives a negative growth, which always meets the target. The allowance
        // is 2 MiB for a 40 MiB heap and stays at 1 MiB for heaps of 20 MiB or less.
        var growth = AfterChurn.ManagedBytes - BeforeChurn.ManagedBytes;
        Line($"- Managed heap: {Mb(BeforeChurn.ManagedBytes)} before, {Mb(AfterChurn.ManagedBytes)} once the circuits had ended " +
             $"({(growth >= 0 ? "+" : string.Empty)}{Kb(growth)}); back near the baseline (within {Kb(ChurnAllowance)}): {Held(growth <= ChurnAllowance)}.");
        Line(string.Empty);
        // The seven is written out here: it matches the even questions 2 to 14 of a
        // fifteen-question walk in QuizWalk and must change with them.
        Line(Failures.Count == 0
            ? "Every session ended on its own test list with its own seven advertisement requests and no platform error."
            : "Failures:");
        foreach (var failure in Failures)
        {
            Line($"- {failure}");
        }

        return text.ToString();
    }

    private static string CpuModel()
    {
        try
        {
            // Takes the first matching line and the part after its first colon. With no such line
            // the null passes through the whole chain and the processor architecture is used, as
            // it is when the file is missing or unreadable.
            return File.ReadLines("/proc/cpuinfo")
                .FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?
                .Split(':', 2)[1].Trim() ?? RuntimeInformation.ProcessArchitecture.ToString();
        }
        catch (IOException)
        {
            return RuntimeInformation.ProcessArchitecture.ToString();
        }
        catch (UnauthorizedAccessException)
        {
            return RuntimeInformation.ProcessArchitecture.ToString();
        }
    }
}
