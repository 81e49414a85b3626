using System.Diagnostics;
using System.Net.Http.Json;

namespace MatematikQuiz.Load;

/// <summary>The load server as a child process: started with this program's own executable, stopped by closing its input.</summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;
    private readonly HttpClient _http;

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
        _http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };
    }

    public Uri Address { get; }

    /// <summary>Starts the load server; <paramref name="prerender"/> is the host's setting of that name.</summary>
    public static async Task<ServerProcess> StartAsync(TimeSpan retention, bool prerender = true)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown.");
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };

        // Run as `dotnet MatematikQuiz.Load.dll`, the executable is dotnet and the program is its first argument.
        if (string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.Ordinal))
        {
            start.ArgumentList.Add(typeof(ServerProcess).Assembly.Location);
        }

        start.ArgumentList.Add("serve");
        start.ArgumentList.Add("--retention");
        start.ArgumentList.Add(((int)retention.TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add("--" + Web.Settings.HostSettings.PrerenderKey);
        start.ArgumentList.Add(prerender ? "true" : "false");

        var process = Process.Start(start) ?? throw new InvalidOperationException("The load server did not start.");
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(wait.Token) is { } line)
        {
            if (line.StartsWith(LoadServer.ReadyLine, StringComparison.Ordinal))
            {
                var server = new ServerProcess(process, new Uri(line[LoadServer.ReadyLine.Length..].TrimEnd('/') + "/"));
                _ = Task.Run(() => server.EchoAsync());
                return server;
            }

            Console.Error.WriteLine("[server] " + line);
        }

        throw new InvalidOperationException($"The load server exited with {await ExitCodeAsync(process)} before it listened.");
    }

    /// <summary>
    /// The server's circuits and memory; with <paramref name="collect"/>, after a full collection; with
    /// <paramref name="inbound"/>, the times it spent on browser messages since they were last taken.
    /// </summary>
    public async Task<ServerStats> StatsAsync(bool collect = false, bool inbound = false) =>
        await _http.GetFromJsonAsync<ServerStats>(
            $"{LoadServer.StatsPath.TrimStart('/')}?collect={(collect ? "true" : "false")}&inbound={(inbound ? "true" : "false")}")
        ?? throw new InvalidOperationException("The load server sent no statistics.");

    /// <summary>Waits until no circuit is open, or the time is up; returns how long it took, or null.</summary>
    public async Task<TimeSpan?> WaitForNoCircuitAsync(TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if ((await StatsAsync()).Sessions.Count == 0)
            {
                return clock.Elapsed;
            }

            await Task.Delay(250);
        }

        return null;
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        try
        {
            _process.StandardInput.Close();
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(15));
            await _process.WaitForExitAsync(wait.Token);
        }
        catch (OperationCanceledException)
        {
            _process.Kill(entireProcessTree: true);
        }

        _process.Dispose();
    }

    private static async Task<string> ExitCodeAsync(Process process)
    {
        await process.WaitForExitAsync();
        return process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // The server's own log (warnings and worse), so a platform error shows in the run's output.
    private async Task EchoAsync()
    {
        while (await _process.StandardOutput.ReadLineAsync() is { } line)
        {
            Console.Error.WriteLine("[server] " + line);
        }
    }
}
