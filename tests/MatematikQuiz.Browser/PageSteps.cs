using System.Text.RegularExpressions;
using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components.Pages;
using Microsoft.Playwright;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Browser;

/// <summary>A screen the browser tests open from the topic menu.</summary>
public enum Screen
{
    Menu,
    List,
    Question,
    AnswerPanel,
    Solution,
    Advertisement,
    Summary,
}

/// <summary>The steps taken on a page: find and click a button, check the question shown, walk a quiz test.</summary>
public static class PageSteps
{
    public const string AdLabel = "Reklam";
    public const string AdClose = "Reklamı kapat";

    // How long a walk waits for the page to answer a click: long enough for a server under load.
    private const float Patience = 30_000;

    // The test the screens of a quiz test are opened in.
    private const string LogicTest = "MantikTest1Level";

    /// <summary>The simulated advertisement, a dialog over the page.</summary>
    public static ILocator Ad(IPage page) => page.GetByRole(AriaRole.Dialog, new() { Name = AdLabel, Exact = true });

    public static ILocator Button(IPage page, string label) =>
        page.GetByRole(AriaRole.Button, new() { Name = label, Exact = true });

    /// <summary>A button that takes taps: none on a card or the advertisement that has just opened.</summary>
    public static ILocator Tappable(IPage page, string label) => Button(page, label).And(NotHeld(page));

    /// <summary>The buttons that do not lie on a card or the advertisement that takes no tap yet.</summary>
    public static ILocator NotHeld(IPage page) => page.Locator($"xpath=//button[not(ancestor::*[@{OpeningHold.HeldAttribute}])]");

    public static Task ClickAsync(IPage page, string label) => Tappable(page, label).ClickAsync();

    /// <summary>Waits until what has just opened takes taps, Escape included.</summary>
    public static Task ExpectTakingTapsAsync(IPage page) =>
        Expect(page.Locator($"[{OpeningHold.HeldAttribute}]")).ToHaveCountAsync(0);

    // The question's texts are on the page, and it is the only question there (every question has a
    // forward button with the same label). Counted with the hidden ones, whose names then take in the arrows
    // that are hidden from screen readers.
    public static async Task ExpectQuestionAsync(IPage page, Question question)
    {
        foreach (var text in question.Texts)
        {
            await Expect(page.GetByText(text, new() { Exact = true })).ToBeVisibleAsync();
        }

        var next = new Regex($"^[◀▶ ]*{Regex.Escape(question.Next)}[◀▶ ]*$");
        await Expect(page.GetByRole(AriaRole.Button, new() { NameRegex = next, IncludeHidden = true }))
            .ToHaveCountAsync(1);
    }

    /// <summary>From the topic menu, through the topic's test list, to the first question of <paramref name="test"/>.</summary>
    public static async Task OpenTestAsync(IPage page, SceneCatalog catalog, SceneDescription test)
    {
        await WalkAsync(page, QuizWalk.Of(catalog, test.Name).ToFirstQuestion);
        await ExpectQuestionAsync(page, test.Question(1));
    }

    /// <summary>
    /// Takes the steps of a walk in turn: <paramref name="before"/>, the click (<paramref name="press"/> when
    /// given, otherwise a click on the step's button once it takes taps), a check that the page shows what
    /// the step expects, then <paramref name="after"/>.
    /// </summary>
    public static async Task WalkAsync(
        IPage page,
        IEnumerable<WalkStep> steps,
        Func<WalkStep, Task>? before = null,
        Func<WalkStep, Task>? press = null,
        Func<WalkStep, Task>? after = null)
    {
        var ad = Ad(page);
        foreach (var step in steps)
        {
            if (before is not null)
            {
                await before(step);
            }

            await (press is null ? ClickAsync(page, step.Button) : press(step));
            switch (step.Then)
            {
                case Shows.Title:
                    await Expect(page).ToHaveTitleAsync(step.Expected, new() { Timeout = Patience });
                    break;
                case Shows.Text:
                    await Expect(page.Locator("main")).ToContainTextAsync(step.Expected, new() { Timeout = Patience });
                    break;
                case Shows.Ad:
                    await Expect(ad).ToBeVisibleAsync(new() { Timeout = Patience });
                    break;
                case Shows.NoAd:
                    await Expect(ad).ToHaveCountAsync(0, new() { Timeout = Patience });
                    break;
            }

            if (after is not null)
            {
                await after(step);
            }
        }
    }

    /// <summary>From the topic menu to <paramref name="screen"/>: of the first Logic test, or of the first Triangles summary.</summary>
    public static async Task StepsToAsync(IPage page, SceneCatalog catalog, Screen screen)
    {
        var menu = catalog.Start();
        await Expect(page).ToHaveTitleAsync(menu.OpeningTitle());
        switch (screen)
        {
            case Screen.Menu:
                // The menu is drawn with the page's HTML and drawn again, its buttons working, once the session is up.
                await Expect(page.GetByRole(AriaRole.Button).First).ToBeEnabledAsync();
                return;
            case Screen.List:
                await ClickAsync(page, menu.ButtonCalling("MantikTest"));
                await Expect(page).ToHaveTitleAsync(catalog.Scene("MantikTestLevel").OpeningTitle());
                return;
            case Screen.Summary:
                await ClickAsync(page, menu.ButtonCalling("UcgenTest"));
                await ClickAsync(page, catalog.Scene("UcgenlerTestLevel").ButtonCalling("UcgenlerTest1"));
                await Expect(page).ToHaveTitleAsync("Üçgenler – Konu özeti 1");
                return;
        }

        var logic1 = catalog.Scene(LogicTest);
        await OpenTestAsync(page, catalog, logic1);
        var q1 = logic1.Question(1);
        switch (screen)
        {
            case Screen.AnswerPanel:
                await ClickAsync(page, q1.WrongChoice);
                await Expect(page.GetByRole(AriaRole.Dialog)).ToBeVisibleAsync();
                await ExpectTakingTapsAsync(page);
                break;
            case Screen.Solution:
                await ClickAsync(page, SceneContent.Name(logic1.Find("soru1-cozum")));
                await Expect(page.GetByRole(AriaRole.Heading, new() { Name = "Soru 1 – Çözüm", Exact = true })).ToBeFocusedAsync();
                break;
            case Screen.Advertisement:
                await ClickAsync(page, q1.Next);
                await ExpectQuestionAsync(page, logic1.Question(2));
                await ClickAsync(page, logic1.Question(2).Next);
                await Expect(Ad(page)).ToBeVisibleAsync();
                await ExpectTakingTapsAsync(page);
                break;
        }
    }
}
