namespace Corvella.Keyfall;

/// <summary>What a run is built from. A theme replaces some of the first theme's pieces, and an unknown number none.</summary>
public sealed record ThemeLayout(int themeId)
{
    public Func<NoteSimple> noteSimple { get; private init; } = () => new NoteSimple();

    public Func<NoteMulti> noteMulti { get; private init; } = () => new NoteMulti();

    public Func<NoteStart> noteStart { get; private init; } = () => new NoteStart();

    public Func<NoteDie> noteDie { get; private init; } = () => new NoteDie();

    /// <summary>Lies on the menu's ground, whose snow is all that the first theme needs.</summary>
    public Func<Node> background { get; private init; } = () => new Node();

    /// <summary>The colour of the lines between the lanes.</summary>
    public Color line { get; private init; } = Palette.Secondary.WithAlpha(0.2f);

    /// <summary>The judgement line pulses between these.</summary>
    public (Color From, Color To) JudgementLine { get; private init; } = (new(0.635f, 0.388f, 0.792f), new(0.471f, 0.369f, 0.678f));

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
