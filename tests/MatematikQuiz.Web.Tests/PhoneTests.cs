/*
 * Each test opens its own page on the host that the fixture provides, walks it to one screen and
 * checks what a phone user or a tool would meet there. Tests that need just a screen go through
 * OpenAsync; the others load the start page and click on from there. Expected button names come
 * from the host's scene catalog, while many headings and titles are written out in full. The
 * Expect assertions retry until the page has caught up, so one of them often stands between a
 * click and the next step. Values read once and checked with Assert depend on the screen having
 * been reached already.
 */
using System.Text.RegularExpressions;
using Deque.AxeCore.Playwright;
using MatematikQuiz.Platform;
using Microsoft.Playwright;
using static MatematikQuiz.Browser.PageSteps;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

/// <summary>The quiz on a phone screen of 360 × 640: what is in view, where focus goes, and what tools say of the page.</summary>
[Collection(BrowserRun.Name)]
public sealed class PhoneTests(WebHostFixture host)
{
    /// <summary>
    /// Every page of this class is opened at this size, directly or through OpenAsync.
    /// </summary>
    private const int Width = 360;
    private const int Height = 640;

    // For the README: with SCREENSHOT_DIR set to a folder, A_phone_screenshot_of_a_question writes phone-question.png there.
    private const string ScreenshotDirectory = "SCREENSHOT_DIR";

    // The edge of a control against what lies around it (WCAG 1.4.11), from the page's computed styles: the
    // larger of the border's and the fill's contrast with the first opaque background behind the button.
    private const string EdgeContrasts = """
        () => {
          const rgb = c => (c.match(/[\d.]+/g) || []).map(Number);
          const luminance = ([r, g, b]) => [r, g, b]
            .map(v => v / 255).map(v => v <= 0.03928 ? v / 12.92 : ((v + 0.055) / 1.055) ** 2.4)
            .reduce((sum, v, i) => sum + v * [0.2126, 0.7152, 0.0722][i], 0);
          const contrast = (a, b) => {
            const [hi, lo] = [luminance(a), luminance(b)].sort((x, y) => y - x);
            return (hi + 0.05) / (lo + 0.05);
          };
          const opaque = c => { const v = rgb(c); return v.length === 3 || (v.length === 4 && v[3] === 1); };
          const behind = element => {
            for (let e = element.parentElement; e; e = e.parentElement) {
              const background = getComputedStyle(e).backgroundColor;
              if (opaque(background)) return rgb(background);
            }
            return [255, 255, 255];
          };
          return [...document.querySelectorAll('.scene-button')]
            .filter(b => b.getClientRects().length > 0)
            .map(b => {
              const style = getComputedStyle(b);
              const around = behind(b);
              const edge = Math.max(contrast(rgb(style.borderTopColor).slice(0, 3), around),
                opaque(style.backgroundColor) ? contrast(rgb(style.backgroundColor), around) : 1);
              return { name: b.textContent.trim(), edge };
            });
        }
        """;

    /// <summary>
    /// One row per quiz test, holding just the scene's name. PhoneLayoutTests reads column 0 of
    /// these rows as a string to build its own data, so the name must stay the first column.
    /// </summary>
    public static TheoryData<string> QuizTests => [.. QuizWalk.TestScenes];

    /// <summary>
    /// The Escape test takes its expected buttons from this scene, so it must be the same test that
    /// StepsToAsync opens.
    /// </summary>
    private SceneDescription Logic1 => host.Catalog.Scene("MantikTest1Level");

