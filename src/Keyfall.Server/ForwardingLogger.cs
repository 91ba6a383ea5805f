using Microsoft.Extensions.Logging;

namespace Keyfall.Server;

/// <summary>Hands on warnings and errors only: the lower levels quote request addresses, which can carry passwords.</summary>
internal sealed class ForwardingLogger(Action<string> write) : ILoggerProvider, ILogger
{
    public ILogger CreateLogger(string categoryName) => this;

    public bool IsEnabled(LogLevel level) => level >= LogLevel.Warning;

    public void Log<TState>(LogLevel level, EventId id, TState state, Exception? error, Func<TState, Exception?, string> format)
    {
        if (IsEnabled(level))
            write(error is null ? format(state, null) : $"{format(state, error)} {error}");
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public void Dispose()
    {
    }
}
