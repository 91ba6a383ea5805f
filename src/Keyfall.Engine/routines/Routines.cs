namespace Keyfall.Engine;

/// <summary>The shared scheduler: routines that belong to no object and outlive every screen.</summary>
public static class Routines
{
    /// <summary>Seconds between two resumptions in the slow stage.</summary>
    public const double SlowInterval = 1.0 / 7;

    /// <summary>Runs a routine up to its first wait.</summary>
    public static Routine Run(IEnumerator<Wait> steps, string? tag = null) => Runtime.Current.Scheduler.Start(steps, null, tag);

    /// <summary>Runs a routine that is resumed seven times a second at most.</summary>
    public static Routine RunSlow(IEnumerator<Wait> steps, string? tag = null) =>
        Runtime.Current.Scheduler.Start(steps, null, tag, SlowInterval);

    /// <summary>Calls an action after some game time.</summary>
    public static Routine After(float seconds, Action action, string? tag = null) => Run(Delayed(seconds, action), tag);

    public static void Stop(string tag) => Runtime.Current.Scheduler.Stop(null, tag);

    internal static IEnumerator<Wait> Delayed(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
