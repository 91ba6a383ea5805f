namespace Keyfall.Engine;

/// <summary>
/// A handle on a running change of one value: in game time and eased with <see cref="Ease.OutQuad"/> unless told otherwise.
/// It goes on while its node is inactive and ends with its destruction. A handle on an ended tween does nothing.
/// </summary>
public readonly struct Tween
{
    private static readonly TweenProperty Callback = new(null, static (apply, value) => ((Action<float>)apply)(value.X));

    private readonly TweenState? state;
    private readonly int generation;

    internal Tween(TweenState state) => (this.state, generation) = (state, state.Generation);

    public bool IsRunning => Live is not null;

    /// <summary>Seconds until the first pass ends, with the delay.</summary>
    internal float Remaining => Live is { } live ? live.Duration - live.Elapsed : 0;

    private TweenState? Live => state?.Generation == generation ? state : null;

    /// <summary>Tweens a number. With an owner it can be killed through it, and ends when that is destroyed.</summary>
    public static Tween Value(float from, float to, float seconds, Action<float> apply, object? owner = null) =>
        Runtime.State<TweenRunner>().Start(owner, apply, Callback, new Vector4(from), new Vector4(to), seconds);

    /// <summary>Ends the tweens of a node or other owner where they are, without their completion calls.</summary>
    public static void KillAll(object owner) => Runtime.State<TweenRunner>().Kill(owner);

    public Tween Eased(Ease ease)
    {
        Live?.Ease = ease;
        return this;
    }

    /// <summary>Starts later, from the value that the property has then.</summary>
    public Tween Delayed(float seconds)
    {
        Live?.Elapsed -= seconds;
        return this;
    }

    public Tween InRealTime()
    {
        Live?.RealTime = true;
        return this;
    }

    /// <summary>Plays that many passes in all; with <paramref name="pingPong"/> every other one goes back.</summary>
    public Tween Looped(int passes = int.MaxValue, bool pingPong = false)
    {
        Live?.LoopsLeft = passes - 1;
        Live?.PingPong = pingPong;
        return this;
    }

    public Tween Then(Action? completed)
    {
        Live?.Completed += completed;
        return this;
    }

    public void Kill() => Live?.End();
}
