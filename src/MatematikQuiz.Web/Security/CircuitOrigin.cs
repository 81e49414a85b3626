/*
 * Middleware that compares the Origin header of requests under /_blazor with the request's own
 * scheme and host, and ends a mismatch with 403 before later middleware runs.
 */
namespace MatematikQuiz.Web.Security;

/// <summary>Refuses circuit requests (negotiate, connect, disconnect) that a page of another site makes.</summary>
internal static class CircuitOrigin
{
    public static IApplicationBuilder UseCircuitOriginCheck(this IApplicationBuilder app) =>
        app.Use((context, next) =>
        {
            var request = context.Request;
            // A missing Origin passes. Scheme and port count too, so behind a proxy ending TLS,
            // forwarded headers must be applied earlier, or an https origin mismatches http.
            if (request.Path.StartsWithSegments("/_blazor")
                && request.Headers.Origin is { Count: > 0 } origin
                && !string.Equals(origin.ToString(), $"{request.Scheme}://{request.Host.Value}", StringComparison.OrdinalIgnoreCase))
            {
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return Task.CompletedTask;
            }

            return next(context);
        });
}
