/*
 * Collects the formatted warnings of a single log category, the full name of SceneEngine.
 * CreateLogger gives the shared queue to that category's logger and null to others, and a null
 * queue makes IsEnabled false, so their entries are dropped.
 */
using System.Collections.Concurrent;
using MatematikQuiz.Platform;
using Microsoft.Extensions.Logging;

namespace MatematikQuiz.Web.Tests;

/// <summary>Keeps the warnings of the engine's log category: the platform errors a host reports.</summary>
public sealed class EngineWarningLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _messages = new();

    public IReadOnlyCollection<string> Messages => _messages;

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName == typeof(SceneEngine).FullName ? _messages : null);

    public void Dispose()
    {
    }

    private sealed class Logger(ConcurrentQueue<string>? messages) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Matches Warning exactly, so entries of other levels, Error included, are not kept.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => messages is not null && logLevel == LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // A caller may log without asking IsEnabled first; this check also ensures the queue
            // is not null below.
            if (IsEnabled(logLevel))
            {
                messages!.Enqueue(formatter(state, exception));
            }
        }
    }
}
