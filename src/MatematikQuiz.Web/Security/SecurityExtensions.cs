using MatematikQuiz.Web.Settings;
using Microsoft.AspNetCore.HostFiltering;

namespace MatematikQuiz.Web.Security;

/// <summary>
/// What the host holds against clients: bounds on connections and requests of each address and of the whole host,
/// the client address taken only from a proxy the settings name, circuit requests only from the host's own
/// pages, and the security headers on every response.
/// </summary>
internal static class SecurityExtensions
{
    public static void AddSecurity(this WebApplicationBuilder builder, HostSettings settings)
    {
        builder.WebHost.ConfigureKestrel(options =>
        {
            options.AddServerHeader = false;
            // Both below the process's file descriptor limit, so that the host refuses a connection before the
            // system does; a refused connection costs the host nothing.
            options.Limits.MaxConcurrentConnections = settings.Connections;
            options.Limits.MaxConcurrentUpgradedConnections = settings.UpgradedConnections;
            new ConnectionsPerAddress(settings).ApplyTo(options);
        });
        builder.Services.AddRequestRates(settings);

        // A request without a Host header names no site: 400 before anything reads its address.
        builder.Services.Configure<HostFilteringOptions>(options => options.AllowEmptyHosts = false);
    }

    public static void UseSecurity(this WebApplication app, HostSettings settings)
    {
        if (ForwardedHeaderOptions.For(settings) is { } proxies)
        {
            // Only behind a proxy that the settings name: otherwise any client could claim any address.
            app.UseForwardedHeaders(proxies);
        }

        app.UseResponseHeaders();

        // After the forwarded headers: the rate is counted by the client address the host trusts.
        app.UseRateLimiter();

        app.UseCircuitOriginCheck();
        app.UseAntiforgery();
    }
}
