using MatematikQuiz.Platform;
using Microsoft.Playwright;
using static MatematikQuiz.Browser.PageSteps;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

/// <summary>
/// The quiz tests as a phone shows them with the keyboard and with large text: every focused control in view and
/// not covered, and at 200 % text the choices in view, words whole, labels inside their buttons and the cards'
/// headings in view.
/// </summary>
[Collection(BrowserRun.Name)]
public sealed class PhoneLayoutTests(WebHostFixture host)
{
    // The focused element, fully inside the screen and the topmost element at each of its corners (as far in as
    // a rounded corner needs).
    private const string FocusedInViewAndOnTop = """
        () => {
          const e = document.activeElement;
          const r = e.getBoundingClientRect();
          const d = 1 + 0.3 * (parseFloat(getComputedStyle(e).borderTopLeftRadius) || 0);
          const inView = r.top >= -0.5 && r.left >= -0.5 && r.bottom <= innerHeight + 0.5 && r.right <= innerWidth + 0.5;
          const corners = [[r.left + d, r.top + d], [r.right - d, r.top + d], [r.left + d, r.bottom - d], [r.right - d, r.bottom - d]];
          const onTop = inView && corners.every(([x, y]) => { const hit = document.elementFromPoint(x, y); return hit !== null && e.contains(hit); });
          return { name: e.textContent.trim(), id: e.id, inView, onTop };
        }
        """;

    // What large text can break on the shown screen: words broken inside although the line has room for them
    // (a word's characters drawn on more than one line while the word is not wider than its element), and
    // button labels drawn outside their buttons.
    private const string BrokenWordsAndSpilledLabels = """
        () => {
          const faults = [];
          const shown = e => e.getClientRects().length > 0 && !e.closest('[inert], .visually-hidden');
          for (const element of document.querySelectorAll('h1, h2, h3, p, li, button')) {
            if (!shown(element)) continue;
            const style = getComputedStyle(element);
            const room = element.clientWidth - parseFloat(style.paddingLeft) - parseFloat(style.paddingRight);
            const walker = document.createTreeWalker(element, NodeFilter.SHOW_TEXT);
            for (let node = walker.nextNode(); node; node = walker.nextNode()) {
              if (node.parentElement.closest('h1, h2, h3, p, li, button') !== element) continue;
              for (const match of node.data.matchAll(/[^ \t\n]+/g)) {
                const range = document.createRange();
                range.setStart(node, match.index);
                range.setEnd(node, match.index + match[0].length);
                const rects = [...range.getClientRects()].filter(r => r.width > 0).sort((a, b) => a.top - b.top);
                const lines = rects.filter((r, i) => i === 0 || r.top > rects[i - 1].top + rects[i - 1].height / 2).length;
                const width = rects.reduce((sum, r) => sum + r.width, 0);
                if (lines > 1 && width <= room - 1) faults.push(`"${match[0]}" broken inside (${Math.round(width)} of ${Math.round(room)} px)`);
              }
            }
          }
          for (const button of document.querySelectorAll('button')) {
            if (!shown(button)) continue;
            const range = document.createRange();
            range.selectNodeContents(button);
            const label = range.getBoundingClientRect();
            const box = button.getBoundingClientRect();
            if (label.left < box.left - 1 || label.right > box.right + 1 || label.top < box.top - 1 || label.bottom > box.bottom + 1) {
              faults.push(`"${button.textContent.trim()}" spills out of its button`);
            }
          }
          return faults;
        }
        """;

    // The first choice of the question whose heading has the focus: is it fully in view and uncovered, and does
    // the panel from its top (where the page puts it when it opens) to the choice fit the screen at all.
    private const string FirstChoice = """
        () => {
          const heading = document.activeElement;
          const panel = heading.closest('.panel');
          const choice = panel.querySelector('.scene-button.choice');
          const h = heading.getBoundingClientRect();
          const r = choice.getBoundingClientRect();
          const d = 1 + 0.3 * (parseFloat(getComputedStyle(choice).borderTopLeftRadius) || 0);
          const corners = [[r.left + d, r.top + d], [r.right - d, r.top + d], [r.left + d, r.bottom - d], [r.right - d, r.bottom - d]];
          const inView = r.top >= -0.5 && r.bottom <= innerHeight + 0.5 && corners.every(([x, y]) => choice.contains(document.elementFromPoint(x, y)));
          return { id: choice.id, fits: r.bottom - panel.getBoundingClientRect().top <= innerHeight, inView, headingInView: h.top >= 0 && h.bottom <= innerHeight };
        }
        """;

