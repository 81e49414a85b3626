using MatematikQuiz.Platform;

namespace MatematikQuiz.Tests.Scenes;

public class SceneWordingTests
{
    private static IEnumerable<string> Texts(SceneDescription scene) =>
        scene.AllObjects.Select(o => o.Text).Append(scene.Title).OfType<string>();

    [Theory]
    [InlineData("UcgenlerTestLevel", "UcgenlerTest", "Üçgenler")]
    [InlineData("VeriTestLevel", "VeriTest", "Veri")]
    public void The_triangles_and_data_screens_are_labelled_as_topic_summaries(string list, string prefix, string topic)
    {
        var scenes = SceneWalk.Catalog.Scenes;
        foreach (var n in new[] { 1, 2, 3 })
        {
            var button = scenes[list].AllObjects.Single(o => o.Calls == $"{prefix}{n}");
            Assert.StartsWith($"Konu özeti {n} – ", button.Text, StringComparison.Ordinal);

            var screen = scenes[$"{prefix}{n}Level"];
            Assert.Equal($"{topic} – Konu özeti {n}", screen.Title);
            Assert.StartsWith($"{screen.Title}\n", screen.AllObjects.Single(o => o.Id == "ozet-baslik").Text, StringComparison.Ordinal);

            // Nothing a student reads here, the way back included, calls the screen a test.
            Assert.All(Texts(screen), text => Assert.DoesNotContain("test", text, StringComparison.OrdinalIgnoreCase));
        }

        Assert.All(
            Texts(scenes[list]),
            text => Assert.DoesNotContain("test", text, StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("dahil", "dâhil")]
    [InlineData("madeni", "madenî")]
    public void Scene_texts_spell_the_words_with_their_circumflex(string wrong, string right)
    {
        List<string> misspelt = [.. SceneWalk.Catalog.Scenes.Values
            .SelectMany(scene => Texts(scene).Where(text => text.Contains(wrong, StringComparison.OrdinalIgnoreCase)).Select(text => $"{scene.Name}: {text}"))];

        Assert.True(misspelt.Count == 0, $"write \"{right}\" in {string.Join(" / ", misspelt)}");
    }
}
