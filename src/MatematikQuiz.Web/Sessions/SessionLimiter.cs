using System.Net;
using MatematikQuiz.Web.Security;
using MatematikQuiz.Web.Settings;

namespace MatematikQuiz.Web.Sessions;

/// <summary>
/// Counts the sessions of each client address and of the whole host. A session holds its slot from the start
/// of its circuit until the circuit is gone (closed, or dropped after it was kept disconnected).
/// </summary>
internal sealed class SessionLimiter(HostSettings limits)
{
    /// <summary>The reason sent to a browser whose session is refused; the full-server notice is given it to look for.</summary>
    public const string Refusal = "sessions-full";

    private readonly Lock _lock = new();
    private readonly AddressCounts _byAddress = new();
    private int _total;

    /// <summary>A slot for one more session of <paramref name="address"/>, or null when that address or the host is full.</summary>
    public Slot? TryTake(IPAddress? address)
    {
        var key = ClientAddress.Normalize(address);
        lock (_lock)
        {
            if (_total >= limits.Sessions || _byAddress[key] >= limits.SessionsPerAddress)
            {
                return null;
            }

            _byAddress.Add(key);
            _total++;
        }

        return new Slot(this, key);
    }

    private void Release(IPAddress key)
    {
        lock (_lock)
        {
            _byAddress.Remove(key);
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
