using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components;
using MatematikQuiz.Web.Errors;
using MatematikQuiz.Web.Pictures;
using MatematikQuiz.Web.Security;
using MatematikQuiz.Web.Sessions;
using MatematikQuiz.Web.Settings;
using MatematikQuiz.Web.Startup;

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
    /// (<c>file: message</c> for a problem of a whole file) and no host is built; so too, in one line, when it names no start scene or the content root is missing.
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

        if (HostStart.LoadCatalog(loadScenes, errors) is not { } catalog
            || HostStart.CreateBuilder(args, errors) is not { } builder
            || builder.AddHostSettings(errors) is not { } settings)
        {
            return null;
        }

        builder.AddSecurity(settings);
        builder.AddSessions(settings, catalog);
        builder.AddScenePage(settings);
        configure?.Invoke(builder);
        builder.AddOneLineLogs();

        var app = builder.Build();
        app.UseSecurity(settings);
        app.UseErrorPage();
        app.MapPictures(catalog);
        app.MapScenePage();
        return app;
    }
}
