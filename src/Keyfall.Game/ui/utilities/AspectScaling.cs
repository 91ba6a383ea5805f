namespace Corvella.Keyfall;

public enum Stretch
{
    Horizontal,
    Vertical,
    Both,
}

/// <summary>Scales a node that was made for one shape of screen by how far the real one differs.</summary>
public sealed class SpriteStretch(Stretch stretchDirection, int defaultWidth = 2560, int defaultHeigh = 1440) : Component
{
    protected override void OnFirstFrame() => StartRoutine(ScaleAtEndOfFrame());

    private IEnumerator<Wait> ScaleAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        float factor = (float)defaultWidth / defaultHeigh / ((float)Display.Width / Display.Height);
        Node.Scale = new Vector2(
            stretchDirection == Stretch.Vertical ? Node.Scale.X : factor,
            stretchDirection == Stretch.Horizontal ? Node.Scale.Y : factor);
    }
}

/// <summary>Scales a node's height, and on request its width, by how far the screen differs from 9:16.</summary>
public sealed class AutoScaleYByScreen2(bool forceX = false) : Component
{
    protected override void OnCreate()
    {
        float factor = 9f / 16 / ((float)Display.Width / Display.Height);
        Node.Scale = new Vector2(forceX ? factor : Node.Scale.X, factor);
    }
}