    // After every "next", the new question's heading has the focus and is in view, and so is the way on,
    // without any scrolling; the page title says which question it is. Once the advertisement is closed, the
    // way on has the focus again.
    [Theory]
    [MemberData(nameof(QuizTests))]
    public async Task Each_next_question_comes_into_view_with_its_heading_focused_its_title_and_the_way_on_in_view(string sceneName)
    {
        var test = host.Catalog.Scene(sceneName);
        var page = await host.NewPageAsync(Width, Height);
        await using var context = page.Context;
        await page.GotoAsync("/");
        await OpenTestAsync(page, host.Catalog, test);

        // Stops before question 15, which has no next question to look at: the last step taken
        // belongs to question 14 and opens question 15.
        var toTheLastQuestion = QuizWalk.Of(host.Catalog, sceneName).ThroughTheTest.TakeWhile(step => step.Question is > 0 and < 15);
        await WalkAsync(page, toTheLastQuestion, after: async step =>
        {
            // Closing the advertisement leaves the same question on screen, so the button expected
            // here is that question's own, not the next one's.
            if (step.Then == Shows.NoAd)
            {
                await Expect(Button(page, test.Question(step.Question).Next)).ToBeFocusedAsync();
            }
            else if (step.Then == Shows.Text)
            {
                // The step carries the number of the question it was pressed on: pressing on from
                // question 1 must show "Soru 2 / 15".
                var n = step.Question + 1;
                var heading = page.GetByRole(AriaRole.Heading, new() { Name = $"Soru {n} / 15", Exact = true, Level = 2 });
                await Expect(heading).ToBeFocusedAsync();
                await Expect(page).ToHaveTitleAsync($"Soru {n} / 15 – {test.Title}");
                // A ratio of 1 asks for the whole element; without it, a sliver inside the
                // viewport would pass.
                await Expect(heading).ToBeInViewportAsync(new() { Ratio = 1 });
                await Expect(Button(page, test.Question(n).Next)).ToBeInViewportAsync(new() { Ratio = 1 });
            }
        });
    }

    /// <summary>
    /// Goes from question 1 to its solution and back. Waiting for the heading's focus at each stop
    /// makes sure the panel has changed before the next click.
    /// </summary>
    [Fact]
    public async Task A_solution_is_titled_and_focused_by_its_heading_and_the_way_back_returns_to_the_question()
    {
        var page = await host.NewPageAsync(Width, Height);
        await using var context = page.Context;
        await page.GotoAsync("/");
        await OpenTestAsync(page, host.Catalog, Logic1);

        await ClickAsync(page, SceneContent.Name(Logic1.Find("soru1-cozum")));
        var heading = page.GetByRole(AriaRole.Heading, new() { Name = "Soru 1 – Çözüm", Exact = true, Level = 2 });
        await Expect(heading).ToBeFocusedAsync();
        await Expect(page).ToHaveTitleAsync("Soru 1 – Çözüm – Mantık – Test 1");

        await ClickAsync(page, SceneContent.Name(Logic1.Find("cozum1-don")));
        await Expect(page.GetByRole(AriaRole.Heading, new() { Name = "Soru 1 / 15", Exact = true })).ToBeFocusedAsync();
        await Expect(page).ToHaveTitleAsync("Soru 1 / 15 – Mantık – Test 1");
    }

    [Fact]
    public async Task Headings_are_the_panels_titles_and_subtitles_and_the_arrows_are_not_read()
    {
        var page = await host.NewPageAsync(Width, Height);
        await using var context = page.Context;
        await page.GotoAsync("/");
        // Given an array, the assertion compares the number and order of the elements as well, so
        // an additional level 2 heading fails it too.
        await Expect(page.GetByRole(AriaRole.Heading, new() { Level = 2 })).ToHaveTextAsync(["Bir konu seç"]);
        await Expect(page).ToHaveTitleAsync("Bir konu seç – Matematik Testleri");

        await StepsToAsync(page, host.Catalog, Screen.Summary);
        await Expect(page.GetByRole(AriaRole.Heading, new() { Level = 2 })).ToHaveTextAsync(["Üçgenler – Konu özeti 1"]);
        await Expect(page.GetByRole(AriaRole.Heading, new() { Level = 3 }))
            .ToHaveTextAsync(["Üçgenin elemanları", "Kısa özet", "Bu özetin konusu: iç açıların toplamı"]);
        await Expect(page.GetByRole(AriaRole.Button)).ToHaveTextAsync(["◀ Özet listesine dön"]);
        // The text just checked contains the arrow, but this exact accessible name does not. The
        // button is found only if the arrow is hidden from assistive technology.
        await Expect(page.GetByRole(AriaRole.Button, new() { Name = "Özet listesine dön", Exact = true })).ToBeInViewportAsync();
        // The way back must be in view both on arrival and at the very end of the summary, so it
        // is checked again after scrolling down.
        await page.EvaluateAsync("() => window.scrollTo(0, document.scrollingElement.scrollHeight)");
        await Expect(page.GetByRole(AriaRole.Button, new() { Name = "Özet listesine dön", Exact = true })).ToBeInViewportAsync();
    }

