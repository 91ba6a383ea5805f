/*
 * Builds the level-up popup from the top down: a medal with the level on it, a paragraph, the
 * diamonds paid and two buttons. BuildLayout sets the look and wires the clicks, while OnSet
 * writes the figures and decides whether btnDouble is shown.
 */
namespace Corvella.Keyfall;

public sealed partial class PopUpLevelUpScene
{
    /// <summary>
    /// The medal group scales from this: the glow is 600 across, and the ring at 344 reaches 22
    /// beyond the medal all round.
    /// </summary>
    private const float MedalSize = 300;

    private static readonly Box Glow = new() { Gradient = Gradient.Glow(Palette.Gold.WithAlpha(0.4f)) };
    private static readonly Box Medal = new(float.MaxValue) { Gradient = Palette.GoldFill };

    private readonly NumberLabel lblLevel = new(TextStyles.Title with { Size = 160, Color = Palette.Ink });
    private readonly Label lblCongfu = Ui.Paragraph();
    private readonly NumberLabel lblRuby = new(TextStyles.Title) { Prefix = "+" };
    private readonly Pill btnCollect = Pill.Main("reward_collect");
    private readonly Pill btnDouble = Pill.Gold("reward_double", Icons.Video);

    protected override Node BuildLayout() => new Popup("level_up_title").Holding(
        new Widget().Sized(MedalSize, MedalSize + 90).With(
            Ui.Icon(Glow, 2 * MedalSize),
            new Confetti(Popup.InnerWidth, MedalSize + 90),
            Ui.Icon(new Ring(6), MedalSize + 44, Palette.Gold.WithAlpha(0.5f)),
            Ui.Icon(Medal, MedalSize).With(lblLevel).Having(new Entrance(fromScale: 0.3f, delay: 0.12f))),
        lblCongfu,
        Ui.Card(380, 132).With(Ui.Amount(Icons.Diamond, Palette.Accent, lblRuby, 72)),
        Popup.Actions(btnCollect.OnClick(OnClickCollect), btnDouble.OnClick(DoubleRewardVideo)));
}
