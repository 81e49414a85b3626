/*
 * Drives the quiz in a browser and checks what a student sees: the menu, the questions, the answer
 * cards and the advertisement, with their focus, size, announcement and colours. Expected texts
 * are mostly read from the same scene catalog that the host serves, so a change of wording in a
 * scene does not break a test. Most tests open a page on the shared host and walk to a screen with
 * the PageSteps helpers. The colour test starts an app of its own, because its cards come from a
 * scene written here.
 */
using MatematikQuiz.Platform;
using MatematikQuiz.Web.Components.Drawing;
using Microsoft.Playwright;
using static MatematikQuiz.Browser.PageSteps;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, so these tests take turns
/// on the shared host.
/// </summary>
[Collection(BrowserRun.Name)]
public sealed class SceneScreenTests(WebHostFixture host)
{
    private const string LogicList = "MantikTestLevel";
    private const string LogicTest = "MantikTest1Level";

    /// <summary>
    /// Looked up at each use, because the catalog belongs to the fixture and is reached through the
    /// injected host.
    /// </summary>
    private SceneDescription Menu => host.Catalog.Start();

    private SceneDescription List => host.Catalog.Scene(LogicList);

    private SceneDescription Test => host.Catalog.Scene(LogicTest);

    [Fact]
    public async Task The_start_scene_shows_the_topic_menu_in_Turkish()
    {
        var page = await host.NewPageAsync();
        await page.GotoAsync("/");

        await Expect(page).ToHaveTitleAsync(Menu.OpeningTitle());
        await Expect(page.Locator("html")).ToHaveAttributeAsync("lang", "tr");
        string[] topics = ["MantikTest", "KumelerTest", "DenklemTest", "UcgenTest", "VeriTest"];
        // A list of expected texts fixes the number and the order of the buttons as well, so a
        // sixth button or two swapped topics fail here.
        await Expect(page.GetByRole(AriaRole.Button)).ToHaveTextAsync([.. topics.Select(Menu.ButtonCalling)]);
    }

    /// <summary>
    /// The steps depend on each other: each click starts from the screen the one before it left,
    /// and the way back retraces the questions in reverse.
    /// </summary>
    [Fact]
    public async Task A_walk_through_a_Logic_test_answers_wrong_sees_the_advertisement_and_goes_back_to_the_menu()
    {
        var page = await host.NewPageAsync();
        await page.GotoAsync("/");
        await WalkAsync(page, QuizWalk.Of(host.Catalog, LogicTest).ToFirstQuestion);

        var q1 = Test.Question(1);
        await ExpectQuestionAsync(page, q1);
        // Hidden objects are not in the page at all: only question 1's buttons, no answer panel.
        await Expect(page.Locator("main button")).ToHaveCountAsync(q1.ButtonCount);
        // IncludeHidden matters: a role lookup skips hidden elements by default, so without it a
        // panel that is only hidden would pass as absent.
        await Expect(page.GetByRole(AriaRole.Button, new() { Name = AnswerPanelClose, Exact = true, IncludeHidden = true }))
            .ToHaveCountAsync(0);

        await ClickAsync(page, q1.WrongChoice);
        // The panel's text is split into its heading, which names the dialog, and the remaining
        // lines, which are looked up as text inside it. The wrong answer's text must therefore
        // have more than a heading.
        var (heading, others) = SceneLayout.HeadingLines(WrongPanelText);
        var card = page.GetByRole(AriaRole.Dialog, new() { Name = heading, Exact = true });
        await Expect(card.GetByRole(AriaRole.Heading, new() { Name = heading, Exact = true, Level = 2 })).ToBeVisibleAsync();
        await Expect(card.GetByText(others!, new() { Exact = true })).ToBeVisibleAsync();
        await Expect(card.GetByRole(AriaRole.Button)).ToBeFocusedAsync();
        // While the card is open the question stays drawn behind it, but inert keeps it from
        // taking clicks or focus. The card must lie outside main, or it would be inert as well.
        await Expect(page.Locator("main")).ToHaveAttributeAsync("inert", string.Empty);
        await ExpectQuestionAsync(page, q1);
        await ClickAsync(page, AnswerPanelClose);
        await Expect(card).ToHaveCountAsync(0);
        // Closing gives focus back to the choice that opened the card, so a keyboard user goes on
        // from the same place.
        await Expect(Button(page, q1.WrongChoice)).ToBeFocusedAsync();

        await ClickAsync(page, q1.Next);
        var q2 = Test.Question(2);
        await ExpectQuestionAsync(page, q2);

        // This press opens the advertisement instead of question 3. The page stays on question 2
        // even after the advertisement is closed, and only a second press of the same button moves
        // on.
        await ClickAsync(page, q2.Next);
        var ad = page.GetByRole(AriaRole.Dialog, new() { Name = AdLabel, Exact = true });
        await Expect(ad).ToBeVisibleAsync();
        await Expect(ad.GetByRole(AriaRole.Button, new() { Name = AdClose, Exact = true })).ToBeFocusedAsync();
        await ExpectQuestionAsync(page, q2);
        await ClickAsync(page, AdClose);
        await Expect(ad).ToHaveCountAsync(0);
        await Expect(Button(page, q2.Next)).ToBeFocusedAsync();
        await ExpectQuestionAsync(page, q2);

        await ClickAsync(page, q2.Next);
        var q3 = Test.Question(3);
        await ExpectQuestionAsync(page, q3);

        // Going back from question 3 leads straight to question 2, with no advertisement to close
        // on the way.
        await ClickAsync(page, q3.Back);
        await ExpectQuestionAsync(page, q2);
        await ClickAsync(page, q2.Back);
        await ExpectQuestionAsync(page, q1);
        await ClickAsync(page, q1.Back);
        await Expect(page).ToHaveTitleAsync(List.OpeningTitle());
        await ClickAsync(page, List.ButtonCalling("Geri"));
        await Expect(page).ToHaveTitleAsync(Menu.OpeningTitle());
        await Expect(Button(page, Menu.ButtonCalling("MantikTest"))).ToBeVisibleAsync();
    }

