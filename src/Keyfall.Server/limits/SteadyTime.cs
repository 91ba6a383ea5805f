namespace Keyfall.Server;

/// <summary>
/// Time for limits, from the clock's steady counter rather than its calendar: a calendar set back or forward by its owner
/// or a time service neither keeps a key waiting nor frees it.
/// </summary>
internal static class SteadyTime
{
    /// <summary>The time since an arbitrary start, which only moves forward.</summary>
    public static TimeSpan SteadyNow(this TimeProvider clock) => clock.GetElapsedTime(0);
}
