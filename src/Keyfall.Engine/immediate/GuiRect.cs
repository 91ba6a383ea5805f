namespace Keyfall.Engine;

/// <summary>A rectangle of the <see cref="Gui"/>: in points, from the top left corner, with y downward.</summary>
public readonly record struct GuiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public static GuiRect Lerp(GuiRect from, GuiRect to, float t) => new(
        float.Lerp(from.X, to.X, t),
        float.Lerp(from.Y, to.Y, t),
        float.Lerp(from.Width, to.Width, t),
        float.Lerp(from.Height, to.Height, t));
}
