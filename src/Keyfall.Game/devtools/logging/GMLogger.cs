/*
 * Turns a call at one of five levels into a line for the registered providers. The level methods
 * go through LogIfEnabled, which checks the switches, while Exception goes straight to Log. Log
 * then builds the prefix, the text and, if wanted, the call stack, and hands them to each provider
 * in turn. The settings are fetched anew for each line, so a change to them also reaches loggers
 * made earlier.
 */
using System.Diagnostics;
using System.Globalization;

namespace Framework;

/// <summary>A logger with five levels, whose lines go to the registered providers. Any thread may use it.</summary>
/// <param name="sender">A class or an object; with none, the calling class is named.</param>
public sealed partial class GMLogger(object? sender = null)
{
    public static GMLoggerSettings Settings => Runtime.State<GMLoggerSettings>();

    /// <summary>A logger without a sender. It holds no state, so every thread shares it.</summary>
    public static GMLogger current { get; } = new();

    public static GMLogger GetLogger(Type type) => new(type);

    public void Debug(object message) => LogIfEnabled(LogType.Debug, null, message);

    /// <summary>
    /// The source is handed to the providers as the group; it does not replace the sender and is
    /// not part of the prefix.
    /// </summary>
    public void Debug(object source, object value) => LogIfEnabled(LogType.Debug, source, value);

    public void Info(object message) => LogIfEnabled(LogType.Info, null, message);

    public void Info(object source, object value) => LogIfEnabled(LogType.Info, source, value);

    public void Warn(object message) => LogIfEnabled(LogType.Warn, null, message);

    public void Error(object message) => LogIfEnabled(LogType.Error, null, message);

    public void Fatal(object message) => LogIfEnabled(LogType.Fatal, null, message);

    public void DebugFormat(string format, params object?[] args) => LogIfEnabled(LogType.Debug, null, format, args);

    public void InfoFormat(string format, params object?[] args) => LogIfEnabled(LogType.Info, null, format, args);

    public void WarnFormat(string format, params object?[] args) => LogIfEnabled(LogType.Warn, null, format, args);

    public void ErrorFormat(string format, params object?[] args) => LogIfEnabled(LogType.Error, null, format, args);

    public void FatalFormat(string format, params object?[] args) => LogIfEnabled(LogType.Fatal, null, format, args);

    /// <summary>Logged whatever the switches say.</summary>
    public void Exception(string message, Exception failure) =>
        Log(LogType.Error, null, "{0}\n{1}: {2}\n{3}",
            [message, failure.GetType().FullName, failure.Message, FormatCallstack(failure.StackTrace ?? "")]);

    /// <summary>
    /// The trace is taken when this is called and only the skipping is deferred. Calling it from a
    /// lambda or an iterator would put a frame of a nested type on top, and the skipping would stop
    /// there instead of at the logger's caller.
    /// </summary>
    private static IEnumerable<StackFrame> CallersFrames() =>
        new StackTrace(fNeedFileInfo: true).GetFrames().SkipWhile(frame => frame.GetMethod()?.DeclaringType == typeof(GMLogger));

    /// <summary>
    /// The switch is tested before any formatting, so a disabled level costs no string building.
    /// </summary>
    private void LogIfEnabled(LogType type, object? group, object message, params object?[] args)
    {
        if (Settings.logTypes.Allows(type))
            Log(type, group, message, args);
    }

    private void Log(LogType type, object? group, object message, object?[] args)
    {
        var settings = Settings;
        // Leaves before the stack is walked, which is the costly part of a line.
        if (settings.logProviders.Count == 0)
            return;

        // All loggers lock the same settings object, so lines from several threads reach the
        // providers one at a time. The lock lets its own thread in again, so a provider that logs
        // is called again within its own call.
        lock (settings)
        {
            object? named = sender;
            string meta = "";
            // With this flag the providers get the bracketed text as the sender, otherwise the raw
            // object or null. With all three flags, a sender "Shop" and a warning, meta is "[Shop]
            // WARN, " followed by the time and a space. A Type as sender prints with its
            // namespace, a calling class without.
            if (settings.logFormat.HasFlag(LogFormat.Sender))
                named = meta = $"[{sender ?? CallersFrames().FirstOrDefault()?.GetMethod()?.DeclaringType?.Name}] ";
            if (settings.logFormat.HasFlag(LogFormat.Type))
                meta += $"{type.ToString().ToUpperInvariant()}, ";
            if (settings.logFormat.HasFlag(LogFormat.DateTime))
                meta += Keyfall.Engine.Calendar.Now.ToString(settings.dateTimeFormat, CultureInfo.InvariantCulture) + " ";

            // A plain message may hold braces of its own, as JSON does.
            string text = args.Length == 0 ? $"{message}" : string.Format(CultureInfo.InvariantCulture, $"{message}", args);
            string callStack = settings.stackTrace ? string.Concat(CallersFrames().Select(DescribeFrame)) : "";
            foreach (var provider in settings.logProviders)
                provider.Log(type, named, $"{group}", text, meta, callStack);
        }
    }
}
