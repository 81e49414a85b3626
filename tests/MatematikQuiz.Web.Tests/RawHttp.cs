using System.Net.Sockets;
using System.Text;

namespace MatematikQuiz.Web.Tests;

/// <summary>Sends a request written out by hand, for what HttpClient will not send (an empty Host header).</summary>
public static class RawHttp
{
    /// <summary>The status code and the whole response text.</summary>
    public static async Task<(int Status, string Text)> SendAsync(Uri host, string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(host.Host, host.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var text = await reader.ReadToEndAsync();
        return (int.Parse(text.Split(' ', 3)[1], System.Globalization.CultureInfo.InvariantCulture), text);
    }
}
