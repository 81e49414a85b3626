using System.Net;
using System.Net.Sockets;

namespace MatematikQuiz.Web.Tests;

[Collection(BrowserRun.Name)]
public sealed class RequestLimitTests(WebHostFixture host)
{
    private const string PageLoad = "GET / HTTP/1.1\r\nHost: localhost\r\nConnection: close\r\n\r\n";

    // Clients behind a proxy on this machine, which names each in X-Forwarded-For: the rate is counted by the
    // address the host trusts, not the proxy's.
    [Theory]
    [InlineData("POST", "_blazor/negotiate?negotiateVersion=1")]
    [InlineData("GET", "")]
    public async Task Requests_beyond_an_addresses_rate_are_answered_429_with_Retry_After_while_another_address_is_served(string method, string path)
    {
        await using var app = await host.StartHostAsync(
            ["--Limits:RequestsPerSecondPerAddress=1", "--Limits:RequestBurstPerAddress=3", "--ForwardedHeaders:KnownProxies:0=127.0.0.1"]);
        using var client = new HttpClient { BaseAddress = new Uri(app.Urls.Single()) };

        var answers = new List<HttpResponseMessage>();
        for (var i = 0; i < 6; i++)
        {
            answers.Add(await SendAsync(client, method, path, "203.0.113.7"));
        }

        using var other = await SendAsync(client, method, path, "203.0.113.8");

        Assert.All(answers.Take(3), answer => Assert.Equal(HttpStatusCode.OK, answer.StatusCode));
        var refused = answers[^1];
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.True(refused.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1), $"Retry-After: {refused.Headers.RetryAfter}");
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        answers.ForEach(answer => answer.Dispose());
    }

    // Idle sockets that send nothing, as many as one address may hold. Behind a known proxy every student
    // shares the proxy's address, so its connections are not bounded.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 200)]
    public async Task Idle_connections_of_one_address_take_no_more_than_its_bound_and_others_are_served(bool behindKnownProxy, int sameAddress)
    {
        string[] settings = behindKnownProxy
            ? ["--Limits:ConnectionsPerAddress=3", "--ForwardedHeaders:KnownProxies:0=127.0.0.1"]
            : ["--Limits:ConnectionsPerAddress=3"];
        await using var app = await host.StartHostAsync(settings);
        var address = new Uri(app.Urls.Single());
        var idle = new List<TcpClient>();
        for (var i = 0; i < 3; i++)
        {
            var socket = new TcpClient(new IPEndPoint(IPAddress.Loopback, 0));
            await socket.ConnectAsync(address.Host, address.Port);
            idle.Add(socket);
        }

        // Once the host has taken them in.
        await Task.Delay(300);
        var (fromSameAddress, _) = await RawHttp.SendAsync(address, PageLoad, IPAddress.Loopback);
        var (fromAnother, _) = await RawHttp.SendAsync(address, PageLoad, IPAddress.Parse("127.0.0.2"));

        Assert.Equal(sameAddress, fromSameAddress);
        Assert.Equal(200, fromAnother);
        idle.ForEach(socket => socket.Dispose());

        // A closed connection frees its place.
        await Task.Delay(300);
        Assert.Equal(200, (await RawHttp.SendAsync(address, PageLoad, IPAddress.Loopback)).Status);
    }

    private static async Task<HttpResponseMessage> SendAsync(HttpClient client, string method, string path, string forwardedFor)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        request.Headers.Add("X-Forwarded-For", forwardedFor);
        return await client.SendAsync(request);
    }
}
