namespace Keyfall.Engine;

public enum PlayStyle
{
    Once,
    Loop,
    PingPong,
}

/// <summary>
/// Plays one clip forward or back, in real time, while its node is active. Loops play from the start by themselves, and
/// move by <see cref="Time.AmbientDelta"/>.
/// </summary>
public class Tweener(Clip clip, PlayStyle style = PlayStyle.Once) : Component
{
    private float direction = style == PlayStyle.Once ? 0 : 1;

    /// <summary>A single pass has reached its end, in either direction.</summary>
    public event Action? Finished;

    public bool IsPlaying => direction != 0;

    public Clip Clip { get; protected set; } = clip;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }

    /// <summary>Plays on from where the clip stands.</summary>
    public void PlayForward() => Play(1);

    public void PlayReverse() => Play(-1);

    public void PlayFromStart()
    {
        ResetToBeginning();
        PlayForward();
    }

    /// <summary>Stops, and poses the first frame.</summary>
    public void ResetToBeginning()
    {
        Stop();
        Position = 0;
        Clip.Sample(0);
    }

    public void Stop() => direction = 0;

    protected internal override void OnUpdate()
    {
        if (!IsPlaying)
            return;

        if (style == PlayStyle.Once)
            Display.MarkMotion();

        // A loop goes on for ever: it moves as ambient motion does.
        float next = Position + direction * (style == PlayStyle.Once ? Time.UnscaledDelta : Time.AmbientDelta);
        bool atEnd = direction > 0 ? next >= Clip.Length : next <= 0;
        Position = atEnd && style == PlayStyle.Loop ? (next + Clip.Length) % Clip.Length : Math.Clamp(next, 0, Clip.Length);
        Clip.Sample(Position);

        if (atEnd && style == PlayStyle.PingPong)
        {
            direction = -direction;
        }
        else if (atEnd && style == PlayStyle.Once)
        {
            Stop();
            Finished?.Invoke();
        }
    }

    private void Play(float towards)
    {
        direction = towards;
        Clip.Sample(Position);
    }
}
