/*
 * Collects log output in memory: each logger it creates appends to the provider's one queue, so a
 * test can search all categories together.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Tessera.Telemetry.Tests.Rig;

/// <summary>Every line the receiver logs, to check what it never writes.</summary>
internal sealed class LogLines : ILoggerProvider
{
    /// <summary>
    /// Concurrent because the receiver may log from request threads while a test reads; Lines
    /// exposes this live queue, not a snapshot.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    /// <summary>
    /// Does nothing, so the lines stay readable after a receiver shuts down and the same instance
    /// can serve the next one.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class Logger(LogLines owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue(logLevel + " " + formatter(state, exception) + (exception == null ? "" : " " + exception));
    }
}
