using System.Text;

namespace MatematikQuiz.Web.Errors;

/// <summary>The plain page a student sees when a request fails on the server: no detail of the fault.</summary>
internal static class ErrorPage
{
    private const string Html = """
        <!DOCTYPE html>
        <html lang="tr">
        <head>
            <meta charset="utf-8" />
            <meta name="viewport" content="width=device-width, initial-scale=1.0" />
            <title>Bir hata oluştu</title>
        </head>
        <body>
            <main>
                <h1>Bir hata oluştu</h1>
                <p>Sayfa şu anda açılamıyor. Biraz sonra yeniden dene.</p>
                <p><a href="/">Ana sayfaya dön</a></p>
            </main>
        </body>
        </html>
        """;

    private static readonly byte[] Content = Encoding.UTF8.GetBytes(Html);

    /// <summary>Answers with the page and status 500; the fault itself is logged by the exception handler.</summary>
    public static Task WriteAsync(HttpContext context)
    {
        context.Response.StatusCode = StatusCodes.Status500InternalServerError;
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.ContentLength = Content.Length;
        return context.Response.Body.WriteAsync(Content).AsTask();
    }
}
