using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace MatematikQuiz.Web;

/// <summary>
/// What the host holds at most, from the <c>Limits</c> settings (appsettings.json, overridden on the command
/// line as <c>--Limits:SessionsPerAddress=50</c> or in the environment as <c>Limits__SessionsPerAddress=50</c>).
/// </summary>
internal sealed class HostLimits
{
    public const string Section = "Limits";

    /// <summary>Sessions (circuits, a disconnected one included while it is kept) of one client address: a school behind one address.</summary>
    public int SessionsPerAddress { get; set; } = 200;

    /// <summary>Sessions of the whole host; each holds about 200 KB.</summary>
    public int Sessions { get; set; } = 5000;

    /// <summary>Open HTTP connections that are not circuit connections (page loads, pictures, kept-alive ones).</summary>
    public int Connections { get; set; } = 4000;

    /// <summary>Open circuit connections (WebSockets): the sessions and room for those reconnecting.</summary>
    public int UpgradedConnections { get; set; } = 6000;

    /// <summary>
    /// Open connections of one client address (a known proxy's are not counted), so that one address cannot
    /// take the others' connections: a school of 200 students holds about 200 circuit connections and a few
    /// page connections each.
    /// </summary>
    public int ConnectionsPerAddress { get; set; } = 1500;

    /// <summary>
    /// Page loads and circuit requests (negotiations, circuit connections) that one client address may make
    /// each second, on average; beyond it and the burst the host answers 429.
    /// </summary>
    public int RequestsPerSecondPerAddress { get; set; } = 200;

    /// <summary>The requests of one address the host takes at once before the rate applies: a whole class opening the app together.</summary>
    public int RequestBurstPerAddress { get; set; } = 2000;

    /// <summary>Events (taps and the browser's answers) that one circuit may send each second, on average; beyond it and the burst they are dropped.</summary>
    public int EventsPerSecond { get; set; } = 20;

    /// <summary>The events of one circuit taken at once before the rate applies.</summary>
    public int EventBurst { get; set; } = 40;

    /// <summary>Reads the settings; a value that is not a whole number above zero is a line in <paramref name="problems"/>.</summary>
    public static HostLimits Read(IConfiguration configuration, List<string> problems)
    {
        var limits = new HostLimits();
        var section = configuration.GetSection(Section);
        limits.SessionsPerAddress = Positive(section, nameof(SessionsPerAddress), limits.SessionsPerAddress, problems);
        limits.Sessions = Positive(section, nameof(Sessions), limits.Sessions, problems);
        limits.Connections = Positive(section, nameof(Connections), limits.Connections, problems);
        limits.UpgradedConnections = Positive(section, nameof(UpgradedConnections), limits.UpgradedConnections, problems);
        limits.ConnectionsPerAddress = Positive(section, nameof(ConnectionsPerAddress), limits.ConnectionsPerAddress, problems);
        limits.RequestsPerSecondPerAddress = Positive(section, nameof(RequestsPerSecondPerAddress), limits.RequestsPerSecondPerAddress, problems);
        limits.RequestBurstPerAddress = Positive(section, nameof(RequestBurstPerAddress), limits.RequestBurstPerAddress, problems);
        limits.EventsPerSecond = Positive(section, nameof(EventsPerSecond), limits.EventsPerSecond, problems);
        limits.EventBurst = Positive(section, nameof(EventBurst), limits.EventBurst, problems);
        return limits;
    }

    /// <summary>
    /// The forwarded-headers options when a proxy is named in <c>ForwardedHeaders:KnownProxies</c> (addresses)
    /// or <c>ForwardedHeaders:KnownNetworks</c> (CIDR ranges); null when none is, and then the client address
    /// is always the connection's own.
    /// </summary>
    public static ForwardedHeadersOptions? ReadProxies(IConfiguration configuration, List<string> problems)
    {
        var section = configuration.GetSection("ForwardedHeaders");
        var proxies = section.GetSection("KnownProxies").Get<string[]>() ?? [];
        var networks = section.GetSection("KnownNetworks").Get<string[]>() ?? [];
        if (proxies.Length == 0 && networks.Length == 0)
        {
            return null;
        }

        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var proxy in proxies)
        {
            if (IPAddress.TryParse(proxy, out var address))
            {
                options.KnownProxies.Add(address);
            }
            else
            {
                problems.Add($"ForwardedHeaders:KnownProxies: \"{proxy}\" is not an IP address.");
            }
        }

        foreach (var network in networks)
        {
            if (System.Net.IPNetwork.TryParse(network, out var range))
            {
                options.KnownIPNetworks.Add(range);
            }
            else
            {
                problems.Add($"ForwardedHeaders:KnownNetworks: \"{network}\" is not a network such as 10.0.0.0/8.");
            }
        }

        return options;
    }

    private static int Positive(IConfigurationSection section, string key, int fallback, List<string> problems)
    {
        var text = section[key];
        if (text is null)
        {
            return fallback;
        }

        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            return value;
        }

        problems.Add($"{Section}:{key}: \"{text}\" is not a whole number above zero.");
        return fallback;
    }
}
