/*
 * Builds the battle tab's widgets: an arena card with the button into a battle, above a card for
 * the daily goal. The constructor calls BuildLayout once. The widgets kept as fields are those
 * that OnEnable and CheckDailyBattleReward change later, and the rest stay as built.
 */
namespace Corvella.Keyfall;

public sealed partial class BattleHomeController
{
    /// <summary>
    /// Leaves one margin on each side of a card of full content width.
    /// </summary>
    private const float InnerWidth = Sizes.ContentWidth - 2 * Sizes.Margin;

    private readonly Label betText = Ui.Body().Fit(InnerWidth, 2);
    private readonly Label dailyRewardText = Ui.Body().Fit(720, 2, TextAlign.Left);
    private readonly NumberLabel dailyProgressText = new(TextStyles.Name);
    private readonly Pill claimButton = Pill.Gold(null).Wide(300).Named("Claim");
    private readonly ProgressBar progress = new(450);
    private readonly Sprite claimedMark = Ui.Icon(Icons.Check, 60, Palette.Green).Named("Claimed");

    private void BuildLayout() => Add(Table.Column(Sizes.Gap, Arena(), DailyGoal()).Top(8));

    private Sprite Arena() => new Sprite(Ui.FeatureShape).Sized(Sizes.ContentWidth, 1100).With(
        Ui.Title("battle_title").Top(64),
        Ui.Strong("battle_pitch").Fit(InnerWidth).Top(156),
        Rivals().Top(260),
        betText.At(0, -250),
        Pill.Main("battle_find", Icons.Bolt).Large().Wide(680).OnClick(GotoBattle).Bottom(72));

    private static Widget Rivals()
    {
        var bolt = Ui.Emblem(Icons.Bolt, Palette.Gold, 250);
        // Ping-pong runs the scale from 0.95 to 1.05 and back, so the pulse has no jump where a
        // cycle ends.
        bolt.Attach(new Tweener(new Clip(0.9f).Scale(bolt, 0.95f, 1.05f, Ease.InOutSine), PlayStyle.PingPong));
        return new Widget().Sized(InnerWidth, 450).With(
            Ui.Icon(new Ring(5, dashes: 28), 420, Palette.Text.WithAlpha(0.22f)),
            bolt,
            new Avatar(180, Palette.Accent).At(-310, 120),
            new Avatar(180, Palette.Pink).At(310, 120),
            new Avatar(180, Palette.Gold).At(-310, -120),
            new Avatar(180, Palette.Green).At(310, -120));
    }

    /// <summary>
    /// The row holds both the bar and the check mark. CheckDailyBattleReward shows the bar only
    /// below the goal and the mark only after the claim.
    /// </summary>
    private Sprite DailyGoal() => Ui.Card(Sizes.ContentWidth, 384).With(
        Ui.Emblem(Icons.Gift, Palette.Gold, 156).TopLeft(Sizes.Margin, Sizes.Margin),
        Ui.Name("battle_daily").Fit(720).TopLeft(228, 48),
        dailyRewardText.TopLeft(228, 112),
        Table.Row(Sizes.Gap, dailyProgressText, progress, claimedMark).Left(Sizes.Margin + 8, -104),
        claimButton.OnClick(ClaimDailyBattleReward).BottomRight(Sizes.Margin, Sizes.Margin));
}
