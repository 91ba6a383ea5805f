/*
 * Fills the wrongly tapped lane with a blinking box and a cross, level with the row that was due.
 */
namespace Corvella.Keyfall;

/// <summary>Blinks where a wrong tap ended the run.</summary>
public sealed class NoteDie() : Sprite(TileShapes.Plain, Palette.Pink)
{
    /// <summary>
    /// Call it once: each call adds another cross.
    /// </summary>
    public NoteDie Setup(int lane, float y, float height)
    {
        Pivot = Anchors.BottomLeft;
        (Position, Size) = (new Vector2(lane * Lanes.tileWidth + 7, y), new Vector2(Lanes.tileWidth - 14, height));
        Add(Ui.Icon(Icons.Close, 110, Palette.Ink));
        this.FadeTo(0.25f, 0.14f).Looped(6, pingPong: true);
        return this;
    }
}
