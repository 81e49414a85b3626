using System.Buffers;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection;

namespace MatematikQuiz.Web.Tests;

/// <summary>
/// A circuit client without a browser, on SignalR's own client: it sends the circuit hub's calls as a client
/// written by hand may, in orders and numbers no browser sends.
/// </summary>
public sealed partial class CircuitClient : IAsyncDisposable
{
    private readonly HubConnection _connection;
    private readonly Uri _host;
    private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _renders;
    private int _answers;

    private CircuitClient(HubConnection connection, Uri host)
    {
        _connection = connection;
        _host = host;
        connection.On<long, byte[]>("JS.RenderBatch", (_, _) => Interlocked.Increment(ref _renders));
        connection.On<string, bool, string>("JS.EndInvokeDotNet", (_, _, _) => Interlocked.Increment(ref _answers));
        connection.Closed += _ =>
        {
            _closed.TrySetResult();
            return Task.CompletedTask;
        };
    }

    /// <summary>How many render batches the server has sent.</summary>
    public int Renders => Volatile.Read(ref _renders);

    /// <summary>How many calls into the circuit the server has answered.</summary>
    public int Answers => Volatile.Read(ref _answers);

    /// <summary>Ends when the connection is closed, by either side.</summary>
    public Task Closed => _closed.Task;

    /// <summary>A connection to the circuit hub of <paramref name="host"/>, from a client that a known proxy may name.</summary>
    public static async Task<CircuitClient> OpenAsync(Uri host, string? forwardedFor = null)
    {
        var builder = new HubConnectionBuilder()
            .WithUrl(new Uri(host, "_blazor"), HttpTransportType.WebSockets, options =>
            {
                if (forwardedFor is not null)
                {
                    options.Headers["X-Forwarded-For"] = forwardedFor;
                }
            });
        builder.Services.AddSingleton<IHubProtocol, BlazorPack>();
        var client = new CircuitClient(builder.Build(), host);
        await client._connection.StartAsync();
        return client;
    }

    /// <summary>Starts a circuit as a prerendered page's script does; its secret, or null.</summary>
    public Task<string?> StartCircuitAsync() =>
        _connection.InvokeAsync<string?>("StartCircuit", _host.ToString(), _host.ToString(), "[]", "");

    public Task<bool> ConnectCircuitAsync(string secret) => _connection.InvokeAsync<bool>("ConnectCircuit", secret);

    /// <summary>Asks the circuit to render the components of a page the host prerendered.</summary>
    public async Task RenderAsync()
    {
        using var http = new HttpClient();
        var page = await http.GetStringAsync(_host);
        var markers = StartMarker().Matches(page).Select(m => m.Groups[1].Value).ToList();
        var operations = string.Join(",", markers.Select((marker, i) => $$"""{"type":"add","ssrComponentId":{{i + 1}},"marker":{{marker}}}"""));
        await _connection.SendAsync("UpdateRootComponents", $$"""{"batchId":1,"operations":[{{operations}}]}""", "");
    }

    /// <summary>Sends a call into the circuit (an event as the page sends one, here with arguments it cannot use); the server answers each it reads.</summary>
    public Task SendEventAsync(int callId) =>
        _connection.SendAsync("BeginInvokeDotNetFromJS", callId.ToString(System.Globalization.CultureInfo.InvariantCulture), "Microsoft.AspNetCore.Components.Web", "DispatchEventAsync", 0L, "[]");

    public Task SendAsync(string method, params object?[] arguments) => _connection.SendCoreAsync(method, arguments);

    public ValueTask DisposeAsync() => _connection.DisposeAsync();

    [GeneratedRegex("""<!--Blazor:(\{"type":"server".*?\})-->""")]
    private static partial Regex StartMarker();

    /// <summary>SignalR's MessagePack protocol under the name the circuit hub asks for.</summary>
    private sealed class BlazorPack : IHubProtocol
    {
        private readonly MessagePackHubProtocol _inner = new();

        public string Name => "blazorpack";

        public int Version => _inner.Version;

        public TransferFormat TransferFormat => TransferFormat.Binary;

        public bool IsVersionSupported(int version) => _inner.IsVersionSupported(version);

        public bool TryParseMessage(ref ReadOnlySequence<byte> input, IInvocationBinder binder, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out HubMessage? message) =>
            _inner.TryParseMessage(ref input, binder, out message);

        public void WriteMessage(HubMessage message, IBufferWriter<byte> output) => _inner.WriteMessage(message, output);

        public ReadOnlyMemory<byte> GetMessageBytes(HubMessage message) => _inner.GetMessageBytes(message);
    }
}
