using MatematikQuiz.Platform;

namespace MatematikQuiz.Web;

/// <summary>Serves the SVG pictures that the scenes use, and nothing else.</summary>
internal static class PictureEndpoints
{
    public const string RoutePrefix = "resimler";

    /// <summary>The address of a picture of the catalog, relative to the page.</summary>
    public static string UrlOf(string picture) => $"{RoutePrefix}/{Uri.EscapeDataString(picture)}";

    /// <summary>
    /// Maps <c>GET /resimler/{name}</c>: a name in the catalog's picture list is read from the catalog's
    /// picture folder; any other name is 404, so no path from a request reaches the file system unchecked.
    /// </summary>
    public static void MapPictures(this IEndpointRouteBuilder endpoints, SceneCatalog catalog)
    {
        var files = catalog.PictureDirectory is { } directory
            ? catalog.Pictures
                .Where(name => Path.GetFileName(name) == name)
                .ToDictionary(name => name, name => Path.Combine(directory, name), StringComparer.Ordinal)
            : [];

        endpoints.MapGet($"/{RoutePrefix}/{{name}}", (string name, HttpContext context) =>
        {
            if (!files.TryGetValue(name, out var path) || !File.Exists(path))
            {
                return Results.NotFound();
            }

            var headers = context.Response.Headers;
            headers.XContentTypeOptions = "nosniff";
            // A picture opened on its own runs no script and loads nothing else.
            headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'";
            headers.CacheControl = "public, max-age=3600";
            return Results.File(path, "image/svg+xml");
        });
    }
}
