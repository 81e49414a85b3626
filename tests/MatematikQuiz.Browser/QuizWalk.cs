using MatematikQuiz.Platform;

namespace MatematikQuiz.Browser;

/// <summary>What the page must show after a click.</summary>
public enum Shows
{
    /// <summary>The page title is <see cref="WalkStep.Expected"/>.</summary>
    Title,

    /// <summary>The scene shows the text <see cref="WalkStep.Expected"/>.</summary>
    Text,

    /// <summary>The advertisement is shown over the question.</summary>
    Ad,

    /// <summary>The advertisement is gone.</summary>
    NoAd,
}

/// <summary>One click of a walk and what the page shows after it.</summary>
/// <param name="Button">The name of the button clicked.</param>
/// <param name="Then">What the page shows after the click.</param>
/// <param name="Expected">The title or text it shows.</param>
/// <param name="Question">The number of the question on the page when the button is clicked, from 1; 0 off the questions.</param>
public sealed record WalkStep(string Button, Shows Then, string Expected = "", int Question = 0);

/// <summary>
/// A student's walk through one quiz test, read from the scene files: from the topic menu to the test, every
/// question passed in turn (an even question's first attempt shows an advertisement, closed at once), and
/// from the closing panel back to the test list. <see cref="PageSteps.WalkAsync"/> takes it on a page.
/// </summary>
public sealed record QuizWalk(string Test, string List, int AdRequests, IReadOnlyList<WalkStep> ToFirstQuestion, IReadOnlyList<WalkStep> ThroughTheTest)
{
    private const int Questions = 15;

    private static readonly string[] Topics = ["Mantik", "Kumeler", "Denklem"];

    /// <summary>The scene names of the nine quiz tests of the app.</summary>
    public static IReadOnlyList<string> TestScenes { get; } =
        [.. Topics.SelectMany(topic => Enumerable.Range(1, 3).Select(n => $"{topic}Test{n}Level"))];

    /// <summary>The walks of the nine quiz tests of the app.</summary>
    public static IReadOnlyList<QuizWalk> All(SceneCatalog catalog) => [.. TestScenes.Select(test => Of(catalog, test))];

    /// <summary>The walk of the quiz test <paramref name="testScene"/>, reached from the menu through its topic's test list.</summary>
    public static QuizWalk Of(SceneCatalog catalog, string testScene)
    {
        var topic = testScene[..testScene.IndexOf("Test", StringComparison.Ordinal)];
        var menu = catalog.Start();
        var list = catalog.Scene($"{topic}TestLevel");
        var test = catalog.Scene(testScene);

        var enter = new List<WalkStep>
        {
            new(menu.ButtonCalling($"{topic}Test"), Shows.Title, list.OpeningTitle()),
            new(list.ButtonCalling(testScene[..^"Level".Length]), Shows.Title, test.OpeningTitle()),
        };

        var through = new List<WalkStep>();
        var ads = 0;
        for (var question = 1; question <= Questions; question++)
        {
            var next = SceneContent.Name(test.Find($"soru{question}-ileri"));
            if (question % 2 == 0)
            {
                through.Add(new(next, Shows.Ad, Question: question));
                through.Add(new(PageSteps.AdClose, Shows.NoAd, Question: question));
                ads++;
            }

            through.Add(new(next, Shows.Text, Distinctive(test, question < Questions ? $"soru{question + 1}" : "kapanis"), question));
        }

        through.Add(new(test.ButtonCalling("Bitis"), Shows.Title, list.OpeningTitle()));
        return new QuizWalk(test.Name, list.Name, ads, enter, through);
    }

    // The longest text of a panel, which no other panel of the test shares.
    private static string Distinctive(SceneDescription scene, string panelId) =>
        scene.Find(panelId).Children
            .Where(c => c.Kind == SceneObjectKind.Text && c.Active)
            .Select(SceneContent.Label)
            .MaxBy(text => text.Length)!
            .Split('\n')[0];
}
