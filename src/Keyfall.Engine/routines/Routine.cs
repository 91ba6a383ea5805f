/*
 * Drives an iterator of waits: Begin runs it to its first wait, then ResumeIfDue advances it
 * whenever the stored wait is due. Stop, an exception, the iterator's end, or the owner's
 * deactivation or destruction turns IsRunning false, after which no further step is taken.
 */
namespace Keyfall.Engine;

/// <summary>A resumable piece of work that has been started.</summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> steps;
    private readonly int deactivationsAtStart;
    private Wait wait;
    private double resumeAt;
    private long yieldedInFrame;
    private bool ended;

    internal Routine(IEnumerator<Wait> steps, EngineObject? owner, string? name, double minimumWait)
    {
        this.steps = steps;
        Owner = owner;
        Name = name;
        MinimumWait = minimumWait;
        deactivationsAtStart = owner?.Node.Deactivations ?? 0;
    }

    /// <summary>
    /// Comparing counts instead of activity keeps a routine ended when its owner is switched off
    /// and on again, say from 2 deactivations to 3.
    /// </summary>
    public bool IsRunning =>
        !ended && (Owner is null || (!Owner.IsDestroyed && Owner.Node.Deactivations == deactivationsAtStart));

    internal EngineObject? Owner { get; }

    internal string? Name { get; }

    private double MinimumWait { get; }

    public void Stop() => ended = true;

    internal void ResumeIfDue(FrameClock clock, bool endOfFrame)
    {
        try
        {
            if (IsRunning && endOfFrame == (wait.Kind == WaitKind.EndOfFrame) && IsDue(clock))
                Advance(clock);
        }
        catch (Exception exception)
        {
            ended = true;
            Log.Exception(exception);
        }
    }

    internal void Begin(FrameClock clock)
    {
        // This wait is due unconditionally, so the first step runs at once.
        wait = Wait.EndOfFrame;
        ResumeIfDue(clock, endOfFrame: true);
    }

    /// <summary>
    /// The frame check precedes the timed and condition cases, so even Seconds(0) waits for a later
    /// frame.
    /// </summary>
    private bool IsDue(FrameClock clock) => wait.Kind switch
    {
        WaitKind.EndOfFrame => true,
        WaitKind.Routine => !((Routine)wait.Subject!).IsRunning,
        _ when clock.Frame == yieldedInFrame => false,
        WaitKind.GameTime => clock.GameTime >= resumeAt,
        WaitKind.Condition => ((Func<bool>)wait.Subject!)(),
        _ => clock.RealTimeAtStep >= resumeAt,
    };

    private void Advance(FrameClock clock)
    {
        // A wait for a routine that has already ended is skipped, and the next step follows
        // immediately.
        do
        {
            if (!steps.MoveNext())
            {
                ended = true;
                return;
            }
            wait = steps.Current;
        }
        while (IsRunning && wait.Subject is Routine { IsRunning: false });

        yieldedInFrame = clock.Frame;
        // With a minimum of 1/7, a wait of 0.05 seconds lasts about 0.143.
        resumeAt = (wait.Kind == WaitKind.GameTime ? clock.GameTime : clock.RealTimeAtStep)
            + Math.Max(wait.Duration, MinimumWait);
    }
}
