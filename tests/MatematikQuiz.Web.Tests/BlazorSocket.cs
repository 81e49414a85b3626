using System.Buffers;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Playwright;

namespace MatematikQuiz.Web.Tests;

/// <summary>
/// Sits on a page's circuit connection (the <c>_blazor</c> WebSocket) and forwards every frame both ways,
/// so that a test can drop the connection, hold a click back, or slip a frame of its own in. The frames are
/// SignalR MessagePack messages ("blazorpack"), read and written with SignalR's own protocol.
/// </summary>
public sealed partial class BlazorSocket
{
    private const string DispatchEvent = "DispatchEventAsync";

    private static readonly MessagePackHubProtocol Protocol = new();
    private static readonly IInvocationBinder Binder = new CircuitMethods();

    private readonly Lock _lock = new();
    private readonly List<(IWebSocketRoute Page, IWebSocketRoute Server)> _connections = [];
    private readonly Dictionary<string, TaskCompletionSource<bool>> _replies = new(StringComparer.Ordinal);
    private TaskCompletionSource<byte[]>? _heldClick;
    private TaskCompletionSource<bool>? _nextAnswer;
    private (byte[] Frame, bool BeforeAck)? _atNextAck;

    private BlazorSocket()
    {
    }

    /// <summary>How many times the page has connected to the circuit hub.</summary>
    public int Connections
    {
        get
        {
            lock (_lock)
            {
                return _connections.Count;
            }
        }
    }

    /// <summary>Routes the circuit connections the page makes from now on through a new socket.</summary>
    public static async Task<BlazorSocket> RouteAsync(IPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var socket = new BlazorSocket();
        await page.RouteWebSocketAsync(HubAddress(), socket.Connect);
        return socket;
    }

    /// <summary>
    /// Drops the current connection as a lost network does: the page sees an abnormal closure (1006) and
    /// the server's end is closed as well.
    /// </summary>
    public async Task DropAsync()
    {
        IWebSocketRoute page, server;
        lock (_lock)
        {
            (page, server) = _connections[^1];
        }

        await page.CloseAsync(new() { Code = 1006, Reason = "connection lost" });
        await server.CloseAsync(new() { Code = 4000, Reason = "connection lost" });
    }

    /// <summary>Keeps the next event the page sends (a click) from the server and hands it to the test.</summary>
    public Task<byte[]> HoldNextEvent()
    {
        lock (_lock)
        {
            _heldClick = new(TaskCreationOptions.RunContinuationsAsynchronously);
            return _heldClick.Task;
        }
    }

    /// <summary>
    /// Sends <paramref name="frame"/> to the server next to the page's next render acknowledgement: just
    /// before it (the circuit still holds the event handlers that render removed) or just after it.
    /// </summary>
    public void SendAtNextAck(byte[] frame, bool beforeAck)
    {
        lock (_lock)
        {
            _atNextAck = (frame, beforeAck);
        }
    }

    /// <summary>
    /// Whether the server's answer to the event in <paramref name="frame"/> said the event was handled; the
    /// task ends when the answer reaches the page.
    /// </summary>
    public Task<bool> AnswerTo(byte[] frame)
    {
        var callId = (string)Event(frame).Arguments[0]!;
        lock (_lock)
        {
            return Reply(callId).Task;
        }
    }

    /// <summary>
    /// Whether the server's answer to the next event the page sends said the event was handled; the task ends
    /// when the answer reaches the page, so the server has done with the event by then.
    /// </summary>
    public Task<bool> AnswerToNextEvent()
    {
        lock (_lock)
        {
            _nextAnswer = new(TaskCreationOptions.RunContinuationsAsynchronously);
            return _nextAnswer.Task;
        }
    }

    /// <summary>A copy of an event frame that names another event handler.</summary>
    public static byte[] WithEventHandler(byte[] frame, ulong eventHandlerId)
    {
        var message = Event(frame);
        var arguments = (object?[])message.Arguments.Clone();
        var descriptorAndArgs = JsonNode.Parse((string)arguments[4]!)!.AsArray();
        descriptorAndArgs[0]!["eventHandlerId"] = eventHandlerId;
        arguments[4] = descriptorAndArgs.ToJsonString();
        return Protocol.GetMessageBytes(new InvocationMessage(message.Target, arguments)).ToArray();
    }

