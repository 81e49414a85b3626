using System.Text.RegularExpressions;
using MatematikQuiz.Platform;
using MatematikQuiz.Tests.Quiz;

namespace MatematikQuiz.Tests.Scenes;

public partial class QuizSceneFileTests
{
    private static readonly string[] Names = [.. QuizTest.All.Select(t => t.Scene)];

    public static TheoryData<string> QuizScenes => [.. Names];

    private static QuizTest Test(string scene) => QuizTest.All.Single(t => t.Scene == scene);

    private static List<ObjectDescription> Buttons(ObjectDescription panel) =>
        [.. Descendants(panel).Where(o => o.Kind == SceneObjectKind.Button)];

    private static IEnumerable<ObjectDescription> Descendants(ObjectDescription item) =>
        item.Children.SelectMany(c => (IEnumerable<ObjectDescription>)[c, .. Descendants(c)]);

    [Fact]
    public void Every_scene_file_of_the_app_loads()
    {
        var catalog = SceneWalk.Catalog;

        Assert.Equal("KonularLevel", catalog.StartScene);
        Assert.All(catalog.Pictures, p => Assert.True(File.Exists(Path.Combine(QuizApp.SceneDirectory, p)), p));
    }

    [Theory]
    [MemberData(nameof(QuizScenes))]
    public void A_quiz_scene_holds_its_33_panels_and_binds_each_questions_buttons(string scene)
    {
        var test = Test(scene);
        var description = SceneWalk.Catalog.Scenes[scene];
        var panels = description.Fields["Paneller"];
        string[] expected = [.. Enumerable.Range(1, 15).Select(n => $"soru{n}"), "dogru", "yanlis", .. Enumerable.Range(1, 15).Select(n => $"cozum{n}"), "kapanis"];
        Assert.Equal(expected, panels);
        Assert.Equal(test.Controller, description.ControllerType.Name);
        var byId = description.AllObjects.ToDictionary(o => o.Id);

        foreach (var n in Enumerable.Range(1, 15))
        {
            var buttons = Buttons(byId[$"soru{n}"]);
            var choices = buttons.Where(b => b.Calls is "DogruCevap" or "YanlısCevap").ToList();
            Assert.Equal(["A)", "B)", "C)", "D)", "E)"], choices.Select(b => b.Text![..2]));
            Assert.Single(choices, b => b.Calls == "DogruCevap");
            Assert.Equal(5, choices.Select(b => b.Text![2..].Trim()).Distinct().Count());
            Assert.Equal(
                [$"Soru{n}Cozum", n == 1 ? test.Leave : test.Back(n - 1), test.Pass(n)],
                buttons.Except(choices).Select(b => b.Calls));
            Assert.Equal(
                [.. Enumerable.Repeat(SceneObjectRole.Choice, 5), SceneObjectRole.Secondary, SceneObjectRole.Back, SceneObjectRole.Forward],
                buttons.Select(b => b.Role));

            var right = choices.Single(b => b.Calls == "DogruCevap").Text![0];
            var solution = string.Concat(Descendants(byId[$"cozum{n}"]).Where(o => o.Kind == SceneObjectKind.Text).Select(o => o.Text));
            Assert.Equal($"Doğru cevap: {right}", RightAnswer().Match(solution).Value);
            Assert.Equal([$"Cozum{n}Soru"], Buttons(byId[$"cozum{n}"]).Select(b => b.Calls));
        }

        Assert.All(Enumerable.Range(1, 15), n => Assert.Equal(SceneObjectRole.Back, Assert.Single(Buttons(byId[$"cozum{n}"])).Role));
        Assert.Equal([SceneObjectRole.Back, SceneObjectRole.Forward], Buttons(byId["kapanis"]).Select(b => b.Role));
        Assert.All(Buttons(byId["dogru"]).Concat(Buttons(byId["yanlis"])), b => Assert.Equal(SceneObjectRole.Close, b.Role));
        Assert.Equal(["DogruKapat"], Buttons(byId["dogru"]).Select(b => b.Calls));
        Assert.Equal(["YanlısKapat"], Buttons(byId["yanlis"]).Select(b => b.Calls));
        Assert.Equal(["SonSoruDon", "Bitis"], Buttons(byId["kapanis"]).Select(b => b.Calls));
        Assert.True(byId["dogru"].Overlay && byId["yanlis"].Overlay);
        Assert.Equal(SceneObjectRole.Right, byId["dogru"].Role);
        Assert.Equal(SceneObjectRole.Wrong, byId["yanlis"].Role);
    }

    // The host titles the page and moves focus by a panel's title, so every panel the student can see has one.
    [Fact]
    public void Every_panel_of_the_app_opens_with_its_one_title()
    {
        Assert.All(
            SceneWalk.Catalog.Scenes.Values.SelectMany(scene => scene.Objects.Where(o => o.Kind == SceneObjectKind.Panel).Select(panel => (scene, panel))),
            entry =>
            {
                var titles = entry.panel.Children.Where(c => c.Role == SceneObjectRole.Title).ToList();
                Assert.True(titles.Count == 1 && entry.panel.Children[0] == titles[0], $"{entry.scene.Name}/{entry.panel.Id}");
            });
    }

    [Theory]
    [MemberData(nameof(QuizScenes))]
    public void The_wrong_answer_panel_names_the_button_that_leads_to_the_solution(string scene)
    {
        var byId = SceneWalk.Catalog.Scenes[scene].AllObjects.ToDictionary(o => o.Id);
        var label = Assert.Single(Enumerable.Range(1, 15).Select(n => Buttons(byId[$"soru{n}"]).Single(b => b.Calls == $"Soru{n}Cozum").Text).Distinct());

        // The panel itself offers only its close button, so it says where the solution is: its heading, and the
        // card's name, is the first line alone; the way to the solution is a line under it.
        var text = Assert.Single(Descendants(byId["yanlis"]), o => o.Kind == SceneObjectKind.Text).Text!;
        var lines = text.TrimEnd().Split('\n');
        Assert.Equal("Yanlış cevap.", lines[0]);
        Assert.Contains($"\"{label}\"", Assert.Single(lines[1..]), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(QuizScenes))]
    public void The_questions_differ_from_every_other_test(string scene)
    {
        var mine = QuestionTexts(scene);
        var others = Names.Where(s => s != scene).SelectMany(QuestionTexts).ToHashSet();

        Assert.Equal(15, mine.Distinct().Count());
        Assert.DoesNotContain(mine, others.Contains);
    }

    // A question is its text together with its choices: two tests may share a stem such as "which is a tautology?".
    private static IEnumerable<string> QuestionTexts(string scene) =>
        SceneWalk.Catalog.Scenes[scene].Objects
            .Where(o => QuestionPanel().IsMatch(o.Id))
            .Select(o => string.Join(" | ", Descendants(o).Where(c => c.Kind == SceneObjectKind.Button || c.Id.EndsWith("-metin", StringComparison.Ordinal)).Take(6).Select(c => c.Text!.Trim())));

    [GeneratedRegex("Doğru cevap: [A-E]")]
    private static partial Regex RightAnswer();

    [GeneratedRegex("^soru[0-9]+$")]
    private static partial Regex QuestionPanel();
}
