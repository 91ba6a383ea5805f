namespace Corvella.Keyfall;

public enum AnimType
{
    NO_ANIM,
    SHOW,

    /// <summary>The added screen above this one closes.</summary>
    SHOW_BACK,
    HIDE,

    /// <summary>A screen is added above this one.</summary>
    HIDE_BACK,
}

/// <summary>
/// The transitions of a scene: one clip for each kind, played in real time on the node that carries the motion.
/// </summary>
public abstract class SSMotion : Component
{
    private readonly Animator animationController = new();

    /// <summary>Poses the first frame of a transition.</summary>
    public void Reset(AnimType animType)
    {
        animationController.Stop();
        Node.Position = Vector2.Zero;
        ClipFor(animType)?.Sample(0);
    }

    public void Play(AnimType animType)
    {
        if (ClipFor(animType) is { } clip)
            animationController.Play(clip);
    }

    /// <summary>Seconds for which the stack waits.</summary>
    public virtual float Duration(AnimType animType) => ClipFor(animType)?.Length ?? 0;

    protected abstract Clip? ClipFor(AnimType animType);

    protected override void OnCreate() => Node.Attach(animationController);

    protected override void OnFirstFrame()
    {
        if (!SSSceneManager.Exists)
            Play(AnimType.SHOW);
    }
}
