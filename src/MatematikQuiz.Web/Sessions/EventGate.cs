using System.Threading.RateLimiting;
using MatematikQuiz.Web.Errors;
using MatematikQuiz.Web.Security;
using MatematikQuiz.Web.Settings;
using Microsoft.AspNetCore.SignalR;

namespace MatematikQuiz.Web.Sessions;

/// <summary>
/// Bounds the events one circuit sends (taps and other calls into the circuit, navigations) with a token bucket
/// well above a fast student's taps; an event beyond it is dropped unread, so that a flood costs the host
/// little and other sessions' taps go on at their usual pace. The bucket belongs to the circuit once it has
/// rendered (and so outlives a reconnection), to the connection before.
/// </summary>
internal sealed class EventGate : IHubFilter, IDisposable
{
    /// <summary>The reason logged when events are dropped.</summary>
    public const string FloodKind = "events beyond a circuit's rate";

    private readonly PartitionedRateLimiter<object> _buckets;
    private readonly RefusalLog _refusals;

    public EventGate(HostSettings limits, RefusalLog refusals)
    {
        ArgumentNullException.ThrowIfNull(limits);
        _refusals = refusals;
        var options = TokenBuckets.PerSecond(limits.EventsPerSecond, limits.EventBurst);

        // One timer for every bucket; a full bucket is let go after a while and made again when needed.
        _buckets = PartitionedRateLimiter.Create<object, object>(owner => RateLimitPartition.GetTokenBucketLimiter(owner, _ => options));
    }

    public ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocationContext, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        ArgumentNullException.ThrowIfNull(invocationContext);
        ArgumentNullException.ThrowIfNull(next);
        if (invocationContext.HubMethodName is not ("BeginInvokeDotNetFromJS" or "OnLocationChanged" or "OnLocationChanging"))
        {
            return next(invocationContext);
        }

        var connection = ConnectionSessions.Of(invocationContext.Context);
        using var lease = _buckets.AttemptAcquire((object?)connection.Circuit ?? connection);
        if (lease.IsAcquired)
        {
            return next(invocationContext);
        }

        _refusals.Refused(FloodKind, connection.Address);
        return ValueTask.FromResult<object?>(null);
    }

    public void Dispose() => _buckets.Dispose();
}
