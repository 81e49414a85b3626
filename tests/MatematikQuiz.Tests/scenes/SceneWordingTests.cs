using MatematikQuiz.Platform;

namespace MatematikQuiz.Tests.Scenes;

public class SceneWordingTests
{
    private static IEnumerable<string> Texts(SceneDescription scene) =>
        scene.AllObjects.Select(o => o.Text).Append(scene.Title).OfType<string>();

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
