using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components.Drawing;

namespace MatematikQuiz.Browser;

/// <summary>What the scene files say a page shows: the labels and texts the browser tests look for.</summary>
public static class SceneContent
{
    public static SceneDescription Scene(this SceneCatalog catalog, string name) =>
        catalog.TryGet(name, out var scene) ? scene : throw new InvalidOperationException($"The catalog has no scene \"{name}\".");

    public static SceneDescription Start(this SceneCatalog catalog) =>
        catalog.Scene(catalog.StartScene ?? throw new InvalidOperationException("The catalog names no start scene."));

    /// <summary>The page title when the scene has just opened.</summary>
    public static string OpeningTitle(this SceneDescription scene) => SceneLayout.OpeningPageTitle(scene);

    /// <summary>The page title while a panel of the scene is in view.</summary>
    public static string PageTitle(this SceneDescription scene, string panelId) => SceneLayout.PageTitle(scene, scene.Find(panelId));

    /// <summary>The name of the one button of the scene bound to an operation.</summary>
    public static string ButtonCalling(this SceneDescription scene, string operation) =>
        Name(scene.AllObjects.Single(o => o.Kind == SceneObjectKind.Button && o.Calls == operation));

    public static ObjectDescription Find(this SceneDescription scene, string id) =>
        scene.AllObjects.SingleOrDefault(o => o.Id == id) ?? throw new InvalidOperationException($"{scene.Name} has no object \"{id}\".");

    /// <summary>Question <paramref name="number"/> of a quiz test scene (panel <c>soruN</c>).</summary>
    public static Question Question(this SceneDescription scene, int number)
    {
        var panel = scene.Find($"soru{number}");
        return new Question(
            number,
            [.. panel.Children.Where(c => c.Kind == SceneObjectKind.Text && c.Active).Select(Label)],
            Name(panel.Children.First(c => c.Kind == SceneObjectKind.Button && c.Calls == "YanlısCevap")),
            Name(scene.Find($"soru{number}-ileri")),
            Name(scene.Find($"soru{number}-geri")),
            panel.Children.Count(c => c.Kind == SceneObjectKind.Button && c.Active));
    }

    /// <summary>The text of an object as the page shows it: trailing line breaks dropped.</summary>
    public static string Label(ObjectDescription item) => (item.Text ?? string.Empty).TrimEnd();

    /// <summary>The name a button is found by: its label without the direction arrows.</summary>
    public static string Name(ObjectDescription button) => ButtonLabel.NameOf(Label(button));
}

/// <summary>A question as the page shows it.</summary>
/// <param name="Number">The question number, from 1.</param>
/// <param name="Texts">The texts on the question panel.</param>
/// <param name="WrongChoice">The name of a choice bound to the wrong answer.</param>
/// <param name="Next">The name of the forward button.</param>
/// <param name="Back">The name of the back button.</param>
/// <param name="ButtonCount">How many buttons the panel shows.</param>
public sealed record Question(int Number, IReadOnlyList<string> Texts, string WrongChoice, string Next, string Back, int ButtonCount);
