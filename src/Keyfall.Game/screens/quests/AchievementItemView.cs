/*
 * Draws one quest and reports a tap on its claim button. Setting Model redraws the whole row
 * through RefreshItemView, so a list can give the same row another quest. The row pays nothing
 * itself: OnClaimAchievement hands it to the listener, which reads Model from it and decides.
 */
using Achievement;

namespace Corvella.Keyfall;

/// <summary>A quest's row: how far it has come, and its reward to claim.</summary>
public sealed class AchievementItemView : Sprite
{
    /// <summary>
    /// The distance from one row's start to the next, used by the list. It has to grow with
    /// RowHeight, or rows would overlap.
    /// </summary>
    public const float Pitch = RowHeight + Sizes.Gap;
    private const float RowHeight = 216;
    /// <summary>
    /// The emblem ends at 32 + 116 = 148, which leaves 28 before the text.
    /// </summary>
    private const float TextLeft = 176;
    private const float TextWidth = 540;
    /// <summary>
    /// Measured from the row's centre, so the column's middle is 142 in from the right edge. The
    /// claim button, 220 wide, then ends 32 from that edge, as far in as the emblem on the left.
    /// </summary>
    private const float RewardX = Sizes.ContentWidth / 2 - 142;
    private static readonly Box Outline = new(Sizes.CardRadius);

    private readonly Sprite emblem = Ui.Disc(116, Color.White).Left(32);
    private readonly Sprite icon = Ui.Icon(Icons.Trophy, 60);
    private readonly Label lbTitle = Ui.Name().Fit(TextWidth);
    private readonly Label lbDescription = Ui.Text(TextStyles.Body with { Size = 32 }).Fit(TextWidth, 2, TextAlign.Left);
    private readonly ProgressBar imgProgress = new(TextWidth, Palette.Accent, 16);
    private readonly RewardDetailView rewardDetail = new();
    private readonly Pill btnClaim = Pill.Gold("299").Named("Claim").Wide(220);
    private readonly Sprite imgCompletedStamp = Ui.Emblem(Icons.Check, Palette.Green, 84).Named("Completed");

    public AchievementItemView() : base(Outline, Palette.Card)
    {
        Size = new Vector2(Sizes.ContentWidth, RowHeight);
        this.With(
            emblem.With(icon),
            new Table(Axis.Vertical, 12) { Align = 0 }.With(
                new Table(Axis.Vertical, 2) { Align = 0 }.With(lbTitle, lbDescription),
                imgProgress).Left(TextLeft),
            Table.Column(12, rewardDetail, btnClaim.OnClick(OnClaimButtonClicked), imgCompletedStamp).At(RewardX, 0));
    }

    public event Action<AchievementItemView>? OnClaimAchievement;

    public AchievementModel? Model
    {
        get;
        set
        {
            // Redraws even when the same quest is set again, since its progress may have changed.
            field = value;
            RefreshItemView();
        }
    }

    public void RefreshItemView()
    {
        // Without a quest the row keeps what it showed before.
        if (Model is not { } quest)
            return;
        Name = quest.ID;
        lbTitle.Localize(quest.title);
        lbDescription.Localize(quest.description);
        // The bar, the button and the stamp exclude one another: a locked quest shows its
        // progress, an unlocked one the button, and a claimed one the stamp.
        imgProgress.Active = !quest.isUnlocked;
        imgProgress.Value = AchievementHelper.Instance.GetAchievementProgress(quest.ID);
        btnClaim.Active = quest is { isUnlocked: true, isClaimed: false };
        imgCompletedStamp.Active = quest is { isUnlocked: true, isClaimed: true };
        // The row has room for the first reward only; an empty list gives null, which hides the
        // view.
        rewardDetail.SetReward(quest.listReward.FirstOrDefault());

        // Reads the stamp's state, and the icon's colour reads the button's, so both must be set
        // by now.
        Color = imgCompletedStamp.Active ? Palette.CardDim : Palette.Card;
        (icon.Shape, icon.Color) = (IconOf(quest.icon), btnClaim.Active ? Palette.Gold : Palette.Secondary);
        // Derived from the icon's new colour, so it follows that assignment.
        emblem.Color = icon.Color.WithAlpha(0.18f);
    }

    public void OnClaimButtonClicked() => OnClaimAchievement?.Invoke(this);

    /// <summary>
    /// A name that isn't listed gets the trophy.
    /// </summary>
    private static Icon IconOf(string name) => name switch
    {
        "note" => Icons.Music,
        "star" => Icons.Star,
        "crown" => Icons.Crown,
        "diamond" => Icons.Diamond,
        "heart" => Icons.Heart,
        "friends" => Icons.People,
        "headphones" => Icons.Headphones,
        "quest" => Icons.Flag,
        "replay" => Icons.Replay,
        "video" => Icons.Video,
        _ => Icons.Trophy,
    };
}
