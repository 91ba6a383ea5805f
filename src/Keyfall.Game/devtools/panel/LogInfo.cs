namespace Corvella.Keyfall;

public enum LogInfoFilter
{
    VERBOSE,
    INFO,
    WARNING,
    ERROR,
    EXCEPTION,
}

/// <summary>
/// A captured line, and how its row looks. The colour is kept apart from the text, so nothing in a message can reach it.
/// </summary>
public readonly record struct LogInfo(string logString, string logTrace, LogKind logType)
{
    private const int LongestMessage = 999;

    public Color RowColor => logType switch
    {
        LogKind.Exception => DeveloperTools.Magenta,
        LogKind.Error => DeveloperTools.Red,
        LogKind.Warning => DeveloperTools.Yellow,
        _ => Color.White,
    };

    public bool Passes(LogInfoFilter filter) => filter switch
    {
        LogInfoFilter.VERBOSE => true,
        LogInfoFilter.INFO => logType == LogKind.Info,
        LogInfoFilter.WARNING => logType == LogKind.Warning,
        LogInfoFilter.ERROR => logType == LogKind.Error,
        LogInfoFilter.EXCEPTION => logType == LogKind.Exception,
        _ => false,
    };

    public string RowText(bool withCallStack)
    {
        string text = logString;
        if (text.Length > LongestMessage)
        {
            text = text[^LongestMessage..];
            text = (char.IsLowSurrogate(text[0]) ? text[1..] : text) + "\n... (limit show)";
        }
        if (withCallStack && logTrace != "")
            text += "\n<= " + logTrace;

        // An empty label has no height.
        return text == "" ? " " : text;
    }
}
