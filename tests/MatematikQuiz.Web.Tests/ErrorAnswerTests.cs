/*
 * Checks over HTTP how the host answers an invalid request, a thrown fault and a HEAD request. The
 * first two tests start their own host, passing an environment and adding a service through the
 * builder callback; the HEAD test uses the fixture's host as it is.
 */
using System.Net;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace MatematikQuiz.Web.Tests;

[Collection(BrowserRun.Name)]
public sealed class ErrorAnswerTests(WebHostFixture host)
{
    /// <summary>
    /// Written out as raw text because HttpClient would fill in the Host header from the address.
    /// </summary>
    private const string EmptyHost = "GET / HTTP/1.1\r\nHost: \r\nConnection: close\r\n\r\n";

    [Theory]
    [InlineData("Development")]
    [InlineData("Production")]
    public async Task A_request_with_an_empty_Host_is_400_with_no_stack_trace_and_logs_at_most_a_short_line(string environment)
    {
        var log = new RecordingLog();
        await using var app = await host.StartHostAsync(["--environment", environment], builder => builder.Services.AddSingleton<ILoggerProvider>(log));
        var address = new Uri(app.Urls.Single());

        for (var i = 0; i < 20; i++)
        {
            var (status, text) = await RawHttp.SendAsync(address, EmptyHost);
            Assert.Equal(400, status);
            Assert.DoesNotContain("Exception", text, StringComparison.Ordinal);
        }

        // Twenty requests may leave at most twenty entries, one per request on average; on failure
        // the entries become the message.
        Assert.True(log.Entries.Count <= 20, string.Join(Environment.NewLine, log.Entries));
        // A logged stack trace would break this, as it spans several lines.
        Assert.All(log.Entries, entry => Assert.True(entry.Length < 200 && !entry.Contains('\n'), entry));
    }

    [Fact]
    public async Task Outside_Development_a_fault_shows_a_plain_Turkish_page()
    {
        // FaultAt adds its middleware after the host's own, so the exception travels back out
        // through the host's error handling.
        await using var app = await host.StartHostAsync(["--environment", "Production"], builder =>
            builder.Services.AddSingleton<IStartupFilter>(new FaultAt("/ariza")));
        using var client = new HttpClient { BaseAddress = new Uri(app.Urls.Single()) };

        using var response = await client.GetAsync("ariza");
        var text = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.True(response.Headers.Contains("Content-Security-Policy"), "the error page has no policy");
        Assert.Contains("Bir hata oluştu", text, StringComparison.Ordinal);
        Assert.Contains("lang=\"tr\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", text, StringComparison.Ordinal);
        // This is the message of the exception FaultAt throws, spelled with a dotless ı, so the
        // requested path "ariza" appearing in the page would not fail the check.
        Assert.DoesNotContain("arıza", text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task HEAD_of_the_page_answers_as_GET_does_without_a_body()
    {
        using var client = new HttpClient { BaseAddress = host.BaseAddress };
        using var get = await client.GetAsync("/");
        using var head = await client.SendAsync(new HttpRequestMessage(HttpMethod.Head, "/"));

        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        // HEAD must carry the same content type as GET even though its body is empty.
        Assert.Equal(get.Content.Headers.ContentType, head.Content.Headers.ContentType);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
    }
}
