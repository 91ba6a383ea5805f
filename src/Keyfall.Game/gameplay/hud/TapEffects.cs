namespace Corvella.Keyfall;

/// <summary>The sparks of all tiles, from one store of particles. Places count from the middle of the screen.</summary>
public sealed class TapEffects : ParticleEmitter
{
    private const float HoldSparksPerSecond = 45;

    private float holdSparksDue;

    public TapEffects() : base(200)
    {
        (Lifetime, Speed, ParticleSize) = ((0.3f, 0.65f), (160, 560), (8, 22));
        (Size, Gravity) = (new Vector2(120, 60), new Vector2(0, -500));
    }

    public void Tap(Vector2 at, Color color, int sparks)
    {
        Color = color;
        Burst(sparks, at);
    }

    public void Creat_TapEffect_SimpleNote(Vector2 pos, Color color) => Tap(pos, color, sparks: 22);

    public void Creat_TapEffect_MultiNote(Vector2 pos, Color color) => Tap(pos, color, sparks: 30);

    /// <summary>For a long tile that ends the song.</summary>
    public void Creat_TapEffect_LastNote(Vector2 pos, Color color) => Tap(pos, color, sparks: 70);

    /// <summary>Called in every step in which a long tile is held.</summary>
    public void Hold(Vector2 at)
    {
        for (holdSparksDue += HoldSparksPerSecond * Display.ParticleDensity * Time.Delta; holdSparksDue >= 1; holdSparksDue--)
            Tap(at, Palette.Gold, 1);
    }
}
