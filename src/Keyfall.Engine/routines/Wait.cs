namespace Keyfall.Engine;

/// <summary>What a routine yields. It is a value, so that waiting allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double duration = 0, object? subject = null) =>
        (Kind, Duration, Subject) = (kind, duration, subject);

    /// <summary>Until the next step.</summary>
    public static Wait Frame => default;

    /// <summary>Until the end of this step, after the late updates.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    internal WaitKind Kind { get; }

    internal double Duration { get; }

    internal object? Subject { get; }

    /// <summary>Game time, and at least until the next step.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.GameTime, seconds);

    public static Wait RealSeconds(double seconds) => new(WaitKind.RealTime, seconds);

    /// <summary>Tests the condition once a step, from the next on.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Condition, subject: condition);

    /// <summary>Until another routine has ended; not at all if it already has.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, subject: routine);
}

internal enum WaitKind
{
    Frame,
    EndOfFrame,
    GameTime,
    RealTime,
    Condition,
    Routine,
}
