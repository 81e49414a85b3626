using System.Text.RegularExpressions;
using MatematikQuiz.Platform;
using Microsoft.Playwright;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

/// <summary>Faults made on the page's circuit connection.</summary>
[Collection(BrowserRun.Name)]
public sealed class FaultTests(WebHostFixture host)
{
    private const string AdLabel = "Reklam";
    private const string AdClose = "Reklamı kapat";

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
        await OpenTestAsync(page);
        await ClickAsync(page, Q1.Next);
        await ExpectQuestionAsync(page, Q2);
        await ClickAsync(page, Q2.Next);
        await Ad(page).GetByRole(AriaRole.Button, new() { Name = AdClose, Exact = true }).ClickAsync();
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

    private async Task OpenTestAsync(IPage page)
    {
        await ClickAsync(page, Menu.ButtonCalling("MantikTest"));
        await ClickAsync(page, host.Catalog.Scene("MantikTestLevel").ButtonCalling("MantikTest1"));
        await ExpectQuestionAsync(page, Q1);
    }

    private static ILocator Ad(IPage page) => page.GetByRole(AriaRole.Dialog, new() { Name = AdLabel, Exact = true });

    private static ILocator Button(IPage page, string label) =>
        page.GetByRole(AriaRole.Button, new() { Name = label, Exact = true });

    private static Task ClickAsync(IPage page, string label) => Button(page, label).ClickAsync();

    // The question's texts are on the page, and it is the only question there.
    private static async Task ExpectQuestionAsync(IPage page, Question question)
    {
        foreach (var text in question.Texts)
        {
            await Expect(page.GetByText(text, new() { Exact = true })).ToBeVisibleAsync();
        }

        await Expect(page.GetByRole(AriaRole.Button, new() { Name = question.Next, Exact = true, IncludeHidden = true }))
            .ToHaveCountAsync(1);
    }
}
