using System.Net;
using Microsoft.AspNetCore.Components.Server.Circuits;
using Microsoft.AspNetCore.SignalR;

namespace MatematikQuiz.Web;

/// <summary>
/// Counts the sessions of each client address and of the whole host. A session holds its slot from the start
/// of its circuit until the circuit is gone (closed, or dropped after it was kept disconnected).
/// </summary>
internal sealed class SessionLimiter(HostLimits limits)
{
    /// <summary>The reason sent to a browser whose session is refused; the page's start script looks for it.</summary>
    public const string Refusal = "sessions-full";

    private readonly Lock _lock = new();
    private readonly Dictionary<IPAddress, int> _byAddress = [];
    private int _total;

    /// <summary>A slot for one more session of <paramref name="address"/>, or null when that address or the host is full.</summary>
    public Slot? TryTake(IPAddress? address) => Take(address, bounded: true);

    /// <summary>A slot for a session that exists already, full or not.</summary>
    public Slot Take(IPAddress? address) => Take(address, bounded: false)!;

    private Slot? Take(IPAddress? address, bool bounded)
    {
        var key = Normalize(address);
        lock (_lock)
        {
            var count = _byAddress.GetValueOrDefault(key);
            if (bounded && (_total >= limits.Sessions || count >= limits.SessionsPerAddress))
            {
                return null;
            }

            _byAddress[key] = count + 1;
            _total++;
        }

        return new Slot(this, key);
    }

    private static IPAddress Normalize(IPAddress? address) =>
        address is null ? IPAddress.None : address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    private void Release(IPAddress key)
    {
        lock (_lock)
        {
            var count = _byAddress[key] - 1;
            if (count == 0)
            {
                _byAddress.Remove(key);
            }
            else
            {
                _byAddress[key] = count;
            }

            _total--;
        }
    }

    /// <summary>One session's place; released once, however often it is asked to be.</summary>
    internal sealed class Slot(SessionLimiter limiter, IPAddress key)
    {
        private int _released;

        public void Release()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0)
            {
                limiter.Release(key);
            }
        }
    }
}

/// <summary>
/// Takes a slot before the circuit hub creates a circuit (a new one, or one resumed from the browser), and
/// refuses the call when there is none, so that a refused session costs no circuit. The slot waits on the
/// connection until the circuit's own <see cref="SessionSlot"/> takes it, which the framework creates when
/// the circuit first renders, in a later call on the same connection.
/// </summary>
internal sealed class SessionGate(SessionLimiter limiter) : IHubFilter
{
    // The connection of the hub call under way, for a SessionSlot created within the call.
    internal static readonly AsyncLocal<ConnectionSessions?> Current = new();

    private static readonly object Key = new();

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocationContext, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        ArgumentNullException.ThrowIfNull(invocationContext);
        ArgumentNullException.ThrowIfNull(next);
        var items = invocationContext.Context.Items;
        if (!items.TryGetValue(Key, out var value) || value is not ConnectionSessions connection)
        {
            connection = new ConnectionSessions(invocationContext.Context.GetHttpContext()?.Connection.RemoteIpAddress);
            items[Key] = connection;
        }

        Current.Value = connection;
        if (invocationContext.HubMethodName is not ("StartCircuit" or "ResumeCircuit") || connection.HasPending)
        {
            // A second start on one connection is refused by the hub itself.
            return await next(invocationContext);
        }

        connection.Offer(limiter.TryTake(connection.Address) ?? throw new HubException(SessionLimiter.Refusal));
        try
        {
            var circuit = await next(invocationContext);
            if (circuit is null)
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

    public Task OnDisconnectedAsync(HubLifetimeContext context, Exception? exception, Func<HubLifetimeContext, Exception?, Task> next)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(next);

        // A circuit that never rendered on this connection: should it render after reconnecting, its
        // SessionSlot takes a slot there.
        if (context.Context.Items.TryGetValue(Key, out var value) && value is ConnectionSessions connection)
        {
            connection.Take()?.Release();
        }

        return next(context, exception);
    }

    /// <summary>The client address of one circuit connection and the slot of the circuit started on it, until the circuit takes it.</summary>
    internal sealed class ConnectionSessions(IPAddress? address)
    {
        private SessionLimiter.Slot? _pending;

        public IPAddress? Address => address;

        public bool HasPending => Volatile.Read(ref _pending) is not null;

        public void Offer(SessionLimiter.Slot slot) => Volatile.Write(ref _pending, slot);

        public SessionLimiter.Slot? Take() => Interlocked.Exchange(ref _pending, null);
    }
}

/// <summary>Holds its circuit's slot and lets it go when the circuit's services are disposed, as the circuit ends.</summary>
internal sealed class SessionSlot(SessionLimiter limiter) : CircuitHandler, IDisposable
{
    // Created within a hub call of the circuit's connection. A circuit whose start was on an earlier
    // connection is counted all the same: it exists, and refusing it now would refuse nothing.
    private readonly SessionLimiter.Slot? _slot = SessionGate.Current.Value is { } connection
        ? connection.Take() ?? limiter.Take(connection.Address)
        : null;

    public void Dispose() => _slot?.Release();
}
