using System.Threading.RateLimiting;

namespace MatematikQuiz.Web.Security;

/// <summary>The token buckets of the host's rates: refilled each second, no queue.</summary>
internal static class TokenBuckets
{
    public static TokenBucketRateLimiterOptions PerSecond(int rate, int burst) => new()
    {
        TokenLimit = burst,
        TokensPerPeriod = rate,
        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
