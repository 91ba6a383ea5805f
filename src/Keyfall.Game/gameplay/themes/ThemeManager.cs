namespace Corvella.Keyfall;

/// <summary>Knows the themes. A game screen takes one when it is built, and keeps it.</summary>
public static class ThemeManager
{
    /// <summary>The theme whose number the settings give.</summary>
    public static ThemeLayout Load()
    {
        Log.Info("--load theme manager");
        var theme = new ThemeLayout(GameSettings.Current.Theme);
        return theme.themeId != 2 ? theme : theme with
        {
            noteSimple = () => new NoteSimple2(),
            noteMulti = () => new NoteMulti2(),
            background = RisingLights,
            line = Palette.Accent.WithAlpha(0.16f),
            JudgementLine = (new(0.729f, 0, 1), new(0.384f, 0, 1)),
        };
    }

    private static ParticleEmitter RisingLights() => new ParticleEmitter(30)
    {
        Colors = [Palette.Accent, Palette.Violet, Palette.Pink],
        Rate = 2.5f,
        Lifetime = (5, 9),
        Speed = (40, 120),
        Direction = (80, 100),
        ParticleSize = (30, 130),
        Opacity = (0.04f, 0.12f),
        FadeIn = 0.25f,
    }.Sized(Display.ShortSide, Display.LongSide);
}
