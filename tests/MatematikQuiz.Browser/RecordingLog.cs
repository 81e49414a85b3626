using System.Collections.Concurrent;
using MatematikQuiz.Platform;
using Microsoft.Extensions.Logging;

namespace MatematikQuiz.Browser;

/// <summary>
/// Keeps, in the order they are written, the entries of a host's log that it is made to keep: every entry
/// under the host's configured levels, or only the engine's warnings (the platform errors a host reports).
/// </summary>
public sealed class RecordingLog : ILoggerProvider
{
    private readonly Func<string, LogLevel, bool> _keeps;
    private readonly ConcurrentQueue<Entry> _entries = new();

    /// <summary>A log that keeps every entry.</summary>
    public RecordingLog()
        : this((_, _) => true)
    {
    }

    private RecordingLog(Func<string, LogLevel, bool> keeps) => _keeps = keeps;

    /// <summary>Every entry kept: its level, category and message, with the exception's text when it has one.</summary>
    public IReadOnlyCollection<string> Entries => [.. _entries.Select(e => e.Line)];

    /// <summary>The messages of the entries kept, without level, category or exception.</summary>
    public IReadOnlyCollection<string> Messages => [.. _entries.Select(e => e.Message)];

    /// <summary>A log that keeps only the warnings of the engine's log category.</summary>
    public static RecordingLog EngineWarnings() =>
        new((category, level) => category == typeof(SceneEngine).FullName && level == LogLevel.Warning);

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, this);

    public void Dispose()
    {
    }

    private sealed record Entry(string Line, string Message);

    private sealed class Logger(string category, RecordingLog log) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => log._keeps(category, logLevel);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                var message = formatter(state, exception);
                log._entries.Enqueue(new Entry(
                    $"{logLevel} {category}: {message}{(exception is null ? "" : Environment.NewLine + exception)}",
                    message));
            }
        }
    }
}
