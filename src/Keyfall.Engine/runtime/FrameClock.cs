namespace Keyfall.Engine;

/// <summary>Cuts the host's time into steps.</summary>
internal sealed class FrameClock(TimeProvider source)
{
    private readonly long origin = source.GetTimestamp();
    private double fixedTime;

    public double RealTime => source.GetElapsedTime(origin).TotalSeconds;

    public double RealTimeAtStep { get; private set; }

    public double GameTime { get; private set; }

    public float Delta { get; private set; }

    public float UnscaledDelta { get; private set; }

    public float Scale { get; set; } = 1;

    public long Frame { get; private set; }

    public void Advance(bool frozen)
    {
        double now = RealTime;
        UnscaledDelta = (float)Math.Min(now - RealTimeAtStep, Time.MaxDelta);
        RealTimeAtStep = now;
        Delta = frozen ? 0 : UnscaledDelta * Scale;
        GameTime += Delta;
        Frame++;
    }

    public bool TakeFixedStep()
    {
        if (fixedTime + Time.FixedDelta > GameTime)
            return false;
        fixedTime += Time.FixedDelta;
        return true;
    }
}
