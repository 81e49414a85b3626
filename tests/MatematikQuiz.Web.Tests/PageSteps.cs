using System.Text.RegularExpressions;
using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components.Pages;
using Microsoft.Playwright;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

/// <summary>The steps the browser tests take on a page: find and click a button, check the question shown.</summary>
public static class PageSteps
{
    public const string AdLabel = "Reklam";
    public const string AdClose = "Reklamı kapat";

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
        var topic = test.Name[..test.Name.IndexOf("Test", StringComparison.Ordinal)];
        var list = catalog.Scene($"{topic}TestLevel");
        await ClickAsync(page, catalog.Start().ButtonCalling($"{topic}Test"));
        await Expect(page).ToHaveTitleAsync(list.OpeningTitle());
        await ClickAsync(page, list.ButtonCalling(test.Name[..^"Level".Length]));
        await ExpectQuestionAsync(page, test.Question(1));
    }
}
