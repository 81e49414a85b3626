using System.Text.RegularExpressions;
using MatematikQuiz.Platform;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Playwright;
using static MatematikQuiz.Browser.PageSteps;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

/// <summary>A lost connection and forged circuit messages, made on the page's circuit connection.</summary>
[Collection(BrowserRun.Name)]
public sealed class FaultTests(WebHostFixture host)
{

    public enum Forgery
    {
        /// <summary>The click reaches the server after the page moved on, before the page acknowledged that render.</summary>
        LateClickBeforeAck,

        /// <summary>The click reaches the server after the page acknowledged the render that removed the button.</summary>
        LateClickAfterAck,

        /// <summary>A copy of the click naming an event handler that never existed.</summary>
        UnknownHandler,
    }

    private SceneDescription Menu => host.Catalog.Start();

    private SceneDescription Test => host.Catalog.Scene("MantikTest1Level");

    private Question Q1 => Test.Question(1);

    private Question Q2 => Test.Question(2);

    [Fact]
    public async Task A_session_that_reconnects_keeps_its_question_and_its_advertisement_count()
    {
        var page = await host.NewPageAsync();
        await using var context = page.Context;
        var socket = await BlazorSocket.RouteAsync(page);
        await page.GotoAsync("/");
        await OpenTestAsync(page, host.Catalog, Test);
        await ClickAsync(page, Q1.Next);
        await ExpectQuestionAsync(page, Q2);
        await ClickAsync(page, Q2.Next);
        await ClickAsync(page, AdClose);
        await Expect(Ad(page)).ToHaveCountAsync(0);
        await page.EvaluateAsync("() => { window.sayfaAyni = true; }");

        // The browser's first attempt to reconnect waits until the notice has been seen.
        var networkBack = new TaskCompletionSource();
        await page.RouteAsync(new Regex("/_blazor/negotiate"), async route =>
        {
            await networkBack.Task;
            await route.ContinueAsync();
        });
        await socket.DropAsync();
        var notice = page.GetByRole(AriaRole.Dialog, new() { Name = "Bağlantı durumu" });
        await Expect(notice).ToBeVisibleAsync();
        networkBack.SetResult();
        await Expect(notice).ToBeHiddenAsync();

        Assert.Equal(2, socket.Connections);
        Assert.True(await page.EvaluateAsync<bool>("() => window.sayfaAyni === true"), "the page was loaded again");
        await ExpectQuestionAsync(page, Q2);
        await ClickAsync(page, Q2.Next);
        await ExpectQuestionAsync(page, Test.Question(3));
        await Expect(Ad(page)).ToHaveCountAsync(0);
    }

    // A click on a wrong choice of question 1 is held back while the student moves on to question 2, where
    // that choice is hidden and no longer in the page; then it, or a copy naming an unknown handler, reaches
    // the server. Only a late click that beats the page's acknowledgement still finds its handler (the
    // framework keeps removed handlers until then), and then it is the engine that refuses the hidden button.
    [Theory]
    [InlineData(Forgery.LateClickBeforeAck, true)]
    [InlineData(Forgery.LateClickAfterAck, false)]
    [InlineData(Forgery.UnknownHandler, false)]
    public async Task A_forged_click_changes_nothing_and_ends_no_session(Forgery forgery, bool reachesHandler)
    {
        var log = RecordingLog.EngineWarnings();
        var errors = new StringWriter();
        var app = Program.CreateApp(["--urls", "http://127.0.0.1:0"], () => host.Catalog, errors, builder =>
            builder.Services.AddSingleton<ILoggerProvider>(log)) ?? throw new InvalidOperationException(errors.ToString());
        await using (app)
        {
            await app.StartAsync();
            var other = await host.NewPageAsync();
            await using var otherContext = other.Context;
            await other.GotoAsync(app.Urls.Single());
            await Expect(Button(other, Menu.ButtonCalling("MantikTest"))).ToBeVisibleAsync();

            var page = await host.NewPageAsync();
            await using var context = page.Context;
            var socket = await BlazorSocket.RouteAsync(page);
            await page.GotoAsync(app.Urls.Single());
            await OpenTestAsync(page, host.Catalog, Test);
            var held = socket.HoldNextEvent();
            await ClickAsync(page, Q1.WrongChoice);
            var click = await held;
            var forged = forgery == Forgery.UnknownHandler ? BlazorSocket.WithEventHandler(click, int.MaxValue) : click;
            var answer = socket.AnswerTo(forged);
            socket.SendAtNextAck(forged, beforeAck: forgery == Forgery.LateClickBeforeAck);

            await ClickAsync(page, Q1.Next);
            Assert.Equal(reachesHandler, await answer.WaitAsync(TimeSpan.FromSeconds(10)));

            await ExpectQuestionAsync(page, Q2);
            await Expect(page.GetByRole(AriaRole.Dialog)).ToHaveCountAsync(0);
            await Expect(page.Locator("#blazor-error-ui")).ToBeHiddenAsync();
            // The session goes on as it was: question 2's first "next" still shows the advertisement.
            await ClickAsync(page, Q2.Next);
            await Expect(Ad(page)).ToBeVisibleAsync();
            await ExpectQuestionAsync(page, Q2);

            await ClickAsync(other, Menu.ButtonCalling("MantikTest"));
            await Expect(other).ToHaveTitleAsync(host.Catalog.Scene("MantikTestLevel").OpeningTitle());
            Assert.Empty(log.Messages);
        }
    }

    public enum Cover
    {
        AnswerPanel,
        Advertisement,
    }

    // A page script that takes `inert` off what lies under an open card or the advertisement clicks the way on
    // there: the host does not pass that tap to the engine, so the question stays and the advertisement gate
    // still holds, and the session goes on.
    [Theory]
    [InlineData(Cover.AnswerPanel)]
    [InlineData(Cover.Advertisement)]
    public async Task A_click_forged_under_an_open_card_or_the_advertisement_is_not_a_tap(Cover cover)
    {
        var page = await host.NewPageAsync();
        await using var context = page.Context;
        await page.GotoAsync("/");
        await OpenTestAsync(page, host.Catalog, Test);
        var question = cover == Cover.AnswerPanel ? Q1 : Q2;
        if (cover == Cover.AnswerPanel)
        {
            await ClickAsync(page, Q1.WrongChoice);
        }
        else
        {
            await ClickAsync(page, Q1.Next);
            await ClickAsync(page, Q2.Next);
        }

        var over = page.GetByRole(AriaRole.Dialog);
        await Expect(over).ToBeVisibleAsync();
        await page.EvaluateAsync(
            """
            name => {
              for (const element of document.querySelectorAll('[inert]')) element.inert = false;
              [...document.querySelectorAll('main button')].find(b => b.textContent.trim().includes(name)).click();
            }
            """,
            question.Next);
        // The forged click's answer has been drawn by the time a real one is.
        await over.GetByRole(AriaRole.Button).And(NotHeld(page)).ClickAsync();
        await Expect(over).ToHaveCountAsync(0);

        await ExpectQuestionAsync(page, question);
        await Expect(page.Locator("#blazor-error-ui")).ToBeHiddenAsync();
        await ClickAsync(page, question.Next);
        await ExpectQuestionAsync(page, Test.Question(question.Number + 1));
    }
}
