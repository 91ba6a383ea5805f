namespace Corvella.Keyfall;

/// <summary>Shows that something is happening.</summary>
public sealed class Spinner : Sprite
{
    private readonly Sprite arc;

    /// <summary>Radians along the swelling and shrinking of the arc.</summary>
    private float breath;

    public Spinner(float size = 110, Color? color = null) : base(new Ring(size / 10), Palette.Control)
    {
        Size = new Vector2(size);
        arc = Add(new Sprite(Shape, color ?? Palette.Accent) { Size = Size, FillMode = FillMode.Radial, FillAmount = 0.3f });
    }

    // It turns for ever, as ambient motion does: only in the steps in which that moves.
    protected override void OnUpdate()
    {
        float seconds = Time.AmbientDelta;
        arc.Rotation = (arc.Rotation - 400 * seconds) % 360;
        breath = (breath + 3 * seconds) % MathF.Tau;
        arc.FillAmount = 0.32f + 0.16f * MathF.Sin(breath);
    }
}
