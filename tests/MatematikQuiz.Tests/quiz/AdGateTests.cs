using MatematikQuiz.Platform;
using MatematikQuiz.Testing;

namespace MatematikQuiz.Tests.Quiz;

public class AdGateTests
{
    private static readonly PlatformCall Ad = PlatformCall.ShowAd("gecis");

    private static readonly string[] P = QuizFixture.Panels;

    public static TheoryData<string> Controllers => QuizTest.Controllers();

    public static TheoryData<string, int> EvenQuestions()
    {
        var data = new TheoryData<string, int>();
        foreach (var test in QuizTest.All)
        {
            foreach (var n in new[] { 2, 4, 6, 8, 10, 12, 14 })
            {
                data.Add(test.Controller, n);
            }
        }

        return data;
    }

    private static RecordingPlatform OnQuestion(QuizTest test, int question)
    {
        var platform = test.Open();
        for (var n = 1; n < question; n++)
        {
            platform.Tap(test.Pass(n));
            platform.Tap(test.Pass(n));
        }

        return platform;
    }

    [Theory]
    [MemberData(nameof(EvenQuestions))]
    public void The_first_attempt_asks_for_an_advertisement_and_stays_and_the_second_moves_on(string controller, int question)
    {
        var test = QuizTest.Named(controller);
        var platform = OnQuestion(test, question);
        platform.Tap("DogruCevap");

        Assert.Equal([Ad], platform.Tap(test.Pass(question)));
        Assert.Equal([P[question - 1], "p15"], platform.Shown(P.Take(33)));

        Assert.Equal(Calls.ExclusiveShow(P, question), platform.Tap(test.Pass(question)));
        Assert.Empty(platform.Errors);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Going_back_and_a_solution_detour_keep_the_counter_and_a_new_visit_starts_again(string controller)
    {
        var test = QuizTest.Named(controller);
        var platform = OnQuestion(test, 2);

        platform.Tap("Soru2Cozum");
        platform.Tap("Cozum2Soru");
        Assert.Equal([Ad], platform.Tap(test.Pass(2)));
        platform.Tap(test.Pass(2));
        platform.Tap(test.Back(2));
        Assert.Equal(Calls.ExclusiveShow(P, 2), platform.Tap(test.Pass(2)));
        platform.Tap("Soru2Cozum");
        platform.Tap("Cozum2Soru");
        Assert.Equal(Calls.ExclusiveShow(P, 2), platform.Tap(test.Pass(2)));

        platform.Engine.Open(test.Scene);
        platform.Tap(test.Pass(1));
        Assert.Equal([Ad], platform.Tap(test.Pass(2)));
    }

    [Theory]
    [MemberData(nameof(EvenQuestions))]
    public void An_advertisement_request_that_fails_leaves_the_counter_at_0_so_the_next_attempt_asks_again(string controller, int question)
    {
        var test = QuizTest.Named(controller);
        var platform = OnQuestion(test, question);
        platform.ShowAdError = "no fill";

        Assert.Equal([Ad], platform.Tap(test.Pass(question)));
        Assert.Equal("no fill", Assert.Single(platform.Errors).Message);
        Assert.Equal([P[question - 1]], platform.Shown(P.Take(33)));

        var next = platform.Tap(test.Pass(question));
        if (test.CountsQuestion2First && question == 2)
        {
            Assert.Equal(Calls.ExclusiveShow(P, 2), next);
        }
        else
        {
            Assert.Equal([Ad], next);
        }
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void The_advertisement_path_touches_no_panel_so_it_runs_without_a_panel_list(string controller)
    {
        var test = QuizTest.Named(controller);
        var platform = test.Open(null);

        Assert.Equal([Ad], platform.Tap(test.Pass(2)));
        Assert.Empty(platform.Errors);
        Assert.Empty(platform.Tap(test.Pass(2)));
        Assert.IsType<NullReferenceException>(Assert.Single(platform.Errors).Exception);
    }
}
