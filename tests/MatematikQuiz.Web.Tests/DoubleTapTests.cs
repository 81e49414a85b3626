using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components.Pages;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Microsoft.Playwright;
using static MatematikQuiz.Browser.PageSteps;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

/// <summary>
/// A double tap on a phone: the second tap lands where the first one opened a card or the advertisement, on
/// its button. The host's double-tap clock is a test clock here, moved on by the test alone.
/// </summary>
[Collection(BrowserRun.Name)]
public sealed class DoubleTapTests(WebHostFixture host)
{
    public enum Opened
    {
        RightAnswer,
        WrongAnswer,
        Advertisement,
    }

    private SceneDescription Test => host.Catalog.Scene("MantikTest1Level");

    [Theory]
    [InlineData(Opened.WrongAnswer, 360, 640)]
    [InlineData(Opened.RightAnswer, 320, 568)]
    [InlineData(Opened.Advertisement, 640, 360)]
    [InlineData(Opened.Advertisement, 360, 640)]
    public async Task What_a_tap_opened_takes_no_tap_for_the_double_tap_interval_and_then_closes_on_its_button(Opened opened, int width, int height)
    {
        var clock = new FakeTimeProvider();
        await using var app = await host.StartHostAsync(configure: builder =>
            builder.Services.AddKeyedSingleton<TimeProvider>(OpeningHold.ClockKey, clock));
        var page = await host.NewPageAsync(width, height);
        await using var context = page.Context;
        var socket = await BlazorSocket.RouteAsync(page);
        await page.GotoAsync(app.Urls.Single());
        await WalkAsync(page, QuizWalk.Of(host.Catalog, Test.Name).ToFirstQuestion);
        var question = Test.Question(opened == Opened.Advertisement ? 2 : 1);
        if (opened == Opened.Advertisement)
        {
            await ClickAsync(page, Test.Question(1).Next);
        }

        await ExpectQuestionAsync(page, question);
        await ClickAsync(page, opened switch
        {
            Opened.RightAnswer => SceneContent.Name(Test.Find("soru1").Children.First(c => c.Calls == "DogruCevap")),
            Opened.WrongAnswer => question.WrongChoice,
            _ => question.Next,
        });
        var over = page.GetByRole(AriaRole.Dialog);
        var close = over.GetByRole(AriaRole.Button);
        await Expect(close).ToBeFocusedAsync();

        // At once, and just before the interval is over.
        foreach (var later in new[] { TimeSpan.Zero, OpeningHold.DoubleTapInterval - TimeSpan.FromMilliseconds(1) })
        {
            clock.Advance(later);
            var answer = socket.AnswerToNextEvent();
            await close.ClickAsync();
            Assert.True(await answer.WaitAsync(TimeSpan.FromSeconds(10)));
        }

        clock.Advance(TimeSpan.FromMilliseconds(1));
        var tappable = close.And(NotHeld(page));
        await Expect(tappable).ToBeVisibleAsync();
        // The page drew the end of the hold after anything the taps before it changed.
        await Expect(over).ToHaveCountAsync(1);
        await tappable.ClickAsync();

        await Expect(over).ToHaveCountAsync(0);
        await ExpectQuestionAsync(page, question);
    }
}
