/*
 * Keeps warnings and worse in memory so that a test can inspect what was logged. Each logger the
 * provider creates writes to the provider's one queue, tagged with its own category, and Lines
 * copies that queue out.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Halvora.Server.Tests;

/// <summary>The server's log kept in memory, one entry a call, for a test to count.</summary>
internal sealed class LogLines : ILoggerProvider
{
    private readonly ConcurrentQueue<(string Category, LogLevel Level, string Message)> lines = new();

    /// <summary>
    /// Each read copies the queue, so a list already taken does not grow with later entries.
    /// </summary>
    public IReadOnlyList<(string Category, LogLevel Level, string Message)> Lines => lines.ToArray();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogLines owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // A caller may log without asking IsEnabled first, so the level is tested again here.
            if (IsEnabled(logLevel))
                owner.lines.Enqueue((category, logLevel, formatter(state, exception)));
        }
    }
}
