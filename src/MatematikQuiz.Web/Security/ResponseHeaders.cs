namespace MatematikQuiz.Web.Security;

/// <summary>The security headers every response of the host carries.</summary>
internal static class ResponseHeaders
{
    /// <summary>
    /// The policy the whole app runs under: its own scripts, styles and pictures only, no inline script or
    /// style attribute, the circuit connection to this host, forms sent only to it, and no framing.
    /// </summary>
    public const string ContentSecurityPolicy =
        "default-src 'self'; script-src 'self'; style-src 'self'; img-src 'self' data:; connect-src 'self'; " +
        "base-uri 'self'; form-action 'self'; object-src 'none'; frame-ancestors 'none'";

    /// <summary>
    /// Adds the headers when the response starts, so that they are on every answer, an error page included;
    /// a response that sets a policy of its own (a picture) keeps it.
    /// </summary>
    public static IApplicationBuilder UseResponseHeaders(this IApplicationBuilder app) =>
        app.Use((context, next) =>
        {
            var response = context.Response;
            response.OnStarting(() =>
            {
                var headers = response.Headers;
                if (string.IsNullOrEmpty(headers.ContentSecurityPolicy))
                {
                    headers.ContentSecurityPolicy = ContentSecurityPolicy;
                }

                headers.XContentTypeOptions = "nosniff";
                headers["Referrer-Policy"] = "no-referrer";
                return Task.CompletedTask;
            });
            return next(context);
        });
}
