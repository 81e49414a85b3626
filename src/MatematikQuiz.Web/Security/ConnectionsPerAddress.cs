using System.Net;
using MatematikQuiz.Web.Errors;
using MatematikQuiz.Web.Settings;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace MatematikQuiz.Web.Security;

/// <summary>
/// Bounds the open connections of each peer address, so that one address (idle sockets that send nothing
/// included) cannot take the connections of everyone else; a connection beyond it is closed at once. A known
/// proxy is not bounded: every student behind it shares its address, and the proxy bounds its own clients.
/// </summary>
internal sealed class ConnectionsPerAddress(HostSettings settings)
{
    /// <summary>The reason logged when a connection is refused.</summary>
    public const string RefusalKind = "a connection beyond an address's open connections";

    private readonly Lock _lock = new();
    private readonly AddressCounts _open = new();

    /// <summary>Puts the bound on every endpoint Kestrel listens on.</summary>
    public void ApplyTo(KestrelServerOptions options) =>
        options.ConfigureEndpointDefaults(listen =>
        {
            var refusals = listen.ApplicationServices.GetRequiredService<RefusalLog>();
            listen.Use(next => connection => OnConnectionAsync(connection, next, refusals));
        });

    private async Task OnConnectionAsync(ConnectionContext connection, ConnectionDelegate next, RefusalLog refusals)
    {
        if (connection.RemoteEndPoint is not IPEndPoint { Address: var peer } || IsProxy(peer))
        {
            await next(connection);
            return;
        }

        var address = ClientAddress.Normalize(peer);
        if (!TryOpen(address))
        {
            refusals.Refused(RefusalKind, address);
            return;
        }

        try
        {
            await next(connection);
        }
        finally
        {
            Close(address);
        }
    }

    private bool IsProxy(IPAddress peer)
    {
        if (!settings.HasProxies)
        {
            return false;
        }

        var address = ClientAddress.Normalize(peer);
        return settings.KnownProxies.Any(proxy => ClientAddress.Normalize(proxy).Equals(address))
            || settings.KnownNetworks.Any(network => network.Contains(address) || network.Contains(peer));
    }

    private bool TryOpen(IPAddress address)
    {
        lock (_lock)
        {
            if (_open[address] >= settings.ConnectionsPerAddress)
            {
                return false;
            }

            _open.Add(address);
            return true;
        }
    }

    private void Close(IPAddress address)
    {
        lock (_lock)
        {
            _open.Remove(address);
        }
    }
}