    /// <summary>
    /// Each case is walked to from the start page, so the measures are taken on a screen reached as
    /// a student reaches it.
    /// </summary>
    [Theory]
    [InlineData(Screen.Menu)]
    [InlineData(Screen.List)]
    [InlineData(Screen.Question)]
    [InlineData(Screen.AnswerPanel)]
    [InlineData(Screen.Advertisement)]
    public async Task A_phone_screen_of_360_by_640_needs_no_sideways_scrolling_and_has_big_tap_targets(Screen screen)
    {
        var page = await host.NewPageAsync(360, 640);
        await page.GotoAsync("/");
        await StepsToAsync(page, host.Catalog, screen);

        // scrollWidth covers content that overflows to the side, so a value above the 360 px
        // viewport means something sticks out.
        Assert.True(await page.EvaluateAsync<int>("document.scrollingElement.scrollWidth") <= 360, "the page scrolls sideways");
        var buttons = await page.GetByRole(AriaRole.Button).AllAsync();
        // The loop below would pass without checking anything if no button were found.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var box = await button.BoundingBoxAsync();
            // Playwright gives no box for an element that is not visible, so this comes before the
            // measures are read.
            Assert.NotNull(box);
            Assert.True(box.Height >= 48, $"\"{await button.TextContentAsync()}\" is {box.Height} px high");
            // Both edges count: a button at x = 300 that is 80 px wide ends at 380 and fails,
            // although it starts on the screen.
            Assert.True(box.X >= 0 && box.X + box.Width <= 360, $"\"{await button.TextContentAsync()}\" leaves the screen");
        }

