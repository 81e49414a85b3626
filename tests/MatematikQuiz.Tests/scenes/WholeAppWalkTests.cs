/*
 * Walks one platform through the whole app and compares what it did with an expected graph.
 * SceneGraph derives the expected moves from Topics and the quiz list, while the test taps its way
 * through the same topics and records the moves really made. Quiz scenes and summary scenes part
 * ways: a quiz is left by two operations, a summary by a button that opens its list directly, so
 * those returns are kept in a separate list.
 */
using MatematikQuiz.Platform;
using MatematikQuiz.Testing;
using MatematikQuiz.Tests.Quiz;

namespace MatematikQuiz.Tests.Scenes;

public class WholeAppWalkTests
{
    /// <summary>
    /// The menu operation is a column of its own because it can differ from the prefix: the
    /// triangles list opens by "UcgenTest", its screens by "UcgenlerTest1" to "UcgenlerTest3".
    /// </summary>
    private static readonly (string List, string MenuOperation, string TestPrefix)[] Topics =
    [
        ("MantikTestLevel", "MantikTest", "MantikTest"),
        ("KumelerTestLevel", "KumelerTest", "KumelerTest"),
        ("DenklemTestLevel", "DenklemTest", "DenklemTest"),
        ("UcgenlerTestLevel", "UcgenTest", "UcgenlerTest"),
        ("VeriTestLevel", "VeriTest", "VeriTest"),
    ];

    /// <summary>The scene graph: each scene with the operations that open it, from the scenes that hold them.</summary>
    private static IEnumerable<(string From, string Operation, string To)> SceneGraph()
    {
        foreach (var (list, menu, prefix) in Topics)
        {
            yield return ("KonularLevel", menu, list);
            yield return (list, "Geri", "KonularLevel");
            foreach (var n in new[] { 1, 2, 3 })
            {
                var scene = $"{prefix}{n}Level";
                yield return (list, $"{prefix}{n}", scene);
                // A scene without a quiz gets no way back here; the test checks that return
                // through its links.
                if (QuizTest.All.SingleOrDefault(t => t.Scene == scene) is { } quiz)
                {
                    yield return (scene, "Bitis", list);
                    yield return (scene, quiz.Leave, list);
                }
            }
        }
    }

    [Fact]
    public void The_whole_app_walks_from_the_start_scene_through_every_topic_list_and_test_and_back()
    {
        var platform = SceneWalk.Platform();
        var edges = new List<(string From, string Operation, string To)>();
        var links = new List<(string From, string To)>();

        // Taps the one shown button bound to the operation and records the move. Opening the scene
        // must be the first call the tap makes; others may follow.
        void Go(string operation)
        {
            var from = platform.Scene.Name;
            var calls = platform.TapBound(operation);
            Assert.Equal(PlatformCall.OpenScene(platform.Scene.Name), calls[0]);
            edges.Add((from, operation, platform.Scene.Name));
        }

        Assert.True(platform.Engine.Start());
        Assert.Equal("KonularLevel", platform.Scene.Name);

        foreach (var (list, menu, prefix) in Topics)
        {
            Go(menu);
            foreach (var n in new[] { 1, 2, 3 })
            {
                Go($"{prefix}{n}");
                var scene = platform.Scene.Name;
                if (QuizTest.All.SingleOrDefault(t => t.Scene == scene) is { } quiz)
                {
                    // Leaves from the first question, then opens the quiz again and finishes it,
                    // so that both ways out are recorded.
                    Go(quiz.Leave);
                    Go($"{prefix}{n}");
                    Assert.Equal((22, 7), platform.WalkToTheEnd());
                    Go("Bitis");
                }
                else
                {
                    // Here the list's name matches what the button opens, not an operation it
                    // calls.
                    platform.TapBound(list);
                    links.Add((scene, platform.Scene.Name));
                }

                Assert.Equal(list, platform.Scene.Name);
            }

            Go("Geri");
        }

        Assert.Empty(platform.Errors);
        // Distinct is needed because each quiz is opened twice.
        Assert.Equal(SceneGraph().Order(), edges.Distinct().Order());
        // 21 is the start scene, 5 lists and 5 × 3 screens.
        Assert.Equal(21, edges.Select(e => e.To).Append("KonularLevel").Distinct().Count());
        // A scene added to the catalog but not reached by the walk fails here.
        Assert.Equal(SceneWalk.Catalog.Scenes.Keys.Order(StringComparer.Ordinal), edges.Select(e => e.To).Distinct().Order(StringComparer.Ordinal));
        Assert.Equal(
            Topics.Where(t => t.List is "UcgenlerTestLevel" or "VeriTestLevel").SelectMany(t => new[] { 1, 2, 3 }.Select(n => ($"{t.TestPrefix}{n}Level", t.List))),
            links);
    }
}
