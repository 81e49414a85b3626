using MatematikQuiz.Web.Components.Pages;
using MatematikQuiz.Web.Settings;
using Microsoft.AspNetCore.Components.Endpoints;
using Microsoft.AspNetCore.Routing;

namespace MatematikQuiz.Web.Components;

/// <summary>The page: the scene of the session drawn live, prerendered unless the settings say not, and its files.</summary>
internal static class ScenePageExtensions
{
    public static void AddScenePage(this WebApplicationBuilder builder, HostSettings settings)
    {
        builder.Services.AddSingleton(new SceneRendering(settings.Prerender));
        builder.Services.AddKeyedSingleton(OpeningHold.ClockKey, TimeProvider.System);
    }

    public static void MapScenePage(this WebApplication app)
    {
        app.MapStaticAssets();
        app.MapRazorComponents<App>()
            // The host's own policy (ResponseHeaders) forbids framing, with the rest of what the page may load.
            .AddInteractiveServerRenderMode(options => options.ContentSecurityFrameAncestorsPolicy = null)
            // An uptime check asks with HEAD; the page answers it as it answers GET, without the body.
            .Add(endpoint =>
            {
                if (endpoint.Metadata.OfType<ComponentTypeMetadata>().Any())
                {
                    endpoint.Metadata.Add(new HttpMethodMetadata([HttpMethods.Get, HttpMethods.Head, HttpMethods.Post]));
                }
            });
    }
}