    public enum LargeText
    {
        // A 360 px wide phone at 200 % zoom: a viewport of 180 × 320 CSS px.
        Zoom,

        // A 360 × 640 phone with the browser's text size at 200 %: the root font 32 px.
        RootFont,
    }

    public static TheoryData<LargeText, string> QuizTestsWithLargeText()
    {
        var data = new TheoryData<LargeText, string>();
        foreach (var text in Enum.GetValues<LargeText>())
        {
            foreach (var test in PhoneTests.QuizTests.Cast<object[]>().Select(row => (string)row[0]))
            {
                data.Add(text, test);
            }
        }

        return data;
    }

    // Tab through a whole test: every choice, the solution, the ways back and on, the advertisement's button.
    [Theory]
    [InlineData(640, 360)]
    [InlineData(360, 640)]
    public async Task Every_focused_control_of_a_test_is_fully_in_view_and_not_covered(int width, int height)
    {
        var test = host.Catalog.Scene("MantikTest1Level");
        var page = await host.NewPageAsync(width, height);
        await using var context = page.Context;
        await page.GotoAsync("/");
        await OpenTestAsync(page, host.Catalog, test);

        // The way on of each question is reached by Tab from its heading; once the advertisement is closed, it has
        // the focus again.
        var stops = new List<FocusStop>();
        var toTheClosingPanel = QuizWalk.Of(host.Catalog, test.Name).ThroughTheTest.TakeWhile(step => step.Question > 0);
        await WalkAsync(
            page,
            toTheClosingPanel,
            press: async step =>
            {
                var next = $"nesne-soru{step.Question}-ileri";
                if (step.Then == Shows.NoAd)
                {
                    await Expect(Button(page, AdClose)).ToBeFocusedAsync();
                    stops.Add(await page.EvaluateAsync<FocusStop>(FocusedInViewAndOnTop));
                    // The advertisement that has just opened takes no key either, for a moment.
                    await ExpectTakingTapsAsync(page);
                }
                else if (stops.LastOrDefault()?.Id != next)
                {
                    await Expect(page.GetByRole(AriaRole.Heading, new() { Name = $"Soru {step.Question} / 15", Exact = true })).ToBeFocusedAsync();
                    for (var tabs = 0; stops.LastOrDefault()?.Id != next; tabs++)
                    {
                        Assert.True(tabs < 20, $"no way on after {tabs} tabs on question {step.Question}");
                        await page.Keyboard.PressAsync("Tab");
                        stops.Add(await page.EvaluateAsync<FocusStop>(FocusedInViewAndOnTop));
                    }
                }

                await page.Keyboard.PressAsync("Enter");
            },
            after: async step =>
            {
                if (step.Then == Shows.NoAd)
                {
                    await Expect(Button(page, test.Question(step.Question).Next)).ToBeFocusedAsync();
                    stops.Add(await page.EvaluateAsync<FocusStop>(FocusedInViewAndOnTop));
                }
            });

        Assert.True(stops.Count > 15 * 8, $"{stops.Count} focus stops");
        var hidden = stops.Where(s => !s.OnTop).Select(s => $"{s.Id} ({(s.InView ? "covered" : "out of view")})").ToList();
        Assert.True(hidden.Count == 0, $"{hidden.Count} of {stops.Count} focus stops hidden: {string.Join(", ", hidden)}");
    }

