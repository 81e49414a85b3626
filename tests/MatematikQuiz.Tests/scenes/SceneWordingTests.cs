/*
 * Checks the wording of the real scenes held in the shared catalog. One test looks up the summary
 * screens and their lists by name and checks their labels; the other two search the whole catalog
 * through TextsWhere for spellings and phrases that must not come back.
 */
using System.Text.RegularExpressions;
using MatematikQuiz.Platform;

namespace MatematikQuiz.Tests.Scenes;

public class SceneWordingTests
{
    /// <summary>
    /// Object texts plus the scene title; OfType drops the nulls of objects without text.
    /// </summary>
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
            // The button is found by the operation it calls, so a renamed id does no harm, but a
            // second button with that operation fails Single.
            var button = scenes[list].AllObjects.Single(o => o.Calls == $"{prefix}{n}");
            Assert.StartsWith($"Konu özeti {n} – ", button.Text, StringComparison.Ordinal);

            var screen = scenes[$"{prefix}{n}Level"];
            Assert.Equal($"{topic} – Konu özeti {n}", screen.Title);
            // The line break after the title makes it the heading's whole first line, not just its
            // beginning.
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
        // The comparison is ordinal, so "Dahil" is found while "dâhil" is not: a and â are
        // different characters.
        var misspelt = TextsWhere(text => text.Contains(wrong, StringComparison.OrdinalIgnoreCase));

        Assert.True(misspelt.Count == 0, $"write \"{right}\" in {string.Join(" / ", misspelt)}");
    }

    [Theory]
    [InlineData("Olumsuz alınırken", "\"olumsuzu alınırken\"")]
    [InlineData("∅ da\\b", "\"∅ de\" (read \"boş küme de\")")]
    [InlineData("[«»]", "double quotes \"…\"")]
    [InlineData("Şıkları", "\"Seçenekleri\"")]
    [InlineData("\\S·|·\\S", "a space either side of the product sign")]
    public void Scene_texts_hold_none_of_the_mended_wordings(string wrong, string right)
    {
        // The patterns are regular expressions: "2·3" is found and "2 · 3" is not, and the word
        // boundary lets "∅ dahil" pass. CultureInvariant keeps a Turkish machine's casing of i and
        // ı from changing the matches.
        var regex = new Regex(wrong, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        var found = TextsWhere(regex.IsMatch);

        Assert.True(found.Count == 0, $"write {right} in {string.Join(" / ", found)}");
    }

    /// <summary>
    /// Each hit carries its scene's name, so a failure lists every place to mend.
    /// </summary>
    private static List<string> TextsWhere(Func<string, bool> wrong) =>
        [.. SceneWalk.Catalog.Scenes.Values.SelectMany(scene => Texts(scene).Where(wrong).Select(text => $"{scene.Name}: {text}"))];
}
