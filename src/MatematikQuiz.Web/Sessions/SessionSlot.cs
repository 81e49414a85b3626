using Microsoft.AspNetCore.Components.Server.Circuits;

namespace MatematikQuiz.Web.Sessions;

/// <summary>
/// Holds its circuit's slot and lets it go when the circuit's services are disposed, as the circuit ends. The
/// framework creates it when the circuit first renders, within a hub call of the circuit's connection: it
/// takes the slot that <see cref="SessionGate"/> set aside on that connection, or, should that be gone, one
/// under the limits.
/// </summary>
internal sealed class SessionSlot : CircuitHandler, IDisposable
{
    private SessionLimiter.Slot? _slot;

    public SessionSlot(SessionLimiter limiter)
    {
        if (SessionGate.Current.Value is { } connection)
        {
            _slot = connection.Take() ?? limiter.TryTake(connection.Address);
            connection.Circuit = this;
        }
    }

    public bool HasSlot => Volatile.Read(ref _slot) is not null;

    /// <summary>Takes a slot under the limits for a circuit that has none; false when there is none.</summary>
    public bool TryTakeSlot(SessionLimiter limiter, System.Net.IPAddress? address)
    {
        if (limiter.TryTake(address) is not { } slot)
        {
            return false;
        }

        if (Interlocked.CompareExchange(ref _slot, slot, null) is not null)
        {
            slot.Release();
        }

        return true;
    }

    public override Task OnConnectionUpAsync(Circuit circuit, CancellationToken cancellationToken)
    {
        // A reconnection: the connection it came on now holds this circuit.
        if (SessionGate.Current.Value is { } connection)
        {
            connection.Circuit = this;
        }

        return Task.CompletedTask;
    }

    public void Dispose() => Interlocked.Exchange(ref _slot, null)?.Release();
}
