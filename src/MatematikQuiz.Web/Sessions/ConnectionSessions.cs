using System.Net;
using Microsoft.AspNetCore.SignalR;

namespace MatematikQuiz.Web.Sessions;

/// <summary>
/// What the host knows of one circuit connection: its client address, whether it holds a circuit (a connection
/// holds one at most), the slot of the circuit started on it until the circuit takes it, and the circuit's own
/// slot once it has rendered.
/// </summary>
internal sealed class ConnectionSessions(IPAddress? address)
{
    private static readonly object Key = new();

    private SessionLimiter.Slot? _pending;

    public IPAddress? Address => address;

    /// <summary>Whether a circuit was started, resumed or connected on this connection.</summary>
    public bool HasCircuit { get; set; }

    /// <summary>The slot holder of the circuit on this connection, once that circuit has rendered.</summary>
    public SessionSlot? Circuit { get; set; }

    /// <summary>Whether the host refused this connection a session; it is closed, and nothing more it sends is read.</summary>
    public bool Refused { get; set; }

    public bool HasPending => Volatile.Read(ref _pending) is not null;

    /// <summary>The record of <paramref name="context"/>'s connection, made on its first call.</summary>
    public static ConnectionSessions Of(HubCallerContext context)
    {
        if (context.Items.TryGetValue(Key, out var value) && value is ConnectionSessions connection)
        {
            return connection;
        }

        connection = new ConnectionSessions(context.GetHttpContext()?.Connection.RemoteIpAddress);
        context.Items[Key] = connection;
        return connection;
    }

    /// <summary>The record of the connection, when it has one yet.</summary>
    public static ConnectionSessions? Find(HubCallerContext context) =>
        context.Items.TryGetValue(Key, out var value) ? value as ConnectionSessions : null;

    public void Offer(SessionLimiter.Slot slot) => Volatile.Write(ref _pending, slot);

    public SessionLimiter.Slot? Take() => Interlocked.Exchange(ref _pending, null);
}
