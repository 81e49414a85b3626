using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components;
using MatematikQuiz.Web.Components.Drawing;
using MatematikQuiz.Web.Errors;
using MatematikQuiz.Web.Pictures;
using MatematikQuiz.Web.Security;
using MatematikQuiz.Web.Sessions;
using MatematikQuiz.Web.Settings;
using Microsoft.AspNetCore.Components.Endpoints;
using Microsoft.AspNetCore.Components.Server.Circuits;
using Microsoft.AspNetCore.HostFiltering;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.SignalR;

namespace MatematikQuiz.Web;

/// <summary>The browser host of the quiz app: one scene engine per circuit over one catalog loaded at start-up.</summary>
public static class Program
{
    /// <summary>The address the host serves when no other is configured.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5000";

    /// <summary>Starts the host on the app's scenes; exits with 1 when the scene catalog, a setting or an address does not allow it.</summary>
    public static int Main(string[] args) => Run(args, QuizApp.LoadScenes, Console.Error);

    /// <summary>Builds the host and serves until it is stopped.</summary>
    /// <param name="args">The command-line arguments (<c>--urls</c> and the other host settings).</param>
    /// <param name="loadScenes">Loads and checks the scene catalog.</param>
    /// <param name="errors">Where the catalog's problems, or the one line of another start-up fault, are written.</param>
    /// <returns>0 after a normal stop, 1 when the host refused to start.</returns>
    public static int Run(string[] args, Func<SceneCatalog> loadScenes, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var app = CreateApp(args, loadScenes, errors);
        if (app is null)
        {
            return 1;
        }

        using (app)
        {
            if (!HostStart.Start(app, errors))
            {
                return 1;
            }

            app.WaitForShutdown();
        }

        return 0;
    }

    /// <summary>
    /// Loads the scene catalog and builds the host on it. When the catalog has problems, each problem (the
    /// first 200, then how many more) is written to <paramref name="errors"/> as <c>file:line:column: message</c>
    /// and no host is built; so too, in one line, when it names no start scene or the content root is missing.
    /// </summary>
    /// <param name="args">The command-line arguments (<c>--urls</c> and the other host settings).</param>
    /// <param name="loadScenes">Loads and checks the scene catalog.</param>
    /// <param name="errors">Where the catalog's problems, or the settings' problems, are written.</param>
    /// <param name="configure">Changes to the host's services before it is built (a test host's logging).</param>
    /// <returns>The host, not started; null when the catalog did not load or a setting is out of bounds.</returns>
    public static WebApplication? CreateApp(
        string[] args,
        Func<SceneCatalog> loadScenes,
        TextWriter errors,
        Action<WebApplicationBuilder>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(loadScenes);
        ArgumentNullException.ThrowIfNull(errors);

        if (HostStart.LoadCatalog(loadScenes, errors) is not { } catalog)
        {
            return null;
        }

        var builder = HostStart.CreateBuilder(
            new WebApplicationOptions
            {
                Args = args,
                // Named so that the static web assets of this project are found when a test host builds the
                // app in-process (the entry assembly is then the test runner).
                ApplicationName = typeof(Program).Assembly.GetName().Name,
            },
            errors);
        if (builder is null)
        {
            return null;
        }

        // A start that fails is reported once, by Run, not also in the log with its stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);

        // Serves wwwroot and the framework's scripts from the build output too (dotnet run in any
        // environment, a test host); a published app has no such manifest and is not affected.
        builder.WebHost.UseStaticWebAssets();

        if (!HasConfiguredUrls(builder.Configuration))
        {
            // Loopback only unless the user asks for other addresses (--urls, ASPNETCORE_URLS, Kestrel
            // endpoints). Set here rather than in appsettings.json or the launch profile, both of which
            // would win over ASPNETCORE_URLS.
            builder.WebHost.UseUrls(DefaultUrl);
        }

        if (builder.AddHostSettings(errors) is not { } limits)
        {
            return null;
        }

        builder.AddSecurity(limits);
        builder.AddSessions(limits, catalog);
        builder.Services.AddKeyedSingleton(OpeningHold.ClockKey, TimeProvider.System);
        builder.Services.AddSingleton(new SceneRendering(limits.Prerender));

        configure?.Invoke(builder);
        builder.AddOneLineLogs();

        var app = builder.Build();
        app.UseSecurity(limits);
        app.UseErrorPage();

        app.MapStaticAssets();
        app.MapPictures(catalog);
        app.MapRazorComponents<App>()
            // The host's own policy (ResponseHeaders) forbids framing, with the rest of what the page may load.
            .AddInteractiveServerRenderMode(options => options.ContentSecurityFrameAncestorsPolicy = null)
            // An uptime check asks with HEAD; the page answers it as it answers GET, without the body.
            .Add(endpoint =>
            {
                if (endpoint.Metadata.OfType<ComponentTypeMetadata>().Any())
                {
                    endpoint.Metadata.Add(new HttpMethodMetadata([HttpMethods.Get, HttpMethods.Head, HttpMethods.Post]));
                }
            });

        return app;
    }

    private static bool HasConfiguredUrls(ConfigurationManager configuration) =>
        !string.IsNullOrWhiteSpace(configuration["urls"])
        || !string.IsNullOrWhiteSpace(configuration["http_ports"])
        || !string.IsNullOrWhiteSpace(configuration["https_ports"])
        || configuration.GetSection("Kestrel:Endpoints").Exists();
}
