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

    private static SceneCatalog Load(IEnumerable<SceneSource> sources) => SceneCatalog.Load(sources, QuizApp.Controllers);
}
