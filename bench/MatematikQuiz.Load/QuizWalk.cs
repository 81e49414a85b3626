using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components.Drawing;

namespace MatematikQuiz.Load;

/// <summary>What the page must show after a click.</summary>
internal enum Expect
{
    /// <summary>The page title is <see cref="Step.Expected"/>.</summary>
    Title,

    /// <summary>The scene shows the text <see cref="Step.Expected"/>.</summary>
    Text,

    /// <summary>The advertisement is shown over the question.</summary>
    Ad,

    /// <summary>The advertisement is gone.</summary>
    NoAd,
}

/// <summary>One click of a walk and what the page shows after it.</summary>
internal sealed record Step(string Button, Expect Then, string Expected = "");

/// <summary>
/// A student's walk through one quiz test, read from the scene files: from the topic menu to the test, every
/// question passed in turn (an even question's first attempt shows an advertisement, closed at once), and
/// from the closing panel back to the test list.
/// </summary>
internal sealed record QuizWalk(string Test, string List, int AdRequests, IReadOnlyList<Step> ToFirstQuestion, IReadOnlyList<Step> ThroughTheTest)
{
    public const string AdLabel = "Reklam";
    public const string AdClose = "Reklamı kapat";

    private static readonly (string MenuOperation, string List, string Prefix)[] Topics =
    [
        ("MantikTest", "MantikTestLevel", "MantikTest"),
        ("KumelerTest", "KumelerTestLevel", "KumelerTest"),
        ("DenklemTest", "DenklemTestLevel", "DenklemTest"),
    ];

    /// <summary>The nine quiz tests of the app.</summary>
    public static IReadOnlyList<QuizWalk> All(SceneCatalog catalog) =>
        [.. Topics.SelectMany(topic => Enumerable.Range(1, 3).Select(n => Of(catalog, topic.MenuOperation, topic.List, $"{topic.Prefix}{n}")))];

    private static QuizWalk Of(SceneCatalog catalog, string menuOperation, string listName, string testOperation)
    {
        var menu = Scene(catalog, catalog.StartScene!);
        var list = Scene(catalog, listName);
        var test = Scene(catalog, testOperation + "Level");

        var enter = new List<Step>
        {
            new(ButtonCalling(menu, menuOperation), Expect.Title, SceneLayout.OpeningPageTitle(list)),
            new(ButtonCalling(list, testOperation), Expect.Title, SceneLayout.OpeningPageTitle(test)),
        };

        var through = new List<Step>();
        var ads = 0;
        for (var question = 1; question <= 15; question++)
        {
            var next = Name(Find(test, $"soru{question}-ileri"));
            if (question % 2 == 0)
            {
                through.Add(new(next, Expect.Ad));
                through.Add(new(AdClose, Expect.NoAd));
                ads++;
            }

            through.Add(question < 15
                ? new(next, Expect.Text, Distinctive(test, $"soru{question + 1}"))
                : new(next, Expect.Text, Distinctive(test, "kapanis")));
        }

        through.Add(new(ButtonCalling(test, "Bitis"), Expect.Title, SceneLayout.OpeningPageTitle(list)));
        return new QuizWalk(test.Name, list.Name, ads, enter, through);
    }

    // The longest text of a panel, which no other panel of the test shares.
    private static string Distinctive(SceneDescription scene, string panelId) =>
        Find(scene, panelId).Children
            .Where(c => c.Kind == SceneObjectKind.Text && c.Active)
            .Select(Label)
            .MaxBy(text => text.Length)!
            .Split('\n')[0];

    private static SceneDescription Scene(SceneCatalog catalog, string name) =>
        catalog.TryGet(name, out var scene) ? scene : throw new InvalidOperationException($"The catalog has no scene \"{name}\".");

    private static ObjectDescription Find(SceneDescription scene, string id) =>
        scene.AllObjects.Single(o => string.Equals(o.Id, id, StringComparison.Ordinal));

    private static string ButtonCalling(SceneDescription scene, string operation) =>
        Name(scene.AllObjects.Single(o => o.Kind == SceneObjectKind.Button && string.Equals(o.Calls, operation, StringComparison.Ordinal)));

    private static string Label(ObjectDescription item) => (item.Text ?? string.Empty).TrimEnd();

    // A button is found by its name, which leaves out the direction arrows of its label.
    private static string Name(ObjectDescription button) => ButtonLabel.NameOf(Label(button));
}
