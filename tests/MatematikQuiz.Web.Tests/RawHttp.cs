using System.Net;
using System.Net.Sockets;
using System.Text;

namespace MatematikQuiz.Web.Tests;

/// <summary>Sends a request written out by hand, for what HttpClient will not send (an empty Host header).</summary>
public static class RawHttp
{
    /// <summary>The status code and the whole response text; status 0 when the host closed the connection without an answer.</summary>
    /// <param name="host">The host's address.</param>
    /// <param name="request">The request's text.</param>
    /// <param name="from">The loopback address to send from (any of 127.0.0.0/8), for a client of another address.</param>
    public static async Task<(int Status, string Text)> SendAsync(Uri host, string request, IPAddress? from = null)
    {
        using var client = from is null ? new TcpClient() : new TcpClient(new IPEndPoint(from, 0));
        await client.ConnectAsync(host.Host, host.Port);
        var stream = client.GetStream();
        string text;
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
            using var reader = new StreamReader(stream, Encoding.UTF8);
            text = await reader.ReadToEndAsync();
        }
        catch (IOException)
        {
            return (0, "");
        }

        return text.Length == 0 ? (0, "") : (int.Parse(text.Split(' ', 3)[1], System.Globalization.CultureInfo.InvariantCulture), text);
    }
}
