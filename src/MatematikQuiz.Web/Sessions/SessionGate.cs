using MatematikQuiz.Web.Errors;
using Microsoft.AspNetCore.SignalR;

namespace MatematikQuiz.Web.Sessions;

/// <summary>
/// Keeps each circuit within the session limits, on the circuit hub's calls:
/// <list type="bullet">
/// <item>a connection holds one circuit: once it has started, resumed or connected one, it is refused another
/// and closed, so that when it closes the framework marks its one circuit disconnected and the retention
/// frees it;</item>
/// <item>a new circuit (started or resumed) takes a slot of its client address and of the host, or is
/// refused and its connection closed; the slot waits on the connection until the circuit's own
/// <see cref="SessionSlot"/> takes it when the circuit first renders;</item>
/// <item>a circuit that comes to render on a connection without that slot (its start was on another,
/// now gone) takes one there under the same limits, or is refused the render and its connection closed.</item>
/// </list>
/// </summary>
internal sealed class SessionGate(SessionLimiter limiter, RefusalLog refusals) : IHubFilter
{
    /// <summary>The reason logged when a session is beyond the limits.</summary>
    public const string FullKind = "a session beyond the limits";

    /// <summary>The reason logged when a connection asks for a second circuit.</summary>
    public const string SecondCircuitKind = "a second circuit on one connection";

    // The connection of the hub call under way, for a SessionSlot created or reconnected within the call.
    internal static readonly AsyncLocal<ConnectionSessions?> Current = new();

    // Long enough for the refusal to reach the browser, which shows the notice, before the connection closes.
    private static readonly TimeSpan RefusedConnectionGrace = TimeSpan.FromSeconds(1);

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocationContext, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        ArgumentNullException.ThrowIfNull(invocationContext);
        ArgumentNullException.ThrowIfNull(next);
        var context = invocationContext.Context;
        var connection = ConnectionSessions.Of(context);
        if (connection.Refused)
        {
            context.Abort();
            return null;
        }

        Current.Value = connection;
        switch (invocationContext.HubMethodName)
        {
            case "StartCircuit" or "ResumeCircuit" or "ConnectCircuit" when connection.HasCircuit:
                refusals.Refused(SecondCircuitKind, connection.Address);
                connection.Refused = true;
                context.Abort();
                return null;

            case "StartCircuit" or "ResumeCircuit":
                return await StartAsync(invocationContext, connection, next);

            case "ConnectCircuit":
                var connected = await next(invocationContext);
                if (connected is true)
                {
                    connection.HasCircuit = true;
                    if (connection.Circuit is { HasSlot: false } circuit && !circuit.TryTakeSlot(limiter, connection.Address))
                    {
                        Close(context, connection);
                        return false;
                    }
                }

                return connected;

            case "UpdateRootComponents" when connection.HasCircuit && connection.Circuit is null && !connection.HasPending:
                // The circuit has not rendered yet and its start's slot is gone with the connection it came on.
                if (limiter.TryTake(connection.Address) is not { } slot)
                {
                    Close(context, connection);
                    return null;
                }

                connection.Offer(slot);
                return await next(invocationContext);

            default:
                return await next(invocationContext);
        }
    }

    public Task OnDisconnectedAsync(HubLifetimeContext context, Exception? exception, Func<HubLifetimeContext, Exception?, Task> next)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(next);

        // A circuit that never rendered on this connection: should it render after reconnecting, it takes a
        // slot there, under the limits.
        ConnectionSessions.Find(context.Context)?.Take()?.Release();
        return next(context, exception);
    }

    private async ValueTask<object?> StartAsync(HubInvocationContext invocationContext, ConnectionSessions connection, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        if (limiter.TryTake(connection.Address) is not { } slot)
        {
            refusals.Refused(FullKind, connection.Address);
            connection.Refused = true;
            _ = CloseAfterAsync(invocationContext.Context, RefusedConnectionGrace);
            throw new HubException(SessionLimiter.Refusal);
        }

        connection.Offer(slot);
        try
        {
            var circuit = await next(invocationContext);
            if (circuit is string { Length: > 0 })
            {
                connection.HasCircuit = true;
            }
            else
            {
                connection.Take()?.Release();
            }

            return circuit;
        }
        catch
        {
            connection.Take()?.Release();
            throw;
        }
    }

    // A refusal the browser learns of only as a closed connection: a render or a reconnection beyond the limits.
    private void Close(HubCallerContext context, ConnectionSessions connection)
    {
        refusals.Refused(FullKind, connection.Address);
        connection.Refused = true;
        context.Abort();
    }

    private static async Task CloseAfterAsync(HubCallerContext context, TimeSpan delay)
    {
        await Task.Delay(delay, context.ConnectionAborted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        context.Abort();
    }
}
