using MatematikQuiz.Platform;
using MatematikQuiz.Testing;

namespace MatematikQuiz.Tests.Scenes;

/// <summary>The app's real scenes, with taps made by the operation a shown button is bound to.</summary>
internal static class SceneWalk
{
    private static readonly Lazy<SceneCatalog> Loaded = new(QuizApp.LoadScenes);

    public static SceneCatalog Catalog => Loaded.Value;

    public static RecordingPlatform Platform() => new(Catalog);

    /// <summary>The id of the shown button of the current scene bound to <paramref name="operation"/>.</summary>
    public static string ButtonFor(this RecordingPlatform platform, string operation)
    {
        var ids = platform.Scene.Description.AllObjects
            .Where(o => o.Kind == SceneObjectKind.Button && (o.Calls == operation || o.Opens == operation))
            .Select(o => o.Id)
            .Where(id => platform.Scene.Find(id)!.IsShown)
            .ToList();
        return Assert.Single(ids);
    }

    /// <summary>Taps the shown button bound to an operation (or opening a scene) and returns the calls it made.</summary>
    public static IReadOnlyList<PlatformCall> TapBound(this RecordingPlatform platform, string operation) =>
        platform.Tap(platform.ButtonFor(operation));

    /// <summary>Walks a quiz test from question 1 to the closing panel by its forward buttons; returns the taps and ads.</summary>
    public static (int Taps, int Ads) WalkToTheEnd(this RecordingPlatform platform)
    {
        var (taps, ads) = (0, 0);
        for (var question = 1; question <= 15 && taps < 100; taps++)
        {
            var calls = platform.Tap($"soru{question}-ileri");
            ads += calls.Count(c => c == PlatformCall.ShowAd("gecis"));
            if (calls.Count == 33)
            {
                question++;
            }
        }

        return (taps, ads);
    }
}