        foreach (var picture in await page.Locator("img").AllAsync())
        {
            Assert.False(string.IsNullOrWhiteSpace(await picture.GetAttributeAsync("alt")));
            // The complete flag is also true for a picture that failed to load; only a natural
            // width above 0 shows that it was decoded.
            Assert.True(await picture.EvaluateAsync<bool>("img => img.complete && img.naturalWidth > 0"), "a picture did not load");
        }
    }

    // Focus goes to the card's button, whose name does not say right or wrong. A polite live region, there and
    // empty before the card opens, says the card's heading when it opens, each time it does.
    [Theory]
    [InlineData("dogru", "DogruCevap", 360, 640)]
    [InlineData("yanlis", "YanlısCevap", 320, 568)]
    [InlineData("yanlis", "YanlısCevap", 640, 360)]
    public async Task A_card_that_opens_has_its_heading_said_by_a_live_region(string card, string operation, int width, int height)
    {
        var page = await host.NewPageAsync(width, height);
        await using var context = page.Context;
        await page.GotoAsync("/");
        await StepsToAsync(page, host.Catalog, Screen.Question);
        // The choice is found by the operation it calls, not by its text, so each case opens the
        // card it names. The card's own text and close button are then found by id, as in
        // dogru-metin and dogru-kapat.
        var choice = SceneContent.Name(Test.Find("soru1").Children.First(c => c.Calls == operation));
        var heading = SceneLayout.HeadingLines(SceneContent.Label(Test.Find(card + "-metin"))).Heading;
        var said = page.GetByRole(AriaRole.Status);

        // The second round opens the same card with the same heading, which must be announced
        // again although the text is no different.
        for (var opening = 0; opening < 2; opening++)
        {
            await Expect(said).ToMatchAriaSnapshotAsync("- status");
            await ClickAsync(page, choice);
            await Expect(page.GetByRole(AriaRole.Dialog)).ToHaveAccessibleNameAsync(heading);
            await Expect(said).ToMatchAriaSnapshotAsync($"- status: \"{heading}\"");
            await ClickAsync(page, SceneContent.Name(Test.Find(card + "-kapat")));
            await Expect(page.GetByRole(AriaRole.Dialog)).ToHaveCountAsync(0);
        }
    }

    // Three cards open at once, listed neither right first nor wrong second: each is drawn by its tone.
    private const string CardsOfEveryTone = """
        controller: UcgenlerTestlerManager
        start: true
        title: "Kartlar"
        objects:
          - id: soru
            kind: panel
            children:
              - id: soru-baslik
                kind: text
                text: "Soru 1 / 1"
                role: title
          - id: yanlis
            kind: panel
            overlay: true
            role: wrong
            children:
              - id: yanlis-metin
                kind: text
                text: "Yanlış cevap."
                role: title
          - id: bilgi
            kind: panel
            overlay: true
            children:
              - id: bilgi-metin
                kind: text
                text: "Bilgi"
                role: title
          - id: dogru
            kind: panel
            overlay: true
            role: right
            children:
              - id: dogru-metin
                kind: text
                text: "Tebrikler, doğru cevap!"
                role: title
        """;

    /// <summary>
    /// The scene lists its cards as wrong, plain, right, so a style given by position instead of
    /// role would colour at least one of them wrongly.
    /// </summary>
    [Fact]
    public async Task A_card_is_drawn_green_when_right_red_when_wrong_and_plain_without_a_tone_in_any_order()
    {
        var catalog = SceneCatalog.Load([new SceneSource("KartlarLevel.yaml", CardsOfEveryTone)], QuizApp.Controllers);
        // CreateApp gives null when it cannot build the app and writes its reasons here, so they
        // become the exception's message.
        var errors = new StringWriter();
        var app = Program.CreateApp(["--urls", "http://127.0.0.1:0"], () => catalog, errors)
            ?? throw new InvalidOperationException(errors.ToString());
        await using (app)
        {
            await app.StartAsync();
            var page = await host.NewPageAsync();
            await using var context = page.Context;
            // Port 0 lets the system choose a free port, so the address is known only after the
            // start. It is passed in full because this page must open this app, not the shared
            // host.
            await page.GotoAsync(app.Urls.Single());

            (string Card, string Fill, string Edge, string Heading)[] looks =
            [
                ("dogru", "rgb(236, 253, 243)", "rgb(21, 128, 61)", "rgb(20, 83, 45)"),
                ("yanlis", "rgb(254, 242, 242)", "rgb(185, 28, 28)", "rgb(127, 29, 29)"),
                ("bilgi", "rgb(255, 255, 255)", "rgb(72, 101, 129)", "rgb(16, 42, 67)"),
            ];
            // The browser reports computed colours in rgb() form, so the expected values are
            // written that way.
            foreach (var (card, fill, edge, heading) in looks)
            {
                var section = page.Locator($"#nesne-{card}");
                await Expect(section).ToHaveCSSAsync("background-color", fill);
                await Expect(section).ToHaveCSSAsync("border-top-color", edge);
                await Expect(section.Locator("h2")).ToHaveCSSAsync("color", heading);
            }
        }
    }

    /// <summary>
    /// Takes the first text child of the wrong answer's panel, so that child must hold both the
    /// heading and the explanation.
    /// </summary>
    private string WrongPanelText => SceneContent.Label(Test.Find("yanlis").Children.First(c => c.Kind == SceneObjectKind.Text));

    private string AnswerPanelClose => SceneContent.Name(Test.Find("yanlis").Children.First(c => c.Kind == SceneObjectKind.Button));
}
