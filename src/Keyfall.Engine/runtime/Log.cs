namespace Keyfall.Engine;

public enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One line of the log. Only exceptions have a stack.</summary>
public readonly record struct LogLine(LogKind Kind, string Text, string Stack);

/// <summary>The game's log. Any thread may write; subscribers are called on the main thread.</summary>
public static class Log
{
    public static event Action<LogLine> Received
    {
        add => Runtime.State<State>().Subscribers += value;
        remove => Runtime.State<State>().Subscribers -= value;
    }

    public static void Info(string text) => Write(new LogLine(LogKind.Info, text, ""));

    public static void Warning(string text) => Write(new LogLine(LogKind.Warning, text, ""));

    public static void Error(string text) => Write(new LogLine(LogKind.Error, text, ""));

    /// <summary>
    /// For failures that nobody expected. In tests it fails the test; expected ones are an <see cref="Error"/>.
    /// </summary>
    public static void Exception(Exception exception) =>
        Write(new LogLine(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.ToString()));

    private static void Write(LogLine line)
    {
        if (Runtime.CurrentOrNull is not { } runtime)
            return;
        if (runtime.IsMainThread)
            Runtime.State<State>().Subscribers?.Invoke(line);
        else
            PostTo(runtime, line);
    }

    private static void PostTo(Runtime runtime, LogLine line) => runtime.Post(() => Write(line));

    private sealed class State
    {
        public Action<LogLine>? Subscribers;
    }
}
