using MatematikQuiz.Platform;
using Microsoft.Playwright;
using static MatematikQuiz.Web.Tests.PageSteps;
using static Microsoft.Playwright.Assertions;

namespace MatematikQuiz.Web.Tests;

/// <summary>What the page shows before its session is up: the prerendered menu, or the loading notice.</summary>
[Collection(BrowserRun.Name)]
public sealed class PageLoadTests(WebHostFixture host)
{
    private const string Loading = "Yükleniyor…";
    private const string NoScript = "Bu uygulama için tarayıcında JavaScript açık olmalı.";

    private SceneDescription Menu => host.Catalog.Start();

    private string[] MenuButtons => [.. new[] { "MantikTest", "KumelerTest", "DenklemTest", "UcgenTest", "VeriTest" }.Select(Menu.ButtonCalling)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Until_the_session_is_up_the_page_shows_the_menu_it_was_sent_with_or_the_loading_notice(bool prerender)
    {
        await using var app = await host.StartHostAsync(["--Prerender", prerender ? "true" : "false"]);
        var page = await host.NewPageAsync();
        await using var context = page.Context;
        var sessionUp = new TaskCompletionSource();
        await page.RouteAsync(BlazorSocket.Negotiation(), async route =>
        {
            await sessionUp.Task;
            await route.ContinueAsync();
        });
        var connecting = page.WaitForRequestAsync(BlazorSocket.Negotiation());
        await page.GotoAsync(app.Urls.Single());
        await connecting;

        var buttons = page.GetByRole(AriaRole.Button);
        if (prerender)
        {
            await Expect(page).ToHaveTitleAsync(Menu.OpeningTitle());
            await Expect(buttons).ToHaveTextAsync(MenuButtons);
            foreach (var button in await buttons.AllAsync())
            {
                await Expect(button).ToBeDisabledAsync();
            }

            await Expect(page.GetByText(Loading)).ToBeHiddenAsync();
        }
        else
        {
            await Expect(page.GetByText(Loading)).ToBeVisibleAsync();
            await Expect(buttons).ToHaveCountAsync(0);
        }

        sessionUp.SetResult();
        await Expect(buttons).ToHaveTextAsync(MenuButtons);
        await Expect(page.GetByText(Loading)).ToBeHiddenAsync();
        await ClickAsync(page, Menu.ButtonCalling("MantikTest"));
        await Expect(page).ToHaveTitleAsync(host.Catalog.Scene("MantikTestLevel").OpeningTitle());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Without_JavaScript_the_page_says_so_in_view_instead_of_loading(bool prerender)
    {
        await using var app = await host.StartHostAsync(["--Prerender", prerender ? "true" : "false"]);
        var page = await host.NewPageAsync(360, 640, javaScript: false);
        await using var context = page.Context;
        await page.GotoAsync(app.Urls.Single());

        await Expect(page.GetByText(NoScript, new() { Exact = true })).ToBeInViewportAsync();
        await Expect(page.GetByText(Loading)).ToBeHiddenAsync();
        await Expect(page.GetByRole(AriaRole.Button)).ToHaveTextAsync(prerender ? MenuButtons : []);
    }
}
