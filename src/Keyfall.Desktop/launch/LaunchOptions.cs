namespace Keyfall.Desktop;

/// <summary>What the command line says, and the few handles by which a benchmark watches the real program.</summary>
public sealed record LaunchOptions
{
    /// <summary>Null is the user's data folder by the system's convention.</summary>
    public string? DataFolder { get; init; }

    public string? Server { get; init; }

    public int? ConsolePort { get; init; }

    /// <summary>Null fits the window to the display.</summary>
    public PixelSize? WindowSize { get; init; }

    public Func<IAudioDevice, IAudioDevice> WrapAudio { get; init; } = device => device;

    /// <summary>The machine's clock, unless a benchmark moves the calendar.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Runs in the new engine, before its first step.</summary>
    public Action? Booted { get; init; }
}
