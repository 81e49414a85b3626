using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime;
using MatematikQuiz.Platform;
using Microsoft.AspNetCore.Components.Server.Circuits;

namespace MatematikQuiz.Load;

/// <summary>What one circuit of the server did: where it is, how many ads it asked for, what failed.</summary>
public sealed record SessionStats(string Circuit, string? Scene, int AdRequests, int PlatformErrors);

/// <summary>The server's state at one moment.</summary>
/// <param name="ManagedBytes">The managed heap after a full, compacting collection (when asked for).</param>
/// <param name="WorkingSetBytes">The process's resident memory.</param>
/// <param name="Sessions">The circuits that are still open.</param>
/// <param name="InboundMs">
/// When taken: how long the server spent on each message from a browser since the last time they were taken
/// (clicks with the drawing they cause, render acknowledgements, interop replies), in milliseconds.
/// </param>
public sealed record ServerStats(long ManagedBytes, long WorkingSetBytes, IReadOnlyList<SessionStats> Sessions, IReadOnlyList<double> InboundMs);

/// <summary>Every open circuit of the server, kept by the circuits' own handlers.</summary>
public sealed class SessionBook
{
    private readonly ConcurrentDictionary<string, Entry> _open = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<double> _inbound = new();

    internal void Inbound(TimeSpan spent) => _inbound.Enqueue(spent.TotalMilliseconds);

    internal Entry Open(string circuit) => _open[circuit] = new Entry(circuit);

    internal void Close(string circuit) => _open.TryRemove(circuit, out _);

    /// <summary>
    /// The open circuits and the server's memory; with <paramref name="collect"/>, after a full collection; with
    /// <paramref name="takeInbound"/>, the times spent on browser messages since they were last taken.
    /// </summary>
    public ServerStats Snapshot(bool collect, bool takeInbound)
    {
        var inbound = new List<double>();
        while (takeInbound && _inbound.TryDequeue(out var spent))
        {
            inbound.Add(spent);
        }

        if (collect)
        {
            // Twice, so that what finalizers released in the first pass is gone too.
            for (var pass = 0; pass < 2; pass++)
            {
                GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
            }
        }

        var sessions = _open.Values.Select(e => e.Stats()).ToList();
        return new ServerStats(GC.GetTotalMemory(forceFullCollection: false), Environment.WorkingSet, sessions, inbound);
    }

    internal sealed class Entry(string circuit)
    {
        private int _adRequests;
        private int _platformErrors;
        private volatile string? _scene;

        public string? Scene { set => _scene = value; }

        public void AdRequested() => Interlocked.Increment(ref _adRequests);

        public void PlatformFailed() => Interlocked.Increment(ref _platformErrors);

        public SessionStats Stats() => new(circuit, _scene, Volatile.Read(ref _adRequests), Volatile.Read(ref _platformErrors));
    }
}

/// <summary>Enters a circuit into the book and follows its engine; holds nothing of the engine itself.</summary>
internal sealed class SessionProbe(SceneEngine engine, SessionBook book) : CircuitHandler
{
    public override Task OnCircuitOpenedAsync(Circuit circuit, CancellationToken cancellationToken)
    {
        var entry = book.Open(circuit.Id);
        entry.Scene = engine.Current?.Name;
        engine.Changed += () => entry.Scene = engine.Current?.Name;
        engine.PlatformError += _ => entry.PlatformFailed();
        engine.PlatformCalled += call =>
        {
            if (call.Kind == PlatformCallKind.ShowAd)
            {
                entry.AdRequested();
            }
        };
        return Task.CompletedTask;
    }

    public override Func<CircuitInboundActivityContext, Task> CreateInboundActivityHandler(Func<CircuitInboundActivityContext, Task> next) =>
        async context =>
        {
            var started = Stopwatch.GetTimestamp();
            await next(context);
            book.Inbound(Stopwatch.GetElapsedTime(started));
        };

    public override Task OnCircuitClosedAsync(Circuit circuit, CancellationToken cancellationToken)
    {
        book.Close(circuit.Id);
        return Task.CompletedTask;
    }
}
