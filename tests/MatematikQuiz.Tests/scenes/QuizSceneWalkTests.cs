/*
 * Plays the app's real quiz scenes on a fresh recording platform, once for each scene. One test
 * takes the forward buttons to the closing panel and out to the topic list; the other checks that
 * hidden buttons do nothing and which panels the answer and solution buttons show.
 */
using MatematikQuiz.Platform;
using MatematikQuiz.Tests.Quiz;

namespace MatematikQuiz.Tests.Scenes;

public class QuizSceneWalkTests
{
    /// <summary>
    /// Forwarded because MemberData looks the name up on the test class itself.
    /// </summary>
    public static TheoryData<string> QuizScenes => QuizSceneFileTests.QuizScenes;

    [Theory]
    [MemberData(nameof(QuizScenes))]
    public void The_forward_buttons_reach_the_closing_panel_in_22_taps_with_seven_ads_and_finish_on_the_list(string scene)
    {
        var test = QuizTest.All.Single(t => t.Scene == scene);
        var platform = SceneWalk.Platform().Opened(scene);

        // Of the 22 taps, 15 make the 33 calls by which WalkToTheEnd moves to the next question;
        // the other 7 leave it on the same one.
        Assert.Equal((22, 7), platform.WalkToTheEnd());
        Assert.Equal(["kapanis"], platform.Shown(platform.Scene.Description.Fields["Paneller"]!.OfType<string>()));

        Assert.Equal([PlatformCall.OpenScene(test.TopicList)], platform.Tap("kapanis-bitis"));
        // The scene is compared only for a list the catalog holds.
        if (SceneWalk.Catalog.Scenes.ContainsKey(test.TopicList))
        {
            Assert.Equal(test.TopicList, platform.Scene.Name);
        }
    }

    [Theory]
    [MemberData(nameof(QuizScenes))]
    public void A_hidden_button_takes_no_tap_and_the_answer_panels_show_over_the_question(string scene)
    {
        var platform = SceneWalk.Platform().Opened(scene);

        Assert.False(platform.Engine.Tap("soru5-a"));
        Assert.False(platform.Engine.Tap("kapanis-bitis"));
        Assert.Empty(platform.Calls);

        // Found by its binding, since the right option's letter differs between scenes.
        var right = platform.Scene.Description.AllObjects.Single(o => o.Id.StartsWith("soru1-", StringComparison.Ordinal) && o.Calls == "DogruCevap").Id;
        platform.Tap(right);
        Assert.Equal(["soru1", "dogru"], platform.Shown(["soru1", "soru2", "dogru", "yanlis"]));
        platform.Tap("dogru-kapat");
        platform.Tap("soru1-cozum");
        Assert.Equal(["cozum1"], platform.Shown(["soru1", "cozum1", "dogru"]));
        platform.Tap("cozum1-don");
        Assert.Equal(["soru1"], platform.Shown(["soru1", "cozum1"]));
        Assert.Empty(platform.Errors);
    }
}
