/*
 * Checks the security headers in two ways: on single responses fetched with a plain HTTP client,
 * and by running a whole quiz test in a browser under the policy. The first shows that the headers
 * are sent with the expected values, the second that the pages need nothing the policy forbids.
 */
using MatematikQuiz.Platform;
using Microsoft.Playwright;
using static MatematikQuiz.Browser.PageSteps;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

[Collection(BrowserRun.Name)]
public sealed class SecurityHeaderTests(WebHostFixture host)
{
    private const string Policy =
        "default-src 'self'; script-src 'self'; style-src 'self'; img-src 'self' data:; connect-src 'self'; " +
        "base-uri 'self'; form-action 'self'; object-src 'none'; frame-ancestors 'none'";

    /// <summary>
    /// The cases cover the start page, a framework script, an address that no page has and a
    /// picture, which has a stricter policy of its own.
    /// </summary>
    [Theory]
    [InlineData("", Policy)]
    [InlineData("_framework/blazor.web.js", Policy)]
    [InlineData("yok/boyle-bir-sayfa", Policy)]
    [InlineData("resimler/", "default-src 'none'; style-src 'unsafe-inline'")]
    public async Task Every_response_carries_the_security_headers_and_no_Server_header(string address, string policy)
    {
        // Attribute arguments must be constants, so the picture is picked here. Ordinal order
        // makes it the same one on each run, and escaping keeps its name valid in an address.
        if (address == "resimler/")
        {
            address += Uri.EscapeDataString(host.Catalog.Pictures.Order(StringComparer.Ordinal).First());
        }

        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        using var response = await client.GetAsync(address);

        // GetValues throws when the header is missing, and joining the values makes a second
        // policy header fail the comparison.
        Assert.Equal(policy, string.Join(", ", response.Headers.GetValues("Content-Security-Policy")));
        Assert.Equal(["nosniff"], response.Headers.GetValues("X-Content-Type-Options"));
        Assert.Equal(["no-referrer"], response.Headers.GetValues("Referrer-Policy"));
        Assert.False(response.Headers.Contains("Server"));
    }

    [Fact]
    public async Task A_whole_quiz_test_runs_under_the_policy_with_no_violation()
    {
        var page = await host.NewPageAsync();
        await using var context = page.Context;
        var violations = new List<string>();
        // Listening starts before the first navigation, so violations while the page loads are
        // caught too.
        page.Console += (_, message) =>
        {
            if (message.Text.Contains("Content Security Policy", StringComparison.Ordinal))
            {
                violations.Add(message.Text);
            }
        };
        // An init script runs before the page's own scripts, so the listener is in place for the
        // first resource they ask for.
        await page.AddInitScriptAsync("""
            window.ihlaller = [];
            document.addEventListener("securitypolicyviolation", e => window.ihlaller.push(e.violatedDirective + " " + e.blockedURI));
            """);

        var list = host.Catalog.Scene("MantikTestLevel");
        var test = host.Catalog.Scene("MantikTest1Level");
        var walk = QuizWalk.Of(host.Catalog, test.Name);
        await page.GotoAsync("/");
        await WalkAsync(page, walk.ToFirstQuestion);
        await ClickAsync(page, test.Question(1).WrongChoice);
        await page.GetByRole(AriaRole.Dialog).GetByRole(AriaRole.Button).And(NotHeld(page)).ClickAsync();
        await ExpectQuestionAsync(page, test.Question(1));
        // After a step on question 14 question 15 must show; question 15 has no successor, so
        // nothing is checked there.
        await WalkAsync(page, walk.ThroughTheTest, after: step =>
            step is { Then: Shows.Text, Question: < 15 } ? ExpectQuestionAsync(page, test.Question(step.Question + 1)) : Task.CompletedTask);
        await Expect(page).ToHaveTitleAsync(list.OpeningTitle());

        Assert.Empty(await page.EvaluateAsync<string[]>("() => window.ihlaller"));
        Assert.Empty(violations);
    }
}
