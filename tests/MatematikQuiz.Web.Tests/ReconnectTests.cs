using Microsoft.AspNetCore.Builder;
using Microsoft.Playwright;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

[Collection(BrowserRun.Name)]
public sealed class ReconnectTests(WebHostFixture host)
{
    [Fact]
    public async Task A_lost_connection_shows_the_Turkish_reconnect_notice()
    {
        // A host of its own, since this one is stopped under the page.
        var errors = new StringWriter();
        var app = Program.CreateApp(["--urls", "http://127.0.0.1:0"], () => host.Catalog, errors)
            ?? throw new InvalidOperationException(errors.ToString());
        await using (app)
        {
            await app.StartAsync();
            var page = await host.NewPageAsync();
            await page.GotoAsync(app.Urls.Single());
            var notice = page.GetByRole(AriaRole.Dialog, new() { Name = "Bağlantı durumu" });
            await Expect(page.GetByRole(AriaRole.Button).First).ToBeVisibleAsync();
            await Expect(notice).ToBeHiddenAsync();

            // A stop that does not wait for the open connection to finish: it drops it, as a lost network does.
            using (var drop = new CancellationTokenSource(TimeSpan.FromMilliseconds(100)))
            {
                await app.StopAsync(drop.Token);
            }

            await Expect(notice).ToBeVisibleAsync();
            await Expect(notice).ToContainTextAsync("Bağlantı koptu, yeniden bağlanılıyor…");
        }
    }
}
