using System.Collections.Frozen;
using System.Security.Cryptography;
using MatematikQuiz.Platform;
using Microsoft.Net.Http.Headers;

namespace MatematikQuiz.Web.Pictures;

/// <summary>Serves the SVG pictures that the scenes use, from memory, and nothing else.</summary>
internal static class PictureEndpoints
{
    public const string RoutePrefix = "resimler";

    /// <summary>The address of a picture of the catalog, relative to the page.</summary>
    public static string UrlOf(string picture) => $"{RoutePrefix}/{Uri.EscapeDataString(picture)}";

    /// <summary>
    /// Maps <c>GET /resimler/{name}</c>: a picture of the catalog is answered with the content read and checked
    /// when the catalog loaded, with its entity tag; any other name is 404, and no request reaches the file system.
    /// </summary>
    public static void MapPictures(this IEndpointRouteBuilder endpoints, SceneCatalog catalog)
    {
        var pictures = catalog.Pictures
            .Select(name => (Name: name, Found: catalog.TryGetPicture(name, out var content), Content: content))
            .Where(picture => picture.Found)
            .ToFrozenDictionary(
                picture => picture.Name,
                picture => (picture.Content, Tag: new EntityTagHeaderValue($"\"{Convert.ToHexStringLower(SHA256.HashData(picture.Content.Span)[..16])}\"")),
                StringComparer.Ordinal);

        endpoints.MapMethods($"/{RoutePrefix}/{{name}}", [HttpMethods.Get, HttpMethods.Head], (string name, HttpContext context) =>
        {
            if (!pictures.TryGetValue(name, out var picture))
            {
                return Results.NotFound();
            }

            var headers = context.Response.Headers;
            // A picture opened on its own runs no script and loads nothing else.
            headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'";
            headers.CacheControl = "public, max-age=3600";
            return Results.Bytes(picture.Content, "image/svg+xml", entityTag: picture.Tag);
        });
    }
}
