using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net;

namespace MatematikQuiz.Web.Settings;

/// <summary>
/// The host's settings, each with its default here: none is needed in appsettings.json, and each can be set
/// there, on the command line (<c>--Limits:SessionsPerAddress=50</c>) or in the environment
/// (<c>Limits__SessionsPerAddress=50</c>). A value out of bounds stops the start with one line naming it.
/// </summary>
public sealed class HostSettings
{
    /// <summary>The section of the limits.</summary>
    public const string LimitsSection = "Limits";

    /// <summary>The section of the reverse proxies whose forwarded headers are believed.</summary>
    public const string ForwardedHeadersSection = "ForwardedHeaders";

    /// <summary>The key of <see cref="Prerender"/>.</summary>
    public const string PrerenderKey = "Prerender";

    /// <summary>Sessions (circuits, a disconnected one included while it is kept) of one client address: a school behind one address.</summary>
    public int SessionsPerAddress { get; private set; } = 200;

    /// <summary>Sessions of the whole host; each holds about 250 to 300 KB.</summary>
    public int Sessions { get; private set; } = 5000;

    /// <summary>Open HTTP connections that are not circuit connections (page loads, pictures, kept-alive ones).</summary>
    public int Connections { get; private set; } = 4000;

    /// <summary>Open circuit connections (WebSockets): the sessions and room for those reconnecting.</summary>
    public int UpgradedConnections { get; private set; } = 6000;

    /// <summary>
    /// Open connections of one client address (a known proxy's are not counted), so that one address cannot
    /// take the others' connections: a school of 200 students holds about 200 circuit connections and a few
    /// page connections each.
    /// </summary>
    public int ConnectionsPerAddress { get; private set; } = 1500;

    /// <summary>
    /// Page loads and circuit requests (negotiations, circuit connections) that one client address may make
    /// each second, on average; beyond it and the burst the host answers 429.
    /// </summary>
    public int RequestsPerSecondPerAddress { get; private set; } = 200;

    /// <summary>The requests of one address the host takes at once before the rate applies: a whole class opening the app together.</summary>
    public int RequestBurstPerAddress { get; private set; } = 2000;

    /// <summary>Events (taps and the browser's answers) that one circuit may send each second, on average; beyond it and the burst they are dropped.</summary>
    public int EventsPerSecond { get; private set; } = 20;

    /// <summary>The events of one circuit taken at once before the rate applies.</summary>
    public int EventBurst { get; private set; } = 40;

    /// <summary>
    /// How long a session whose connection was lost is kept (<c>Limits:DisconnectedSeconds</c>): a student who
    /// switches to another app or loses the phone signal for a few minutes comes back to the question they were on.
    /// </summary>
    public TimeSpan DisconnectedRetention { get; private set; } = TimeSpan.FromMinutes(10);

    /// <summary>Sessions kept disconnected at once; beyond it the oldest is let go, which bounds the memory held for students who never come back.</summary>
    public int DisconnectedSessions { get; private set; } = 500;

    /// <summary>The largest message a browser may send on its circuit connection: it sends only clicks and short acknowledgements.</summary>
    public int MessageBytes { get; private set; } = 16 * 1024;