    // Every heading of the page, the hidden one that names the page included, says something of its own.
    [Theory]
    [InlineData(Screen.Menu)]
    [InlineData(Screen.List)]
    [InlineData(Screen.Question)]
    [InlineData(Screen.Summary)]
    public async Task No_heading_of_a_page_repeats_another(Screen screen)
    {
        var page = await OpenAsync(screen);
        await using var context = page.Context;

        // Read once, without retrying. Selecting by tag also finds a heading that is visually
        // hidden, and trimming keeps stray spaces from making two equal headings look different.
        var headings = (await page.Locator("h1, h2, h3, h4, h5, h6").AllTextContentsAsync()).Select(h => h.Trim()).ToList();

        Assert.Single(await page.Locator("h1").AllAsync());
        // Distinct keeps first occurrences in their order, so the lists are equal only when
        // nothing repeats: A, B, A would become A, B and fail.
        Assert.Equal(headings.Distinct(StringComparer.Ordinal), headings);
    }

    [Fact]
    public async Task A_summarys_lines_that_begin_with_a_bullet_are_drawn_as_the_items_of_a_list()
    {
        var page = await OpenAsync(Screen.Summary);
        await using var context = page.Context;
        // The expected items come from the scene itself: each text is split into lines, those
        // starting with the bullet are kept, and the bullet and the spaces around the rest are cut
        // off, so "• abc" becomes "abc". The scene named here must be the one that Screen.Summary
        // opens.
        var bullets = host.Catalog.Scene("UcgenlerTest1Level").AllObjects
            .Where(o => o.Kind == SceneObjectKind.Text)
            .SelectMany(o => SceneContent.Label(o).Split('\n'))
            .Where(line => line.StartsWith('•'))
            .Select(line => line[1..].Trim())
            .ToArray();
        // With no bullets in the scene, the comparison below would be content with a page that has
        // no list at all.
        Assert.NotEmpty(bullets);

        await Expect(page.Locator("main ul > li")).ToHaveTextAsync(bullets);
        // The bullet character must be gone from the text as well, or it would appear beside the
        // list's own marker.
        await Expect(page.Locator("main").GetByText(new Regex("^\\s*•"))).ToHaveCountAsync(0);
    }

    // Escape closes the open card or the advertisement wherever the focus is, as their buttons do.
    [Theory]
    [InlineData(Screen.AnswerPanel)]
    [InlineData(Screen.Advertisement)]
    public async Task Escape_closes_the_answer_panel_and_the_advertisement_from_anywhere_on_the_page(Screen screen)
    {
        var page = await OpenAsync(screen);
        await using var context = page.Context;

        // Takes the focus off the control inside the dialog, so the key press does not start from
        // there.
        await page.EvaluateAsync("() => document.activeElement.blur()");
        await page.Keyboard.PressAsync("Escape");

        await Expect(page.GetByRole(AriaRole.Dialog)).ToHaveCountAsync(0);
        // The answer panel lies over question 1 and the advertisement over question 2. After
        // closing, the focus belongs on the wrong choice in the first case and on the way on in
        // the second.
        var question = Logic1.Question(screen == Screen.AnswerPanel ? 1 : 2);
        await ExpectQuestionAsync(page, question);
        await Expect(Button(page, screen == Screen.AnswerPanel ? question.WrongChoice : question.Next)).ToBeFocusedAsync();
    }

