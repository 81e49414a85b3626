/*
 * Starts a headless browser for the browser tests from an executable already on the machine.
 * LaunchAsync takes the path from Find and hands it to Playwright with the fixed switches in Args.
 * When Find returns null, it throws before Playwright is asked to launch anything.
 */
using Microsoft.Playwright;

namespace MatematikQuiz.Browser;

/// <summary>Debian's Chromium from CHROMIUM_PATH or the PATH, launched headless; Playwright never downloads a browser here.</summary>
public static class Chromium
{
    private static readonly string[] Names = ["chromium", "chromium-browser"];

    private static readonly string[] Args =
    [
        "--disable-gpu",
        "--disable-background-networking",
        "--disable-component-update",
        "--disable-sync",
        "--no-first-run",
    ];

    public static async Task<IBrowser> LaunchAsync(IPlaywright playwright) =>
        await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = Find() ?? throw new InvalidOperationException(
                "No Chromium: install Debian's chromium (apt-get install -y chromium) or set CHROMIUM_PATH to a Chromium executable."),
            Headless = true,
            Args = Args,
        });

    private static string? Find()
    {
        // A non-empty CHROMIUM_PATH settles the search: a path with no file behind it throws
        // instead of falling back to the PATH.
        if (Environment.GetEnvironmentVariable("CHROMIUM_PATH") is { Length: > 0 } configured)
        {
            return File.Exists(configured)
                ? configured
                : throw new InvalidOperationException($"CHROMIUM_PATH names \"{configured}\", which does not exist.");
        }

        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        // Directory order decides before the order of Names: chromium-browser in an earlier
        // directory wins over chromium in a later one.
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(directory => Names.Select(name => Path.Combine(directory, name)))
            .FirstOrDefault(File.Exists);
    }
}
