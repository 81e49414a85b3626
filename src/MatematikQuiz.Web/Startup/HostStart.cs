using System.Net.Sockets;
using MatematikQuiz.Platform;
using Microsoft.AspNetCore.Connections;

namespace MatematikQuiz.Web.Startup;

/// <summary>
/// The steps of the start that can fail on what the operator gave (the scene folder, the settings, the addresses):
/// each fault is written as one line, or as the catalog's list of problems, without a stack trace or an
/// absolute path, and the host does not start.
/// </summary>
internal static class HostStart
{
    private const string DoesNotStart = "The host does not start.";

    /// <summary>
    /// Loads the scene catalog. When it has problems, each problem (the first 200, then how many more) is written
    /// as <see cref="SceneProblem.ToString"/> prints it; a catalog without a start scene has nothing to show a student.
    /// </summary>
    /// <returns>The catalog; null when it did not load or names no start scene.</returns>
    public static SceneCatalog? LoadCatalog(Func<SceneCatalog> loadScenes, TextWriter errors)
    {
        SceneCatalog catalog;
        try
        {
            catalog = loadScenes();
        }
        catch (SceneCatalogException ex) when (ex.Problems.Count == 0)
        {
            errors.WriteLine($"{DoesNotStart} {ex.Message}");
            return null;
        }
        catch (SceneCatalogException ex)
        {
            errors.WriteLine($"The scene catalog has {ex.Problems.Count + ex.UnlistedProblems} problem(s); the host does not start.");
            foreach (var problem in ex.Problems)
            {
                errors.WriteLine(problem.ToString());
            }

            if (ex.UnlistedLine is { } more)
            {
                errors.WriteLine(more);
            }

            return null;
        }

        if (catalog.StartScene is null)
        {
            errors.WriteLine($"{DoesNotStart} The scene catalog has no start scene: no scene file says 'start: true'.");
            return null;
        }

        return catalog;
    }

    /// <summary>
    /// Creates the host's builder, which reads the settings and the content root, on loopback unless other
    /// addresses are configured.
    /// </summary>
    /// <returns>The builder; null when the content root folder does not exist.</returns>
    public static WebApplicationBuilder? CreateBuilder(string[] args, TextWriter errors)
    {
        WebApplicationBuilder builder;
        try
        {
            builder = WebApplication.CreateBuilder(new WebApplicationOptions
            {
                Args = args,
                // Named so that the static web assets of this project are found when a test host builds the
                // app in-process (the entry assembly is then the test runner).
                ApplicationName = typeof(Program).Assembly.GetName().Name,
            });
        }
        catch (DirectoryNotFoundException)
        {
            // The file provider of the content root is the builder's only folder that must exist.
            errors.WriteLine($"{DoesNotStart} The content root folder (--contentRoot) does not exist.");
            return null;
        }

        // A start that fails is reported once, by Program.Run, not also in the log with its stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);

        // Serves wwwroot and the framework's scripts from the build output too (dotnet run in any
        // environment, a test host); a published app has no such manifest and is not affected.
        builder.WebHost.UseStaticWebAssets();

        if (!HasConfiguredUrls(builder.Configuration))
        {
            // Loopback only unless the user asks for other addresses (--urls, ASPNETCORE_URLS, Kestrel
            // endpoints). Set here rather than in appsettings.json or the launch profile, both of which
            // would win over ASPNETCORE_URLS.
            builder.WebHost.UseUrls(Program.DefaultUrl);
        }

        return builder;
    }

    /// <summary>Starts the host on its addresses.</summary>
    /// <returns>False when an address is not a URL, or cannot be listened on.</returns>
    public static bool Start(WebApplication app, TextWriter errors)
    {
        try
        {
            app.Start();
            return true;
        }
        catch (IOException ex) when (ex.InnerException is AddressInUseException)
        {
            // "Failed to bind to address http://127.0.0.1:5000: address already in use."
            errors.WriteLine($"{DoesNotStart} {ex.Message}");
        }
        catch (SocketException ex)
        {
            // An address of no interface of this machine, or a port the process may not take.
            errors.WriteLine($"{DoesNotStart} The addresses to listen on (\"{Addresses(app)}\") cannot all be bound: {ex.Message}.");
        }
        catch (Exception ex) when (ex is FormatException or ArgumentOutOfRangeException)
        {
            // Kestrel parses the addresses only when it binds them: "notaurl", a port above 65535.
            errors.WriteLine($"{DoesNotStart} The addresses to listen on (\"{Addresses(app)}\") are not all URLs such as {Program.DefaultUrl} with a port up to 65535.");
        }

        return false;
    }

    private static string Addresses(WebApplication app) => app.Configuration["urls"] ?? string.Join(';', app.Urls);

    private static bool HasConfiguredUrls(ConfigurationManager configuration) =>
        !string.IsNullOrWhiteSpace(configuration["urls"])
        || !string.IsNullOrWhiteSpace(configuration["http_ports"])
        || !string.IsNullOrWhiteSpace(configuration["https_ports"])
        || configuration.GetSection("Kestrel:Endpoints").Exists();
}
