using Microsoft.Extensions.Logging;

namespace Keyfall.Server;

/// <summary>Hands on warnings and errors only: the lower levels quote request addresses, which can carry passwords.</summary>
/// <remarks>A connection refused for the limits goes to the refusals. Every other line goes through the same count, by its event
/// and the type of its error, so that a fault which an outsider can cause again and again fills no more of the log.</remarks>
internal sealed class ForwardingLogger(RefusalLog refusals) : ILoggerProvider, ILogger
{
    private const string ConnectionRejected = "ConnectionRejected";

    public ILogger CreateLogger(string categoryName) => this;

    public bool IsEnabled(LogLevel level) => level >= LogLevel.Warning;

    public void Log<TState>(LogLevel level, EventId id, TState state, Exception? error, Func<TState, Exception?, string> format)
    {
        if (id.Name == ConnectionRejected)
        {
            refusals.Note(format(state, null));
        }
        else if (IsEnabled(level))
        {
            refusals.Note(
                $"{id.Name ?? id.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)} {error?.GetType().FullName}",
                () => error is null ? format(state, null) : $"{format(state, error)} {error}",
                "more like it were left out of the log");
        }
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public void Dispose()
    {
    }
}