    // Each question as it opens: its first choice in view wherever the heading, the question and the choice fit
    // the screen together; where the question alone is taller, the choice comes fully into view, uncovered, once
    // scrolled to. Both cards open with their heading in view. No word is broken inside, no label spills out.
    [Theory]
    [MemberData(nameof(QuizTestsWithLargeText))]
    public async Task With_text_at_200_percent_a_test_keeps_its_choices_words_labels_and_card_headings_in_view(LargeText text, string sceneName)
    {
        var test = host.Catalog.Scene(sceneName);
        var page = await NewLargeTextPageAsync(text);
        await using var context = page.Context;
        await page.GotoAsync("/");
        await OpenTestAsync(page, host.Catalog, test);

        // Each question is looked at once, before its first click.
        var faults = new List<string>();
        var seen = 0;
        var toTheClosingPanel = QuizWalk.Of(host.Catalog, test.Name).ThroughTheTest.TakeWhile(step => step.Question > 0);
        await WalkAsync(
            page,
            toTheClosingPanel,
            before: async step =>
            {
                if (step.Question == seen)
                {
                    return;
                }

                var n = seen = step.Question;
                await Expect(page.GetByRole(AriaRole.Heading, new() { Name = $"Soru {n} / 15", Exact = true })).ToBeFocusedAsync();
                await page.WaitForFunctionAsync("() => [...document.images].every(i => i.complete)");
                var choice = await page.EvaluateAsync<ChoiceView>(FirstChoice);
                if (!choice.HeadingInView)
                {
                    faults.Add($"question {n}: the heading is out of view");
                }

                if (choice.Fits && !choice.InView)
                {
                    faults.Add($"question {n}: the first choice is not fully in view");
                }
                else if (!choice.Fits)
                {
                    var scrolled = $"() => {{ const c = document.getElementById('{choice.Id}'); c.scrollIntoView({{ block: 'end' }}); c.focus({{ preventScroll: true }}); return ({FocusedInViewAndOnTop})(); }}";
                    if (!(await page.EvaluateAsync<FocusStop>(scrolled)).OnTop)
                    {
                        faults.Add($"question {n}: the first choice is covered when scrolled to");
                    }
                }

                faults.AddRange((await page.EvaluateAsync<string[]>(BrokenWordsAndSpilledLabels)).Select(f => $"question {n}: {f}"));
                if (n == 1)
                {
                    await OpenCardAsync(page, test.Question(1).WrongChoice, faults);
                    await OpenCardAsync(page, SceneContent.Name(test.AllObjects.First(o => o.Calls == "DogruCevap")), faults);
                }
            },
            press: step => step.Then == Shows.NoAd ? ClickAsync(page, step.Button) : Button(page, step.Button).ClickAsync(),
            after: async step =>
            {
                if (step.Then == Shows.Ad)
                {
                    faults.AddRange((await page.EvaluateAsync<string[]>(BrokenWordsAndSpilledLabels)).Select(f => $"advertisement: {f}"));
                }
            });

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct(StringComparer.Ordinal)));
    }

    private static async Task OpenCardAsync(IPage page, string choice, List<string> faults)
    {
        await ClickAsync(page, choice);
        var card = page.GetByRole(AriaRole.Dialog);
        await Expect(card).ToBeVisibleAsync();
        var heading = card.GetByRole(AriaRole.Heading).First;
        var name = await heading.TextContentAsync();
        var inView = await heading.EvaluateAsync<bool>("h => { const r = h.getBoundingClientRect(); return r.top >= 0 && r.bottom <= innerHeight; }");
        if (!inView)
        {
            faults.Add($"card \"{name}\": the heading is out of view");
        }

        var focused = await page.EvaluateAsync<FocusStop>(FocusedInViewAndOnTop);
        if (!focused.OnTop)
        {
            faults.Add($"card \"{name}\": its focused \"{focused.Name}\" is hidden");
        }

        faults.AddRange((await page.EvaluateAsync<string[]>(BrokenWordsAndSpilledLabels)).Select(f => $"card \"{name}\": {f}"));

        // A card may ignore a tap in the moment it opens, as a double tap would close it unseen.
        await page.WaitForTimeoutAsync(450);
        await page.Keyboard.PressAsync("Escape");
        await Expect(card).ToHaveCountAsync(0);
    }

    private async Task<IPage> NewLargeTextPageAsync(LargeText text)
    {
        if (text == LargeText.Zoom)
        {
            return await host.NewPageAsync(180, 320);
        }

        var page = await host.NewPageAsync(360, 640);
        var session = await page.Context.NewCDPSessionAsync(page);
        await session.SendAsync("Page.setFontSizes", new Dictionary<string, object>
        {
            ["fontSizes"] = new Dictionary<string, object> { ["standard"] = 32, ["fixed"] = 26 },
        });
        return page;
    }

    private sealed class FocusStop
    {
        public string Name { get; set; } = string.Empty;

        public string Id { get; set; } = string.Empty;

        public bool InView { get; set; }

        public bool OnTop { get; set; }
    }

    private sealed class ChoiceView
    {
        public string Id { get; set; } = string.Empty;

        public bool Fits { get; set; }

        public bool InView { get; set; }

        public bool HeadingInView { get; set; }
    }
}
