using MatematikQuiz.Platform;
using Microsoft.AspNetCore.Components.Server.Circuits;

namespace MatematikQuiz.Web;

/// <summary>Opens the start scene of the circuit's engine when the circuit begins.</summary>
internal sealed class EngineStarter(SceneEngine engine) : CircuitHandler
{
    public override Task OnCircuitOpenedAsync(Circuit circuit, CancellationToken cancellationToken)
    {
        if (engine.Current is null)
        {
            engine.Start();
        }

        return Task.CompletedTask;
    }
}
