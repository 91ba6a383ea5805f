namespace Corvella.Keyfall;

/// <summary>Celebrates a new star or crown for a moment, and announces the endless part after the third star.</summary>
public sealed class RecordBanner : Widget
{
    private const float FadeSeconds = 0.25f;
    private const float ShownSeconds = 1.25f;

    private readonly RecordView row = new(130);
    private readonly Label endless = Ui.Text(TextStyles.Hud with { Color = Palette.Gold }, "run_endless").At(0, -150);
    private readonly ParticleEmitter glitter = new(40)
    {
        Shape = Icons.Sparkle,
        Color = Palette.Gold,
        Speed = (200, 620),
        ParticleSize = (18, 46),
        Gravity = new Vector2(0, -600),

        // The sparks keep to the band of the stars, above the text under it.
        Size = new Vector2(Display.ShortSide, 200),
        StaysInside = true,
    };

    public RecordBanner() => this.With(glitter, row, endless);

    public void Celebrate(int stars, int crowns)
    {
        row.ShowStarsOrCrowns(stars, crowns);
        Flash(row);
        if (stars == 3 && crowns == 0)
            Flash(endless);

        int newest = (crowns > 0 ? crowns : stars) - 1;
        row.Items[newest].Scale = new Vector2(2.2f);
        row.Items[newest].ScaleTo(1, 0.4f).Eased(Ease.OutBack);
        glitter.Burst(26, new Vector2((newest - 1) * row.Width / 3, 0));
    }

    public void Hide()
    {
        row.KillTweens();
        endless.KillTweens();
        row.Alpha = endless.Alpha = 0;
        glitter.Clear();
    }

    private static void Flash(Node node)
    {
        node.KillTweens();
        node.FadeTo(1, FadeSeconds);
        node.FadeTo(0, FadeSeconds).Delayed(ShownSeconds);
    }
}
