/*
 * Gathers log entries of different categories into one queue as text. The loggers made by
 * CreateLogger share that queue, which is concurrent because a host can log from several threads
 * at once.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace MatematikQuiz.Web.Tests;

/// <summary>Keeps every entry the host logs under its configured levels, with the exception's text when it has one.</summary>
public sealed class HostLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _entries = new();

    /// <summary>
    /// A live view: entries logged later show up in it too.
    /// </summary>
    public IReadOnlyCollection<string> Entries => _entries;

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, _entries);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<string> entries) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Filters nothing here, leaving the choice to the logging configuration.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// An entry reads like "Warning Category: text"; an exception follows on a new line.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            entries.Enqueue($"{logLevel} {category}: {formatter(state, exception)}{(exception is null ? "" : Environment.NewLine + exception)}");
    }
}