    [GeneratedRegex(@"/_blazor(\?|$)")]
    private static partial Regex HubAddress();

    /// <summary>The page's request that opens a connection to the circuit hub, the first step of every attempt.</summary>
    [GeneratedRegex("/_blazor/negotiate")]
    public static partial Regex Negotiation();

    private static InvocationMessage Event(byte[] frame) =>
        Messages(frame).OfType<InvocationMessage>().Single(IsEvent);

    private static bool IsEvent(InvocationMessage message) =>
        message.Target == "BeginInvokeDotNetFromJS" && message.Arguments[2] is DispatchEvent;

    private static List<HubMessage> Messages(byte[] frame)
    {
        var input = new ReadOnlySequence<byte>(frame);
        var messages = new List<HubMessage>();
        while (Protocol.TryParseMessage(ref input, Binder, out var message))
        {
            messages.Add(message);
        }

        return messages;
    }

    private void Connect(IWebSocketRoute page)
    {
        var server = page.ConnectToServer();
        lock (_lock)
        {
            _connections.Add((page, server));
        }

        page.OnMessage(frame => FromPage(frame, server));
        server.OnMessage(frame => FromServer(frame, page));
    }

    private void FromPage(IWebSocketFrame frame, IWebSocketRoute server)
    {
        if (frame.Binary is not { } bytes)
        {
            server.Send(frame.Text!);
            return;
        }

        var messages = Messages(bytes).OfType<InvocationMessage>().ToList();
        (byte[] Frame, bool BeforeAck)? atAck = null;
        lock (_lock)
        {
            if (_heldClick is not null && messages.Any(IsEvent))
            {
                _heldClick.SetResult(bytes);
                _heldClick = null;
                return;
            }

            if (_nextAnswer is not null && messages.FirstOrDefault(IsEvent) is { } sent)
            {
                _replies.Add((string)sent.Arguments[0]!, _nextAnswer);
                _nextAnswer = null;
            }

            if (_atNextAck is not null && messages.Any(m => m.Target == "OnRenderCompleted"))
            {
                atAck = _atNextAck;
                _atNextAck = null;
            }
        }

        if (atAck is { BeforeAck: true })
        {
            server.Send(atAck.Value.Frame);
        }

        server.Send(bytes);
        if (atAck is { BeforeAck: false })
        {
            server.Send(atAck.Value.Frame);
        }
    }

    private void FromServer(IWebSocketFrame frame, IWebSocketRoute page)
    {
        if (frame.Binary is not { } bytes)
        {
            page.Send(frame.Text!);
            return;
        }

        page.Send(bytes);
        foreach (var answer in Messages(bytes).OfType<InvocationMessage>().Where(m => m.Target == "JS.EndInvokeDotNet"))
        {
            lock (_lock)
            {
                Reply((string)answer.Arguments[0]!).TrySetResult((bool)answer.Arguments[1]!);
            }
        }
    }

    private TaskCompletionSource<bool> Reply(string callId)
    {
        if (!_replies.TryGetValue(callId, out var reply))
        {
            reply = new(TaskCreationOptions.RunContinuationsAsynchronously);
            _replies.Add(callId, reply);
        }

        return reply;
    }

    /// <summary>The argument types of the circuit messages the socket reads; others are passed on unread.</summary>
    private sealed class CircuitMethods : IInvocationBinder
    {
        public IReadOnlyList<Type> GetParameterTypes(string methodName) => methodName switch
        {
            "BeginInvokeDotNetFromJS" => [typeof(string), typeof(string), typeof(string), typeof(long), typeof(string)],
            "OnRenderCompleted" => [typeof(long), typeof(string)],
            "JS.EndInvokeDotNet" => [typeof(string), typeof(bool), typeof(string)],
            _ => throw new InvalidOperationException($"{methodName} is not read."),
        };

        public Type GetReturnType(string invocationId) => typeof(object);

        public Type GetStreamItemType(string streamId) => typeof(object);
    }
}
