/*
 * Advances the running tweens and reuses their states. Start queues a state, and Advance moves it
 * by the clock's delta, writes the eased value through its property and, after the last pass, ends
 * it and calls its completion. Ending only marks a state: it stays in the list until RecycleEnded
 * at the close of Advance, so callbacks may start and kill tweens while the list is walked.
 */
namespace Keyfall.Engine;

/// <summary>A value that tweens can change, of up to four numbers.</summary>
internal sealed record TweenProperty(Func<object, Vector4>? Get, Action<object, Vector4> Set);

/// <summary>The pooled state behind a <see cref="Tween"/>.</summary>
internal sealed class TweenState
{
    /// <summary>
    /// Raised at each end and not reset on reuse, so handles on an earlier tween no longer match.
    /// </summary>
    public int Generation;
    public object? Owner;
    public object? Subject;
    public TweenProperty? Property;
    public Vector4 From;
    public Vector4 To;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public bool Started;
    public bool RealTime;
    public int LoopsLeft;
    public bool PingPong;
    public Action? Completed;

    public bool IsAlive => Property is not null;

    /// <summary>A loop for ever is ambient motion, and moves by its time; see <see cref="Time.AmbientDelta"/>.</summary>
    public bool IsEndless => LoopsLeft >= int.MaxValue / 2;

    public void End()
    {
        Generation++;
        (Owner, Subject, Property, Completed) = (null, null, null, null);
    }
}

internal sealed class TweenRunner
{
    private readonly List<TweenState> running = [];
    private readonly Stack<TweenState> spare = new();

    public Tween Start(object? owner, object subject, TweenProperty property, Vector4 from, Vector4 to, float seconds)
    {
        var state = spare.TryPop(out var reused) ? reused : new TweenState();
        (state.Owner, state.Subject, state.Property) = (owner, subject, property);
        (state.From, state.To, state.Duration, state.Elapsed) = (from, to, seconds, 0);
        (state.Ease, state.Started, state.RealTime, state.LoopsLeft, state.PingPong) = (Ease.OutQuad, false, false, 0, false);
        running.Add(state);
        return new Tween(state);
    }

    public void Kill(object owner)
    {
        foreach (var state in running)
        {
            if (state.Owner == owner)
                state.End();
        }
    }

    public void Advance(FrameClock clock)
    {
        // The count is taken first, so tweens started by a callback wait for the next call.
        for (int i = 0, count = running.Count; i < count; i++)
        {
            var state = running[i];
            try
            {
                if (state.Owner is EngineObject { IsDestroyed: true })
                    state.End();
                else if (state.IsAlive && state.IsEndless)
                    Advance(state, state.RealTime ? clock.AmbientDelta : clock.AmbientGameDelta);
                else if (state.IsAlive)
                    Advance(state, state.RealTime ? clock.UnscaledDelta : clock.Delta);
            }
            catch (Exception exception)
            {
                // A failing setter or callback ends only its own tween, and the rest still
                // advance.
                state.End();
                Log.Exception(exception);
            }
        }
        RecycleEnded();
    }

    private void Advance(TweenState state, float delta)
    {
        state.Elapsed += delta;
        // A delay makes Elapsed negative; the property is neither read nor written until that is
        // used up.
        if (state.Elapsed < 0)
            return;
        if (!state.Started)
            Begin(state);

        if (!state.IsEndless)
            Display.MarkMotion();

        float t = state.Duration > 0 ? Math.Min(1, state.Elapsed / state.Duration) : 1;
        state.Property!.Set(state.Subject!, t < 1 ? Vector4.Lerp(state.From, state.To, state.Ease.Apply(t)) : state.To);
        // The setter may have killed this very tween.
        if (t < 1 || !state.IsAlive)
            return;

        if (state.LoopsLeft-- > 0)
        {
            // Keeps the excess: a pass of 0.5 s that reaches 0.52 starts the next at 0.02.
            state.Elapsed -= state.Duration;
            if (state.PingPong)
                (state.From, state.To) = (state.To, state.From);
            return;
        }

        // Taken before End clears it. The tween has ended by the time the callback runs, so its
        // handle reads as not running.
        var completed = state.Completed;
        state.End();
        completed?.Invoke();
    }

    // A tween takes its property over from wherever an earlier one has brought it.
    private void Begin(TweenState state)
    {
        if (state.Property!.Get is { } get)
        {
            // This state is not yet marked Started, so the search cannot end it; tweens still
            // waiting out a delay are spared too.
            foreach (var other in running)
            {
                if (other.Started && other.Subject == state.Subject && ReferenceEquals(other.Property, state.Property))
                    other.End();
            }
            state.From = get(state.Subject!);
        }
        state.Started = true;
    }

    private void RecycleEnded()
    {
        // Closes the gaps in place and keeps the order of the living.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].IsAlive)
                running[kept++] = running[i];
            else
                spare.Push(running[i]);
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
