using System.Collections.Concurrent;
using System.Net;

namespace MatematikQuiz.Web.Errors;

/// <summary>
/// Writes the refusals the host makes on purpose (a full server, a flood) as single lines without a stack
/// trace, and at most one line of each kind every ten seconds, with how many more there were in between, so
/// that a client that is refused again and again cannot grow the log.
/// </summary>
internal sealed partial class RefusalLog(ILogger<RefusalLog> logger, TimeProvider clock)
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    private readonly ConcurrentDictionary<string, Counter> _kinds = new(StringComparer.Ordinal);

    /// <summary>Counts one refusal of <paramref name="kind"/> (a fixed text) for a client of <paramref name="address"/>.</summary>
    public void Refused(string kind, IPAddress? address)
    {
        var counter = _kinds.GetOrAdd(kind, _ => new Counter());
        var now = clock.GetTimestamp();
        long unlisted;
        lock (counter)
        {
            if (counter.LastLine != 0 && clock.GetElapsedTime(counter.LastLine, now) < Interval)
            {
                counter.Unlisted++;
                return;
            }

            counter.LastLine = now;
            unlisted = counter.Unlisted;
            counter.Unlisted = 0;
        }

        if (unlisted == 0)
        {
            RefusedOne(logger, kind, address?.ToString() ?? "unknown");
        }
        else
        {
            RefusedMore(logger, kind, address?.ToString() ?? "unknown", unlisted);
        }
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Warning, Message = "Refused: {Kind} ({Address}).")]
    private static partial void RefusedOne(ILogger logger, string kind, string address);

    [LoggerMessage(EventId = 2, Level = LogLevel.Warning, Message = "Refused: {Kind} ({Address}), and {Unlisted} more since the last such line.")]
    private static partial void RefusedMore(ILogger logger, string kind, string address, long unlisted);

    private sealed class Counter
    {
        public long LastLine;
        public long Unlisted;
    }
}
