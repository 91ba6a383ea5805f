/*
 * Lays a bar of the track's full size over it and shows progress by the filled share, which is
 * also where the value is kept.
 */
namespace Corvella.Keyfall;

public sealed class ProgressBar : Sprite
{
    public ProgressBar(float width, Color? color = null, float height = 20) : base(Box.Round, Palette.Control)
    {
        Size = new Vector2(width, height);
        Bar = Add(new Sprite(Box.Round, color ?? Palette.Gold) { Size = Size, FillAmount = 0 });
    }

    public Sprite Bar { get; }

    /// <summary>From 0 to 1.</summary>
    public float Value { get => Bar.FillAmount; set => Bar.FillAmount = value; }
}
