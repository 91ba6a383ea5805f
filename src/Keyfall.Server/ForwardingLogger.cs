using Microsoft.Extensions.Logging;

namespace Keyfall.Server;

/// <summary>Hands on warnings and errors only: the lower levels quote request addresses, which can carry passwords.</summary>
/// A connection refused for the limits goes to the refusals, which keep only a few lines an hour.
internal sealed class ForwardingLogger(Action<string> write, RefusalLog refusals) : ILoggerProvider, ILogger
{
    private const string ConnectionRejected = "ConnectionRejected";

    public ILogger CreateLogger(string categoryName) => this;

    public bool IsEnabled(LogLevel level) => level >= LogLevel.Warning;

    public void Log<TState>(LogLevel level, EventId id, TState state, Exception? error, Func<TState, Exception?, string> format)
    {
        if (id.Name == ConnectionRejected)
            refusals.Note(format(state, null));
        else if (IsEnabled(level))
            write(error is null ? format(state, null) : $"{format(state, error)} {error}");
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public void Dispose()
    {
    }
}
