/*
 * Checks that a host which cannot start says why in plain lines and ends with exit code 1. Faults
 * in scenes and settings are tested in process: Program.Run gets the arguments, a function that
 * loads the scenes and a writer that collects the errors. Faults in the content root or the
 * listening addresses go through RunHost, which starts the built host as a child process and
 * returns its exit code with everything it printed. No browser or shared host is involved.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using MatematikQuiz.Platform;

namespace MatematikQuiz.Web.Tests;

public sealed class StartupTests
{
    /// <summary>
    /// Each of the two sources is faulty, and problems from two distinct files show that loading
    /// goes on after the first bad one. The same load then runs inside Program.Run, where each
    /// problem must appear as a whole line, because Contains compares list elements here and not
    /// substrings.
    /// </summary>
    [Fact]
    public void A_broken_catalog_stops_the_host_with_every_problem_printed()
    {
        SceneSource[] sources =
        [
            new("KonularLevel.yaml", "controller: KonuTestManager\nstart: true\nobjects:\n  - id: menu\n    kind: dugme\n"),
            new("MantikTestLevel.yaml", "controller: YokBoyleManager\nobjects: []\n"),
        ];
        var problems = Assert.Throws<SceneCatalogException>(() => Load(sources)).Problems;
        Assert.Equal(2, problems.Select(p => p.File).Distinct().Count());

        var errors = new StringWriter();
        var exitCode = Program.Run([], () => Load(sources), errors);

        Assert.Equal(1, exitCode);
        var lines = errors.ToString().Split(Environment.NewLine);
        Assert.All(problems, p => Assert.Contains(p.ToString(), lines));
    }

    [Theory]
    [InlineData("link", "Broken.yaml: the file cannot be read (it does not exist or is a link to nothing)")]
    [InlineData("many", "and 50 more")]
    public void A_scene_folder_that_cannot_load_is_reported_and_ends_with_exit_code_1(string fixture, string lastLine)
    {
        var folder = Directory.CreateTempSubdirectory("scenes-");
        try
        {
            if (fixture == "link")
            {
                // The relative target is resolved in the link's own folder, where no Missing.yaml
                // exists, so the folder lists a file that cannot be opened.
                File.CreateSymbolicLink(Path.Combine(folder.FullName, "Broken.yaml"), "Missing.yaml");
            }
            else
            {
                // The 250 surplus keys, fazla0 to fazla249, give more problems than are printed:
                // with "and 50 more" as the last line, 200 are listed.
                File.WriteAllText(
                    Path.Combine(folder.FullName, "KonularLevel.yaml"),
                    "controller: KonuTestManager\nstart: true\nobjects: []\n" + string.Concat(Enumerable.Range(0, 250).Select(i => $"fazla{i}: 1\n")));
            }

            var errors = new StringWriter();
            var exitCode = Program.Run([], () => SceneCatalog.LoadDirectory(folder.FullName, QuizApp.Controllers), errors);

            Assert.Equal(1, exitCode);
            // Without TrimEnd the final line break would leave an empty last element, and
            // lines[^1] would not be the message.
            var lines = errors.ToString().TrimEnd().Split(Environment.NewLine);
            Assert.Equal(lastLine, lines[^1]);
            // 200 problems and the closing line make 201, which leaves room for one line of
            // heading.
            Assert.True(lines.Length <= 202, $"{lines.Length} lines");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The app's real scenes are loaded, so the setting is the only thing wrong. Just the last line
    /// is compared.
    /// </summary>
    [Theory]
    [InlineData("--Limits:Sessions=0", "Limits:Sessions: \"0\" is not a whole number above zero.")]
    [InlineData("--ForwardedHeaders:KnownProxies:0=proxy", "ForwardedHeaders:KnownProxies: \"proxy\" is not an IP address.")]
    [InlineData("--Prerender=maybe", "Prerender: \"maybe\" is not true or false.")]
    public void A_setting_out_of_bounds_stops_the_host_with_one_line_naming_it(string setting, string line)
    {
        var errors = new StringWriter();

        Assert.Equal(1, Program.Run([setting], QuizApp.LoadScenes, errors));
        Assert.Equal(line, errors.ToString().TrimEnd().Split(Environment.NewLine)[^1]);
    }

    public static TheoryData<string, string> SceneFoldersWithoutAStart => new()
    {
        { "missing", "The host does not start. The scene folder \"scenes\" does not exist." },
        { "empty", "The host does not start. The scene catalog has no start scene: no scene file says 'start: true'." },
    };

    [Theory]
    [MemberData(nameof(SceneFoldersWithoutAStart))]
    public async Task A_scene_folder_the_app_cannot_start_from_is_one_line_without_its_path(string fixture, string line)
    {
        var root = Directory.CreateTempSubdirectory("scene-root-");
        try
        {
            var folder = Path.Combine(root.FullName, "scenes");
            // In the "missing" case only the root is created, so the folder handed to the loader
            // does not exist.
            if (fixture == "empty")
            {
                Directory.CreateDirectory(folder);
            }

            var errors = new StringWriter();
            // A host that started after all would serve until stopped: bounded, it fails the test instead.
            var exitCode = await Task.Run(() => Program.Run(["--urls", "http://127.0.0.1:0"], () => SceneCatalog.LoadDirectory(folder, QuizApp.Controllers), errors))
                .WaitAsync(TimeSpan.FromSeconds(30));

            Assert.Equal(1, exitCode);
            // The whole output is compared, not its last line, so a second line or the temporary
            // path anywhere in it fails the test.
            Assert.Equal(line, errors.ToString().TrimEnd());
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    public static TheoryData<string[], string> HostSettingsThatCannotStart => new()
    {
        { ["--contentRoot", "/nonexistent"], "The host does not start. The content root folder (--contentRoot) does not exist." },
        { ["--urls", "notaurl"], "The host does not start. The addresses to listen on (\"notaurl\") are not all URLs such as http://127.0.0.1:5000 with a port up to 65535." },
        { ["--urls", "http://127.0.0.1:99999"], "The host does not start. The addresses to listen on (\"http://127.0.0.1:99999\") are not all URLs such as http://127.0.0.1:5000 with a port up to 65535." },
        { ["--urls", "http://192.0.2.1:5000"], "The host does not start. The addresses to listen on (\"http://192.0.2.1:5000\") cannot all be bound: Cannot assign requested address." },
    };

    [Theory]
    [MemberData(nameof(HostSettingsThatCannotStart))]
    public async Task A_host_that_cannot_start_prints_one_line_and_exits_with_1(string[] args, string line)
    {
        var (exitCode, lines) = await RunHost(args);

        Assert.Equal(1, exitCode);
        // Single fails on a second line, so a stack trace or log entry on either stream breaks the
        // test.
        Assert.Equal(line, Assert.Single(lines));
    }

    [Fact]
    public async Task An_address_in_use_is_one_line_and_exit_code_1()
    {
        // Port 0 lets the system pick a free port, which can be read only after Start. The
        // listener stays open until the test ends, so the child process finds the port taken.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var address = $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}";

        var (exitCode, lines) = await RunHost("--urls", address);

        Assert.Equal(1, exitCode);
        var line = Assert.Single(lines);
        Assert.Contains(address, line, StringComparison.Ordinal);
        Assert.Contains("address already in use", line, StringComparison.Ordinal);
    }

    /// <summary>Runs the built host as a process of its own, so that everything it prints is seen.</summary>
    private static async Task<(int ExitCode, string[] Lines)> RunHost(params string[] args)
    {
        // DOTNET_HOST_PATH, set by the dotnet command line, runs the child with the same dotnet as
        // the tests; otherwise the one on the PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MatematikQuiz.Web.dll"));
        args.ToList().ForEach(start.ArgumentList.Add);
        using var host = Process.Start(start)!;
        // Both reads start before the wait. A child that fills a pipe nobody reads would block and
        // never exit.
        var output = host.StandardOutput.ReadToEndAsync();
        var error = host.StandardError.ReadToEndAsync();
        // A host that starts after all would keep serving, so after 60 seconds the wait is
        // cancelled and throws, which fails the test.
        using (var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
        {
            await host.WaitForExitAsync(wait.Token);
        }

        // Standard output comes first and errors after it, whatever order they were written in.
        // Blank lines are dropped, so Single counts only lines with content.
        return (host.ExitCode, (await output + await error).Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Loads scenes from text in memory, against the same controllers as the app.
    /// </summary>
    private static SceneCatalog Load(IEnumerable<SceneSource> sources) => SceneCatalog.Load(sources, QuizApp.Controllers);
}