    /// <summary>
    /// How long the host waits for the browser to answer a call (<c>Limits:BrowserCallSeconds</c>): it only asks
    /// the browser to move focus, and a browser that does not answer that in time is gone.
    /// </summary>
    public TimeSpan BrowserCallTimeout { get; private set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Whether the page comes with its start scene drawn into its HTML (<c>Prerender</c>); when false the
    /// scene is drawn only once the session is up.
    /// </summary>
    public bool Prerender { get; private set; } = true;

    /// <summary>The reverse proxies (<c>ForwardedHeaders:KnownProxies</c>) whose <c>X-Forwarded-For</c> and <c>X-Forwarded-Proto</c> are believed.</summary>
    public IReadOnlyList<IPAddress> KnownProxies { get; private set; } = [];

    /// <summary>The same as networks (<c>ForwardedHeaders:KnownNetworks</c>, such as <c>10.0.0.0/8</c>).</summary>
    public IReadOnlyList<System.Net.IPNetwork> KnownNetworks { get; private set; } = [];

    /// <summary>Whether a proxy is named: otherwise the client address is always the connection's own.</summary>
    public bool HasProxies => KnownProxies.Count > 0 || KnownNetworks.Count > 0;

    /// <summary>Reads the settings; each value out of bounds is a line in <paramref name="problems"/>, and its default is kept.</summary>
    internal static HostSettings Read(IConfiguration configuration, List<string> problems)
    {
        var settings = new HostSettings();
        var limits = new Reader(configuration.GetSection(LimitsSection), problems);
        settings.SessionsPerAddress = limits.Positive(nameof(SessionsPerAddress), settings.SessionsPerAddress);
        settings.Sessions = limits.Positive(nameof(Sessions), settings.Sessions);
        settings.Connections = limits.Positive(nameof(Connections), settings.Connections);
        settings.UpgradedConnections = limits.Positive(nameof(UpgradedConnections), settings.UpgradedConnections);
        settings.ConnectionsPerAddress = limits.Positive(nameof(ConnectionsPerAddress), settings.ConnectionsPerAddress);
        settings.RequestsPerSecondPerAddress = limits.Positive(nameof(RequestsPerSecondPerAddress), settings.RequestsPerSecondPerAddress);
        settings.RequestBurstPerAddress = limits.Positive(nameof(RequestBurstPerAddress), settings.RequestBurstPerAddress);
        settings.EventsPerSecond = limits.Positive(nameof(EventsPerSecond), settings.EventsPerSecond);
        settings.EventBurst = limits.Positive(nameof(EventBurst), settings.EventBurst);
        settings.DisconnectedRetention = TimeSpan.FromSeconds(limits.Positive("DisconnectedSeconds", (int)settings.DisconnectedRetention.TotalSeconds));
        settings.DisconnectedSessions = limits.Positive(nameof(DisconnectedSessions), settings.DisconnectedSessions);
        settings.MessageBytes = limits.Positive(nameof(MessageBytes), settings.MessageBytes);
        settings.BrowserCallTimeout = TimeSpan.FromSeconds(limits.Positive("BrowserCallSeconds", (int)settings.BrowserCallTimeout.TotalSeconds));
        settings.Prerender = new Reader(configuration, problems).Boolean(PrerenderKey, settings.Prerender);

        var proxies = new Reader(configuration.GetSection(ForwardedHeadersSection), problems);
        settings.KnownProxies = proxies.List<IPAddress>("KnownProxies", IPAddress.TryParse, "an IP address");
        settings.KnownNetworks = proxies.List<System.Net.IPNetwork>("KnownNetworks", System.Net.IPNetwork.TryParse, "a network such as 10.0.0.0/8");
        return settings;
    }

    private delegate bool Parse<T>(string text, [NotNullWhen(true)] out T? value);

    // The values of one section, each named in a problem by its whole key.
    private sealed class Reader(IConfiguration section, List<string> problems)
    {
        public int Positive(string key, int fallback)
        {
            if (section[key] is not { } text)
            {
                return fallback;
            }

            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
            {
                return value;
            }

            problems.Add($"{PathOf(key)}: \"{text}\" is not a whole number above zero.");
            return fallback;
        }

        public bool Boolean(string key, bool fallback)
        {
            if (section[key] is not { } text)
            {
                return fallback;
            }

            if (bool.TryParse(text, out var value))
            {
                return value;
            }

            problems.Add($"{PathOf(key)}: \"{text}\" is not true or false.");
            return fallback;
        }

        public List<T> List<T>(string key, Parse<T> parse, string what)
        {
            var values = new List<T>();
            foreach (var text in section.GetSection(key).Get<string[]>() ?? [])
            {
                if (parse(text, out var value))
                {
                    values.Add(value);
                }
                else
                {
                    problems.Add($"{PathOf(key)}: \"{text}\" is not {what}.");
                }
            }

            return values;
        }

        private string PathOf(string key) => section is IConfigurationSection { Path: var path } ? $"{path}:{key}" : key;
    }
}
