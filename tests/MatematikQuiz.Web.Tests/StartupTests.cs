using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using MatematikQuiz.Platform;

namespace MatematikQuiz.Web.Tests;

public sealed class StartupTests
{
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
        Assert.All(problems, p => Assert.Contains($"{p.File}:{p.Line}:{p.Column}: {p.Message}", lines));
    }

    [Theory]
    [InlineData("link", "Broken.yaml:0:0: the file cannot be read (it does not exist or is a link to nothing)")]
    [InlineData("many", "and 50 more")]
    public void A_scene_folder_that_cannot_load_is_reported_and_ends_with_exit_code_1(string fixture, string lastLine)
    {
        var folder = Directory.CreateTempSubdirectory("scenes-");
        try
        {
            if (fixture == "link")
            {
                File.CreateSymbolicLink(Path.Combine(folder.FullName, "Broken.yaml"), "Missing.yaml");
            }
            else
            {
                File.WriteAllText(
                    Path.Combine(folder.FullName, "KonularLevel.yaml"),
                    "controller: KonuTestManager\nstart: true\nobjects: []\n" + string.Concat(Enumerable.Range(0, 250).Select(i => $"fazla{i}: 1\n")));
            }

            var errors = new StringWriter();
            var exitCode = Program.Run([], () => SceneCatalog.LoadDirectory(folder.FullName, QuizApp.Controllers), errors);

            Assert.Equal(1, exitCode);
            var lines = errors.ToString().TrimEnd().Split(Environment.NewLine);
            Assert.Equal(lastLine, lines[^1]);
            Assert.True(lines.Length <= 202, $"{lines.Length} lines");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--Limits:Sessions=0", "Limits:Sessions: \"0\" is not a whole number above zero.")]
    [InlineData("--ForwardedHeaders:KnownProxies:0=proxy", "ForwardedHeaders:KnownProxies: \"proxy\" is not an IP address.")]
    public void A_setting_out_of_bounds_stops_the_host_with_one_line_naming_it(string setting, string line)
    {
        var errors = new StringWriter();

        Assert.Equal(1, Program.Run([setting], QuizApp.LoadScenes, errors));
        Assert.Equal(line, errors.ToString().TrimEnd().Split(Environment.NewLine)[^1]);
    }

    [Fact]
    public async Task An_address_in_use_is_one_line_and_exit_code_1()
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var address = $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}";

        // The published host as a process of its own, so that everything it prints is seen.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MatematikQuiz.Web.dll"));
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add(address);
        using var host = Process.Start(start)!;
        var output = host.StandardOutput.ReadToEndAsync();
        var error = host.StandardError.ReadToEndAsync();
        using (var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
        {
            await host.WaitForExitAsync(wait.Token);
        }

        var lines = (await output + await error).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, host.ExitCode);
        var line = Assert.Single(lines);
        Assert.Contains(address, line, StringComparison.Ordinal);
        Assert.Contains("address already in use", line, StringComparison.Ordinal);
    }

    private static SceneCatalog Load(IEnumerable<SceneSource> sources) => SceneCatalog.Load(sources, QuizApp.Controllers);
}
