using MatematikQuiz.Web.Settings;
using Microsoft.AspNetCore.HttpOverrides;

namespace MatematikQuiz.Web.Security;

/// <summary>Which forwarded headers the host believes, and from whom.</summary>
internal static class ForwardedHeaderOptions
{
    /// <summary>
    /// The options for the proxies the settings name: <c>X-Forwarded-For</c> and <c>X-Forwarded-Proto</c> from
    /// them only; null when none is named, and then the client address is always the connection's own.
    /// </summary>
    public static ForwardedHeadersOptions? For(HostSettings settings)
    {
        if (!settings.HasProxies)
        {
            return null;
        }

        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var proxy in settings.KnownProxies)
        {
            options.KnownProxies.Add(proxy);
        }

        foreach (var network in settings.KnownNetworks)
        {
            options.KnownIPNetworks.Add(network);
        }

        return options;
    }
}
