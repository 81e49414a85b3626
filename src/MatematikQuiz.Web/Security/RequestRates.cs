using System.Globalization;
using System.Net;
using System.Threading.RateLimiting;
using MatematikQuiz.Web.Errors;
using MatematikQuiz.Web.Settings;
using Microsoft.AspNetCore.Components.Endpoints;
using Microsoft.AspNetCore.RateLimiting;

namespace MatematikQuiz.Web.Security;

/// <summary>
/// Bounds the page loads and circuit requests (negotiations, circuit connections) of each client address with
/// a token bucket, the address being the one the host trusts (after the forwarded headers); beyond it the host
/// answers 429 with <c>Retry-After</c>. Each negotiation holds memory for a while, so that one address cannot
/// make the host hold more than the bound; pictures and the framework's files are not counted.
/// </summary>
internal static class RequestRates
{
    /// <summary>The reason logged when requests are refused.</summary>
    public const string RefusalKind = "requests beyond an address's rate";

    public static IServiceCollection AddRequestRates(this IServiceCollection services, HostSettings limits)
    {
        var options = TokenBuckets.PerSecond(limits.RequestsPerSecondPerAddress, limits.RequestBurstPerAddress);

        return services.AddRateLimiter(limiter =>
        {
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, IPAddress>(context =>
                IsCounted(context)
                    ? RateLimitPartition.GetTokenBucketLimiter(ClientAddress.Normalize(context.Connection.RemoteIpAddress), _ => options)
                    : RateLimitPartition.GetNoLimiter(IPAddress.None));
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = (rejected, _) =>
            {
                var retryAfter = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? wait : TimeSpan.Zero;
                rejected.HttpContext.Response.Headers.RetryAfter =
                    Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                rejected.HttpContext.RequestServices.GetRequiredService<RefusalLog>()
                    .Refused(RefusalKind, rejected.HttpContext.Connection.RemoteIpAddress);
                return ValueTask.CompletedTask;
            };
        });
    }

    // A circuit request, or a page: what costs the host a session's start.
    private static bool IsCounted(HttpContext context) =>
        context.Request.Path.StartsWithSegments("/_blazor")
        || context.GetEndpoint()?.Metadata.GetMetadata<ComponentTypeMetadata>() is not null;
}
