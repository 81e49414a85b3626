using MatematikQuiz.Platform;
using MatematikQuiz.Testing;

namespace MatematikQuiz.Tests.Quiz;

public class QuizTestScreenTests
{
    private static readonly string[] P = QuizFixture.Panels;

    private static PlatformCall[] Show(int panel) => Calls.ExclusiveShow(P, panel);

    public static TheoryData<string> Controllers => QuizTest.Controllers();

    /// <summary>Every operation that makes an exclusive show, with the panel it shows, for every class.</summary>
    public static TheoryData<string, string, int> PanelOperations()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var test in QuizTest.All)
        {
            foreach (var n in Enumerable.Range(1, 15))
            {
                data.Add(test.Controller, test.Pass(n), n == 15 ? 32 : n);
                data.Add(test.Controller, $"Soru{n}Cozum", 16 + n);
                data.Add(test.Controller, $"Cozum{n}Soru", n - 1);
            }

            foreach (var n in Enumerable.Range(1, 14))
            {
                data.Add(test.Controller, test.Back(n), n - 1);
            }

            data.Add(test.Controller, "SonSoruDon", 14);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Opening_shows_question_1_alone_and_then_initialises_advertising(string controller)
    {
        var platform = QuizTest.Named(controller).Open(QuizFixture.FullList(), out var opening);

        Assert.Equal([.. Show(0), PlatformCall.InitAds(QuizTest.GameId, false)], opening);
        Assert.Equal(["p0"], platform.Shown(P.Take(33)));
    }

    [Theory]
    [MemberData(nameof(PanelOperations))]
    public void A_panel_operation_is_one_exclusive_show_of_its_panel(string controller, string operation, int panel)
    {
        var platform = QuizTest.Named(controller).Open();
        platform.Tap("DogruCevap");
        platform.Tap("YanlısCevap");
        if (operation.EndsWith("Gec", StringComparison.Ordinal) && panel % 2 == 0 && panel < 15)
        {
            platform.Tap(operation);
        }

        Assert.Equal(Show(panel), platform.Tap(operation));
        Assert.Equal([P[panel]], platform.Shown(P.Take(33)));
        Assert.Empty(platform.Errors);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Answer_panels_are_one_call_each_and_show_over_the_question(string controller)
    {
        var platform = QuizTest.Named(controller).Open();

        Assert.Equal([PlatformCall.SetPanelActive("p15", true)], platform.Tap("DogruCevap"));
        Assert.Equal([PlatformCall.SetPanelActive("p16", true)], platform.Tap("YanlısCevap"));
        Assert.Equal(["p0", "p15", "p16"], platform.Shown(P.Take(33)));
        Assert.Equal([PlatformCall.SetPanelActive("p16", false)], platform.Tap("YanlısKapat"));
        Assert.Equal([PlatformCall.SetPanelActive("p15", false)], platform.Tap("DogruKapat"));
        Assert.Equal([PlatformCall.SetPanelActive("p15", false)], platform.Tap("DogruKapat"));
        Assert.Equal(["p0"], platform.Shown(P.Take(33)));
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Finishing_and_leaving_open_the_topic_list_and_touch_no_panel(string controller)
    {
        var test = QuizTest.Named(controller);
        foreach (var paneller in new[] { QuizFixture.FullList(), null })
        {
            foreach (var operation in new[] { test.Leave, "Bitis" })
            {
                var platform = test.Open(paneller);
                platform.Tap("YanlısCevap");
                Assert.Equal([PlatformCall.OpenScene(test.TopicList)], platform.Tap(operation));
                Assert.Contains(platform.Errors, e => e.Message == $"unknown scene \"{test.TopicList}\"");
            }
        }
    }
}
