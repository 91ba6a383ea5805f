namespace Corvella.Keyfall;

/// <summary>Shows that something is happening.</summary>
public sealed class Spinner : Sprite
{
    private readonly Sprite arc;

    public Spinner(float size = 110, Color? color = null) : base(new Ring(size / 10), Palette.Control)
    {
        Size = new Vector2(size);
        arc = Add(new Sprite(Shape, color ?? Palette.Accent) { Size = Size, FillMode = FillMode.Radial, FillAmount = 0.3f });
    }

    protected override void OnUpdate()
    {
        arc.Rotation = (arc.Rotation - 400 * Time.UnscaledDelta) % 360;
        arc.FillAmount = 0.32f + 0.16f * (float)Math.Sin(Time.Real * 3);
    }
}
