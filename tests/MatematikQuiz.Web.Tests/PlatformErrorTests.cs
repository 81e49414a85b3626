/*
 * Starts a web host on a deliberately broken quiz scene and checks that the platform's errors
 * reach the log as messages while the page goes on working. The scene goes into a catalog, the
 * catalog into an app with a recording log provider, and a browser page then clicks the failing
 * answer. The log is read last, by polling, since a message may arrive after the click returns.
 */
using MatematikQuiz.Platform;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Playwright;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

[Collection(BrowserRun.Name)]
public sealed class PlatformErrorTests(WebHostFixture host)
{
    // A quiz screen whose scene gives it no panel list: its scene-start step and every answer fail.
    private const string BrokenQuiz = """
        controller: KumelerTest1Manager
        start: true
        title: "Bozuk test"
        objects:
          - id: cevap
            kind: button
            text: "A) 4"
            calls: DogruCevap
        """;

    [Fact]
    public async Task A_platform_error_is_logged_as_a_warning_and_the_session_goes_on()
    {
        // Each message recorded here is later required to name the broken scene, so an unrelated
        // engine warning fails the test too.
        var log = RecordingLog.EngineWarnings();
        var catalog = SceneCatalog.Load([new SceneSource("BozukLevel.yaml", BrokenQuiz)], QuizApp.Controllers);
        var errors = new StringWriter();
        var app = Program.CreateApp(["--urls", "http://127.0.0.1:0"], () => catalog, errors, builder =>
            builder.Services.AddSingleton<ILoggerProvider>(log)) ?? throw new InvalidOperationException(errors.ToString());
        await using (app)
        {
            await app.StartAsync();
            var page = await host.NewPageAsync();
            await page.GotoAsync(app.Urls.Single());
            var answer = page.GetByRole(AriaRole.Button, new() { Name = "A) 4", Exact = true });
            await Expect(answer).ToBeVisibleAsync();

            await answer.ClickAsync();
            await answer.ClickAsync();

            await Expect(page).ToHaveTitleAsync("Bozuk test");
            await Expect(answer).ToBeVisibleAsync();
            // Two clicks must give two messages; the second shows that the session still took
            // input after the first error.
            await WaitForAsync(() => log.Messages.Count(m => m.Contains("DogruCevap", StringComparison.Ordinal)) == 2);
            Assert.Contains(log.Messages, m => m.Contains("BozukLevel", StringComparison.Ordinal) && m.Contains("OnSceneStart", StringComparison.Ordinal));
            Assert.All(log.Messages, m => Assert.Contains("BozukLevel", m, StringComparison.Ordinal));
        }
    }

    private static async Task WaitForAsync(Func<bool> condition)
    {
        // The condition is tested before any delay, so one already met returns at once; otherwise
        // it is tried every 50 ms and fails at 5000.
        for (var waited = 0; !condition(); waited += 50)
        {
            Assert.True(waited < 5000, "the warnings were not logged");
            await Task.Delay(50);
        }
    }
}