    [Theory]
    [InlineData(Screen.Menu)]
    [InlineData(Screen.Question)]
    [InlineData(Screen.AnswerPanel)]
    [InlineData(Screen.Solution)]
    public async Task Every_button_edge_has_a_contrast_of_at_least_3_to_1_with_what_lies_behind_it(Screen screen)
    {
        var page = await OpenAsync(screen);
        await using var context = page.Context;

        var edges = await page.EvaluateAsync<ButtonEdge[]>(EdgeContrasts);
        // Assert.All passes on an empty array, so a page without visible buttons has to be caught
        // here.
        Assert.NotEmpty(edges);
        // Ratios run from 1 to 21. Against white, with luminance 1, an edge passes up to a
        // luminance of 0.30, as 1.05 / 0.35 = 3. A fill that is not opaque counts as 1, which
        // leaves the decision to the border.
        Assert.All(edges, edge => Assert.True(edge.Edge >= 3, $"\"{edge.Name}\": {edge.Edge:0.00}:1"));
    }

    [Theory]
    [InlineData(Screen.Menu)]
    [InlineData(Screen.List)]
    [InlineData(Screen.Question)]
    [InlineData(Screen.AnswerPanel)]
    [InlineData(Screen.Solution)]
    [InlineData(Screen.Advertisement)]
    [InlineData(Screen.Summary)]
    public async Task Axe_finds_no_serious_or_critical_violation(Screen screen)
    {
        var page = await OpenAsync(screen);
        await using var context = page.Context;

        var result = await page.RunAxe();

        // Violations of lesser impact are let through. Each grave one is turned into its rule,
        // impact and element selectors, so that the failure message tells where to look.
        var grave = result.Violations.Where(v => v.Impact is "serious" or "critical")
            .Select(v => $"{v.Id} ({v.Impact}): {string.Join(", ", v.Nodes.Select(n => string.Join(" ", n.Target)))}");
        Assert.Empty(grave);
    }

    // Always taken, so that the step keeps working; written to the docs only when asked.
    [Fact]
    public async Task A_phone_screenshot_of_a_question()
    {
        var page = await host.NewPageAsync(Width, Height);
        await using var context = page.Context;
        await page.GotoAsync("/");
        await OpenTestAsync(page, host.Catalog, Logic1);
        await ClickAsync(page, Logic1.Question(1).Next);
        // Without this wait the picture could still show question 1.
        await Expect(page.GetByRole(AriaRole.Heading, new() { Name = "Soru 2 / 15", Exact = true })).ToBeFocusedAsync();

        var png = await page.ScreenshotAsync();
        Assert.NotEmpty(png);
        // The pattern fails for both an unset and an empty variable, and then nothing is written.
        // The folder has to exist already, and an earlier picture of the same name is overwritten.
        if (Environment.GetEnvironmentVariable(ScreenshotDirectory) is { Length: > 0 } directory)
        {
            await File.WriteAllBytesAsync(Path.Combine(directory, "phone-question.png"), png);
        }
    }

    /// <summary>
    /// The caller owns the returned page and disposes its context, which closes the page too.
    /// </summary>
    private async Task<IPage> OpenAsync(Screen screen)
    {
        var page = await host.NewPageAsync(Width, Height);
        await page.GotoAsync("/");
        await StepsToAsync(page, host.Catalog, screen);
        return page;
    }

    /// <summary>
    /// Filled from the objects that the EdgeContrasts script returns, so its properties must keep
    /// matching the script's name and edge.
    /// </summary>
    private sealed class ButtonEdge
    {
        public string Name { get; set; } = string.Empty;

        public double Edge { get; set; }
    }
}
