namespace Framework;

/// <summary>What all loggers share. With no provider, as in the game as it ships, their lines go nowhere.</summary>
public sealed class GMLoggerSettings
{
    public LogTypeConfig logTypes { get; set; } = new();

    public bool stackTrace { get; set; }

    public LogFormat logFormat { get; set; } = LogFormat.Sender | LogFormat.DateTime | LogFormat.Type;

    public string dateTimeFormat { get; set; } = new LogFormatConfig().dateTimeFormat;

    public List<ILogProvider> logProviders { get; } = [];

    /// <summary>Kept for the providers; the logger applies neither filter.</summary>
    public IReadOnlyList<string> includeFilters { get; set; } = [];

    public IReadOnlyList<string> excludeFilters { get; set; } = [];
}

public sealed record LogTypeConfig(
    bool debugEnabled = true, bool infoEnabled = true, bool warnEnabled = true,
        bool errorEnabled = true, bool fatalEnabled = true)
{
    public bool Allows(LogType type) => type switch
    {
        LogType.Debug => debugEnabled,
        LogType.Info => infoEnabled,
        LogType.Warn => warnEnabled,
        LogType.Error => errorEnabled,
        _ => fatalEnabled,
    };
}

public sealed record LogFormatConfig(
    string dateTimeFormat = "dd/MM/yy hh:mm", bool sender = true, bool datetime = false, bool type = false)
{
    public LogFormat format =>
        (sender ? LogFormat.Sender : 0) | (datetime ? LogFormat.DateTime : 0) | (type ? LogFormat.Type : 0);
}
