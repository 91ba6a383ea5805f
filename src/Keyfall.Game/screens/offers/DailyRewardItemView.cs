/*
 * Draws a day's reward as claimed, claimable or neither. The constructor builds all the pieces
 * once, and InitUI then shows, hides and tints them for the day's state and amounts, so it can be
 * called again when the state changes. The click on btnClaim is left for the card's user to
 * handle.
 */
namespace Corvella.Keyfall;

/// <summary>One day's card in the daily reward popup.</summary>
public sealed class DailyRewardItemView : Sprite
{
    private const float CardHeight = 280;
    private const string DayKey = "pu_daily_day";

    private static readonly Box Fill = new(Sizes.CardRadius);
    private static readonly Box Edge = new(Sizes.CardRadius) { Outline = 4 };

    /// <summary>
    /// Counts from zero; the date label shows it plus one.
    /// </summary>
    private readonly int dayIndex;
    private readonly Label lblDate = Ui.Caption();
    private readonly Sprite diamondObj = Ui.Icon(Icons.Diamond, 76, Palette.Accent);
    private readonly Sprite completedClaim = Ui.Icon(Icons.Check, 76, Palette.Green);
    private readonly NumberLabel lblDiamond = new(TextStyles.Name with { Size = 40 }) { Prefix = "x" };
    private readonly NumberLabel lblHeart = new(TextStyles.Strong with { Size = 32 }) { Prefix = "x" };
    private readonly Table heartObj;

    public DailyRewardItemView(int dayIndex, float width) : base(Fill)
    {
        (this.dayIndex, Size) = (dayIndex, new Vector2(width, CardHeight));
        heartObj = Ui.Amount(Icons.Heart, Palette.Pink, lblHeart, 32);
        // As large as the card and added before the labels and icons, so its tint and edge lie
        // behind them while the whole card takes the tap.
        btnClaim = new ShapeButton("Today", Fill, Palette.Accent.WithAlpha(0.2f)) { Size = Size };
        btnClaim.Face.Add(new Sprite(Edge, Palette.Accent) { Size = Size });
        this.With(
            btnClaim,
            lblDate.Fit(width - 20).Top(22),
            // The lives have a line of their own at the foot, so that every day's diamond stands at one height.
            Table.Column(4, completedClaim, diamondObj, Ui.Space(4), lblDiamond).At(0, -4),
            heartObj.Bottom(22));
    }

    public ShapeButton btnClaim { get; }

    public DailyRewardType Type { get; private set; }

    /// <summary>
    /// A reward of zero hides its figure. For a claimed day with 50 diamonds and no lives, the
    /// check replaces the diamond, x50 stays at half strength, the hearts are hidden and the card
    /// is dimmed.
    /// </summary>
    public void InitUI(DailyRewardType type, int diamondReward, int liveReward)
    {
        // Stores the type and tests it in one step.
        bool isClaimed = (Type = type) == DailyRewardType.Claimed;
        // For dayIndex 2, a text like "Day {0}" is formatted and a plain "Day" gets the number
        // appended, and both give "Day 3".
        lblDate.Text = DayText(dayIndex + 1);
        (lblDiamond.Value, lblHeart.Value) = (diamondReward, liveReward);
        (lblDiamond.Active, heartObj.Active) = (diamondReward != 0, liveReward != 0);
        (completedClaim.Active, diamondObj.Active) = (isClaimed, !isClaimed && diamondReward != 0);
        btnClaim.Active = type == DailyRewardType.Claimable;
        lblDate.Color = btnClaim.Active ? Palette.Text : Palette.Secondary;
        lblDiamond.Alpha = heartObj.Alpha = isClaimed ? 0.5f : 1;
        Color = isClaimed ? Palette.CardDim : Palette.Card;
    }

    /// <summary>The number follows the text, unless the text has a place for it.</summary>
    private static string DayText(int day) => Localization.Get(DayKey).Contains("{0}", StringComparison.Ordinal)
        ? Localization.Format(DayKey, day)
        : FormattableString.Invariant($"{Localization.Get(DayKey).TrimEnd()} {day}");
}
