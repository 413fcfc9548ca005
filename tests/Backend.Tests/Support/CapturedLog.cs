/*
 * Gathers log output in memory. The provider gives each category its own writer, and the writers
 * append to the provider's one concurrent queue, which Text joins into a single string.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Gearfire.Backend.Tests.Support;

/// <summary>Keeps every line the service logs, so tests can look for secrets in it.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    public string Text => string.Join('\n', lines);

    public ILogger CreateLogger(string categoryName) => new Writer(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Writer(CapturedLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception is added in full after the formatted message, because a formatter may
        /// leave it out.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.lines.Enqueue($"{category}: {formatter(state, exception)} {exception}");
    }
}
