using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.AspNetCore.Components.Server;
using Microsoft.AspNetCore.Components.Server.Circuits;

namespace MatematikQuiz.Load;

/// <summary>
/// The web host as it runs for students, on a free loopback port, with a probe in every circuit and one
/// extra address that reports the circuits and the server's memory. It serves until its standard input ends,
/// so it never outlives the run that started it.
/// </summary>
internal static class LoadServer
{
    public const string StatsPath = "/_load/stats";
    public const string ReadyLine = "listening ";

    public static async Task<int> RunAsync(string[] args)
    {
        var retention = TimeSpan.FromSeconds(args is ["--retention", var seconds, ..] ? int.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture) : 600);
        // The host's other settings (Prerender) follow the retention.
        var settings = args is ["--retention", _, .. var rest] ? rest : args;
        var app = Web.Program.CreateApp(["--urls", "http://127.0.0.1:0", .. settings], QuizApp.LoadScenes, Console.Error, builder =>
        {
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Services.AddSingleton<SessionBook>();
            builder.Services.AddScoped<CircuitHandler, SessionProbe>();
            // A short retention lets the run see disconnected circuits expire without waiting ten minutes.
            builder.Services.Configure<CircuitOptions>(options => options.DisconnectedCircuitRetentionPeriod = retention);
        });
        if (app is null)
        {
            return 1;
        }

        await using (app)
        {
            app.MapGet(StatsPath, (SessionBook book, bool? collect, bool? inbound) => book.Snapshot(collect ?? false, inbound ?? false));
            await app.StartAsync();
            Console.WriteLine(ReadyLine + app.Urls.Single());
            await Console.In.ReadToEndAsync();
            await app.StopAsync();
        }

        return 0;
    }
}
