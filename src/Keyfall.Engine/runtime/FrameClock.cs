namespace Keyfall.Engine;

/// <summary>Cuts the host's time into steps.</summary>
internal sealed class FrameClock(TimeProvider source)
{
    private readonly long origin = source.GetTimestamp();
    private double fixedTime;
    private double ambientDue;
    private double ambientGameDue;

    public double RealTime => source.GetElapsedTime(origin).TotalSeconds;

    public double RealTimeAtStep { get; private set; }

    public double GameTime { get; private set; }

    public float Delta { get; private set; }

    public float UnscaledDelta { get; private set; }

    public float Scale { get; set; } = 1;

    public long Frame { get; private set; }

    /// <summary>The real time that ambient motion covers in this step; see <see cref="Time.AmbientDelta"/>.</summary>
    public float AmbientDelta { get; private set; }

    /// <summary>The game time that ambient motion covers in this step: what passed of it since it last moved.</summary>
    public float AmbientGameDelta { get; private set; }

    /// <param name="ambientInterval">How often ambient motion moves; 0 moves it at every step.</param>
    public void Advance(bool frozen, double ambientInterval = 0)
    {
        double now = RealTime;
        UnscaledDelta = (float)Math.Min(now - RealTimeAtStep, Time.MaxDelta);
        RealTimeAtStep = now;
        Delta = frozen ? 0 : UnscaledDelta * Scale;
        GameTime += Delta;
        Frame++;

        // Ambient motion keeps the time it did not move, and covers all of it at the step nearest each interval: a touch
        // early, as the host's pictures come, so that a picture at the ambient rate always shows it moved.
        ambientDue += UnscaledDelta;
        ambientGameDue += Delta;
        bool moves = ambientDue + UnscaledDelta / 2 >= 0.99 * ambientInterval;
        (AmbientDelta, AmbientGameDelta) = moves ? ((float)ambientDue, (float)ambientGameDue) : (0, 0);
        if (moves)
            (ambientDue, ambientGameDue) = (0, 0);
    }

    public bool TakeFixedStep()
    {
        if (fixedTime + Time.FixedDelta > GameTime)
            return false;
        fixedTime += Time.FixedDelta;
        return true;
    }
}
