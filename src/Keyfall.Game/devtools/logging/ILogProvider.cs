namespace Framework;

public enum LogType
{
    Debug,
    Info,
    Warn,
    Error,
    Fatal,
}

/// <summary>What the prefix of a line holds.</summary>
[Flags]
public enum LogFormat
{
    Sender = 1,
    DateTime = 2,
    Type = 4,
}

/// <summary>Gets every line that a <see cref="GMLogger"/> accepts, under the logger's lock.</summary>
public interface ILogProvider
{
    void Log(LogType type, object? sender, string group, string message, string meta, string callStack);
}
