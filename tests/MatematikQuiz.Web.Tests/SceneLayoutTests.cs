using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components.Drawing;

namespace MatematikQuiz.Web.Tests;

public class SceneLayoutTests
{
    private static readonly Lazy<SceneCatalog> Catalog = new(QuizApp.LoadScenes);

    [Theory]
    [InlineData("Soru 3 / 15", "Mantık – Test 1", "Soru 3 / 15 – Mantık – Test 1")]
    [InlineData("Mantık Testleri", "Mantık Testleri", "Mantık Testleri")]
    [InlineData("Mantık – Test 1 bitti!", "Mantık – Test 1", "Mantık – Test 1 bitti!")]
    [InlineData(null, "Mantık – Test 1", "Mantık – Test 1")]
    [InlineData("Bir konu seç", null, "Bir konu seç – Matematik Testleri")]
    public void The_page_title_says_where_the_student_is_without_saying_it_twice(string? panelTitle, string? sceneTitle, string expected) =>
        Assert.Equal(expected, SceneLayout.PageTitle(panelTitle, sceneTitle));

    // A role added to the scene format is drawn only once the page's table says how.
    [Fact]
    public void Every_role_of_the_scene_format_has_its_presentation() =>
        Assert.All(Enum.GetValues<SceneObjectRole>(), role => Assert.NotNull(RolePresentation.Of(role)));

    // The closing panel's heading names its test, and so the page title is that heading alone.
    [Theory]
    [MemberData(nameof(PhoneTests.QuizTests), MemberType = typeof(PhoneTests))]
    public void A_closing_panel_and_its_page_title_name_their_test(string sceneName)
    {
        var scene = Catalog.Value.Scene(sceneName);

        Assert.Equal($"{scene.Title} bitti!", scene.PageTitle("kapanis"));
    }
}
