namespace Corvella.Keyfall;

/// <summary>
/// Coloured sparks for good news. They burst out each time that the node becomes active, and then keep twinkling.
/// </summary>
public sealed class Confetti : ParticleEmitter
{
    public Confetti() : base(capacity: 90)
    {
        (Shape, Size, Rate, Gravity) = (Icons.Sparkle, new Vector2(200), 9, new Vector2(0, -140));
        (Lifetime, Speed, ParticleSize, FadeIn) = ((0.9f, 1.5f), (140, 330), (16, 38), 0.2f);
        Colors = [Palette.Gold, Palette.Gold, Palette.Accent, Palette.Pink, Palette.Text];
    }

    protected override void OnEnable()
    {
        Clear();
        Burst(48);
    }
}
