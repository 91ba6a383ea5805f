namespace Corvella.Keyfall;

/// <summary>
/// Coloured sparks for good news. They burst out each time that the node becomes active, and then keep twinkling.
/// They keep inside their rectangle, which is to hold no text.
/// </summary>
public sealed class Confetti : ParticleEmitter
{
    public Confetti(float width, float height) : base(capacity: 90)
    {
        (Shape, Size, Rate, Gravity) = (Icons.Sparkle, new Vector2(width, height), 14, new Vector2(0, -90));
        StaysInside = true;
        (Lifetime, Speed, ParticleSize, FadeIn) = ((0.9f, 1.5f), (60, 180), (16, 38), 0.2f);
        Colors = [Palette.Gold, Palette.Gold, Palette.Accent, Palette.Pink, Palette.Text];
    }

    protected override void OnEnable()
    {
        Clear();
        Burst(48);
    }
}
