using MatematikQuiz.Platform;
using MatematikQuiz.Web.Errors;
using MatematikQuiz.Web.Settings;
using Microsoft.AspNetCore.Components.Server.Circuits;
using Microsoft.AspNetCore.SignalR;

namespace MatematikQuiz.Web.Sessions;

/// <summary>
/// The sessions: a circuit for each browser page, with a scene engine and a simulated advertising SDK of its own
/// over the one catalog, kept for a while when its connection is lost, within the limits of sessions and events.
/// </summary>
internal static class SessionExtensions
{
    public static void AddSessions(this WebApplicationBuilder builder, HostSettings settings, SceneCatalog catalog)
    {
        var services = builder.Services;
        services.AddSingleton(catalog);
        services.AddScoped<SimulatedAdvertising>();
        services.AddScoped(CreateEngine);

        services.AddSingleton<SessionLimiter>();
        services.AddSingleton<SessionGate>();
        services.AddSingleton<EventGate>();
        services.AddScoped<CircuitHandler, SessionSlot>();

        services.AddRazorComponents()
            .AddInteractiveServerComponents(options =>
            {
                options.DisconnectedCircuitRetentionPeriod = settings.DisconnectedRetention;
                options.DisconnectedCircuitMaxRetained = settings.DisconnectedSessions;

                // No component of the app keeps state for a circuit to be resumed from: a resumed circuit would
                // start at the topic menu like a reloaded page, so nothing is kept for expired circuits (by
                // default each would be held for two hours).
                options.PersistedCircuitInMemoryMaxRetained = 0;

                options.JSInteropDefaultCallTimeout = settings.BrowserCallTimeout;
            })
            .AddHubOptions(options =>
            {
                options.MaximumReceiveMessageSize = settings.MessageBytes;

                // A connection holds one circuit, and a new circuit takes a slot of its client address and of
                // the host, or is refused; a circuit's events are bounded.
                options.AddFilter<SessionGate>();
                options.AddFilter<EventGate>();
            });
    }

    private static SceneEngine CreateEngine(IServiceProvider services)
    {
        var engine = new SceneEngine(services.GetRequiredService<SceneCatalog>(), services.GetRequiredService<SimulatedAdvertising>());
        var logger = services.GetRequiredService<ILogger<SceneEngine>>();
        engine.PlatformError += error => PlatformErrorLog.Write(logger, error);

        // Every engine starts on the start scene: a circuit's, and the one a prerendered page is drawn from.
        engine.Start();
        return engine;
    }
}
