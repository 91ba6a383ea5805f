namespace Corvella.Keyfall;

/// <summary>What a run is built from. A theme replaces some of the first theme's pieces, and an unknown number none.</summary>
public sealed record ThemeLayout(int themeId)
{
    public Func<NoteSimple> noteSimple { get; init; } = () => new NoteSimple();

    public Func<NoteMulti> noteMulti { get; init; } = () => new NoteMulti();

    public Func<NoteStart> noteStart { get; init; } = () => new NoteStart();

    public Func<NoteDie> noteDie { get; init; } = () => new NoteDie();

    /// <summary>Lies on the menu's ground, whose snow is all that the first theme needs.</summary>
    public Func<Node> background { get; init; } = () => new Node();

    /// <summary>The colour of the lines between the lanes.</summary>
    public Color line { get; init; } = Palette.Secondary.WithAlpha(0.2f);

    /// <summary>The judgement line pulses between these.</summary>
    public (Color From, Color To) JudgementLine { get; init; } = (new(0.635f, 0.388f, 0.792f), new(0.471f, 0.369f, 0.678f));
}
