using Microsoft.AspNetCore.Components;
using Microsoft.AspNetCore.Components.Web;

namespace MatematikQuiz.Web.Components;

/// <summary>
/// How the page's scene is rendered. By default it is prerendered: the start scene is drawn into the page's
/// HTML from an engine of the request's own, and the circuit then starts a fresh engine on the same scene.
/// The host setting <c>Prerender=false</c> (<see cref="Settings.HostSettings.Prerender"/>) draws the scene only once the
/// circuit is up.
/// </summary>
/// <param name="prerender">Whether the scene is drawn into the page's HTML.</param>
public sealed class SceneRendering(bool prerender)
{
    /// <summary>The render mode of the page's interactive parts.</summary>
    public IComponentRenderMode Mode { get; } = new InteractiveServerRenderMode(prerender);
}
