/*
 * Moves or scales a screen's node over a fixed quarter of a second. SSMotion calls ClipFor each
 * time it poses or plays a transition, so every clip is built anew from the current display size.
 * A kind without a clip animates nothing, though Duration gives the same time for it.
 */
namespace Corvella.Keyfall;

/// <summary>Ready-made transitions for a whole screen.</summary>
public abstract class SSCanvasBaseAnimation : SSMotion
{
    protected const float COMMON_TIME = 0.25f;

    public override float Duration(AnimType animType) => COMMON_TIME;

    protected Clip Slide(Vector2 from, Vector2 to) => new Clip(COMMON_TIME).Move(Node, from, to, Ease.Linear);
}

/// <summary>In from the right; under an added screen, half a width away to the left.</summary>
public sealed class SSCanvasHorizontalSlideAnimation : SSCanvasBaseAnimation
{
    protected override Clip ClipFor(AnimType animType)
    {
        // With a width of 1080, SHOW and HIDE use 1080 and the two back kinds -540, so the lower
        // screen travels half as far as the one that covers it.
        var away = new Vector2(animType is AnimType.SHOW or AnimType.HIDE ? Display.Width : -Display.Width / 2, 0);
        return animType is AnimType.SHOW or AnimType.SHOW_BACK ? Slide(away, Vector2.Zero) : Slide(Vector2.Zero, away);
    }
}

public sealed class SSCanvasVerticalSlideAnimation(SSCanvasVerticalSlideAnimation.Direction m_Direction) : SSCanvasBaseAnimation
{
    public enum Direction
    {
        FROM_BOTTOM,
        FROM_TOP,
    }

    private Vector2 Away => new(0, m_Direction == Direction.FROM_TOP ? Display.Height : -Display.Height);

    protected override Clip? ClipFor(AnimType animType) => animType switch
    {
        AnimType.SHOW => Slide(Away, Vector2.Zero),
        AnimType.HIDE => Slide(Vector2.Zero, Away),
        _ => null,
    };
}

/// <summary>Grows from nothing, a little beyond its size and back; hiding is the same in reverse.</summary>
public sealed class SSCanvasScaleAnimation : SSCanvasBaseAnimation
{
    private const float Peak = 1.15f;
    private const float PeakAt = 0.7f;

    protected override Clip? ClipFor(AnimType animType) => animType switch
    {
        AnimType.SHOW => new Clip(COMMON_TIME).Add(Pose, Ease.Linear),
        AnimType.HIDE => new Clip(COMMON_TIME).Add(t => Pose(1 - t), Ease.Linear),
        _ => null,
    };

    /// <summary>
    /// Both branches meet at 1.15 when t is 0.7, so the growth has no jump: t = 0.35 gives 0.575,
    /// and t = 0.85 gives 1.075.
    /// </summary>
    private void Pose(float t) =>
        Node.Scale = new Vector2(t < PeakAt ? Peak * t / PeakAt : float.Lerp(Peak, 1, (t - PeakAt) / (1 - PeakAt)));
}
