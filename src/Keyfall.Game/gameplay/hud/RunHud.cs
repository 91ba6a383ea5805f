namespace Corvella.Keyfall;

/// <summary>Everything that lies over the tiles.</summary>
public sealed class RunHud : Canvas
{
    private readonly NumberLabel lbScore = new(TextStyles.Hud with { Size = 156 });
    private readonly Widget pauseVeil = new Sprite(Box.Square, Palette.Shield.WithAlpha(0.88f))
        .Sized(Display.ShortSide, Display.LongSide)
        .With(Table.Column(Sizes.Gap,
            Ui.Emblem(Icons.Pause, Palette.Accent), Ui.Title("run_paused"), Ui.Paragraph("run_paused_hint", 3)));

    public RunHud(ThemeLayout theme)
    {
        // What belongs to a lane, its key cap and what flies from its tiles, keeps its place in every language. The rest
        // reads as the menus do: progress, the stars on the way and the card before the start run from where reading begins.
        Depth = 2;
        var lanes = new Widget("Lanes") { KeepsDirection = true }.Sized(Display.ShortSide, Display.LongSide)
            .With(JudgementLine(theme), Effects)
            .With(Lanes.Keys.Select((key, lane) => new KeyCap(key).Bottom(36, Lanes.CenterOf(lane))))
            .With(Diamonds);
        this.With(lanes, Progress.Top(24), lbScore.At(0, 700), Judgement, Records.At(0, 250))
            .With(SongInfo.Bottom(160), Stop.Top(110), pauseVeil);
        Reset();
    }

    public SongProgress Progress { get; } = new();

    public PerfectSystem Judgement { get; } = new();

    public RecordBanner Records { get; } = new();

    public TapEffects Effects { get; } = new();

    public DiamondEffectController Diamonds { get; } = new();

    public SongInfoPanel SongInfo { get; } = new();

    /// <summary>Ends a song that is being listened to or practised.</summary>
    public Pill Stop { get; } = Pill.Main("run_stop", Icons.Stop).Named("Stop").Wide(320);

    public void Reset()
    {
        lbScore.Value = 0;
        lbScore.Active = Progress.Active = SongInfo.Active = Stop.Active = pauseVeil.Active = false;
        Judgement.ClearEffect();
        Records.Hide();
        Effects.Clear();
    }

    public void ShowRunning(bool withScore, bool withStop) => (lbScore.Active, Stop.Active) = (withScore, withStop);

    public void ShowPaused(bool paused) => pauseVeil.Active = paused;

    public void ShowScore(int score)
    {
        lbScore.Value = score;
        lbScore.Scale = new Vector2(1.16f);
        lbScore.ScaleTo(1, 0.15f);
    }

    // Laying a text out takes a millisecond, which a run can't spare when the text first shows.
    protected override void OnFirstFrame() => FindAll<Label>().ForEach(label => _ = label.Size);

    private static Sprite JudgementLine(ThemeLayout theme)
    {
        var core = new Sprite(Box.Square).Sized(Display.ShortSide, 6);
        var halo = new Sprite(Box.Square).Sized(Display.ShortSide, 22).With(core).At(0, Lanes.yLine - Display.LongSide / 2);
        return halo.Having(new Tweener(new Clip(1).Add(Tint, Ease.InOutSine), PlayStyle.PingPong));

        void Tint(float t)
        {
            var color = Color.Lerp(theme.JudgementLine.From, theme.JudgementLine.To, t);
            (halo.Color, core.Color) = (color.WithAlpha(0.35f), Color.Lerp(color, Color.White, 0.45f));
        }
    }
}
