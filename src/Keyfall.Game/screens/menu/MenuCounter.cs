namespace Corvella.Keyfall;

/// <summary>A total in the top bar. It pops when it grows, and its icon pulses while it is low.</summary>
public sealed class MenuCounter : Widget
{
    private const string ADD_ANIMATION_NAME = "DiamondEffectInMainMenu";
    private const string LOSS_ANIMATION_NAME = "minuslifewhenplaysong";
    private const float FigureLeft = 94;

    private readonly NumberLabel figure = new NumberLabel(TextStyles.Name) { Value = 0 }.Left(FigureLeft);
    private readonly Animator effects;
    private readonly Tweener warning;

    /// <param name="onClick">Null for a counter that is no button.</param>
    public MenuCounter(string name, IShape shape, Color color, float width, Action? onClick = null) : base(name + "Counter")
    {
        Size = new Vector2(width, Sizes.ControlHeight);
        var face = onClick is null
            ? Add(new Sprite(Box.Round, Palette.Control) { Size = Size })
            : Add(new ShapeButton(name, Box.Round, Palette.Control) { Size = Size }.OnClick(onClick)).Face;
        var icon = Ui.Icon(shape, 48, color);
        var echo = new Sprite(shape, color) { Size = icon.Size, Alpha = 0 };
        face.With(new Widget { Size = icon.Size }.Left(30).With(echo, icon), figure, Note);

        effects = Attach(new Animator()
            .Add(ADD_ANIMATION_NAME, Echo(echo, 0.5f, toScale: 2.6f, drop: 0).Scale(this, 1.1f, 1, Ease.OutBack))
            .Add(LOSS_ANIMATION_NAME, Echo(echo, 0.6f, toScale: 0.8f, drop: 120).Scale(this, 0.95f, 1)));
        var beat = new Clip(0.8f).Add(t => icon.Scale = new Vector2(1 + 0.25f * MathF.Sin(t * MathF.PI)), Ease.Linear);
        warning = Attach(new Tweener(beat));
    }

    /// <summary>At or below this the icon pulses.</summary>
    public int WarnAt { get; init; } = -1;

    /// <summary>A small clock at the right end.</summary>
    public NumberLabel Note { get; } = new NumberLabel(TextStyles.Caption with { Size = 30 }).Right(28).Hidden();

    public int Value { get => (int)figure.Value; set => figure.Value = value; }

    public bool IsWarning => warning.IsPlaying;

    /// <summary>Shows a new total, with the gain effect if it is higher.</summary>
    public void ChangeTo(int value)
    {
        if (value > Value)
            effects.Play(ADD_ANIMATION_NAME);
        Value = value;
    }

    public void PlayLoss() => effects.Play(LOSS_ANIMATION_NAME);

    protected override void OnLateUpdate()
    {
        // Started beat by beat, so that the last one is finished when the total recovers.
        if (Value <= WarnAt && !warning.IsPlaying)
            warning.PlayFromStart();

        float room = Width - FigureLeft - (Note.Active ? Note.Width + 36 : 20);
        figure.Scale = new Vector2(Math.Min(1, room / figure.Width));
    }

    private static Clip Echo(Sprite echo, float seconds, float toScale, float drop) => new Clip(seconds)
        .Scale(echo, 1, toScale)
        .Move(echo, Vector2.Zero, new Vector2(0, -drop))
        .Fade(echo, 0.9f, 0, Ease.InQuad);
}
