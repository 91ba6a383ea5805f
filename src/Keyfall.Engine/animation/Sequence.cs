namespace Keyfall.Engine;

/// <summary>Tweens, pauses and calls, one after another. It runs from the moment it is made.</summary>
/// <param name="owner">Whose destruction ends the calls.</param>
public sealed class Sequence(object? owner = null)
{
    private float lastStart;
    private float end;

    /// <summary>Plays a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        lastStart = end;
        return Join(tween);
    }

    /// <summary>Plays a tween together with the one appended last.</summary>
    public Sequence Join(Tween tween)
    {
        tween.Delayed(lastStart);
        end = Math.Max(end, tween.Remaining);
        return this;
    }

    public Sequence Pause(float seconds)
    {
        end += seconds;
        return this;
    }

    public Sequence Call(Action action) => Append(Tween.Value(0, 0, 0, static _ => { }, owner).Then(action));
}
