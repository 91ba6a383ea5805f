namespace Corvella.Keyfall;

/// <summary>Pays the diamonds that a come-back notification promised. Its data is their number.</summary>
public sealed class WelcomeBackPopup : PopupController
{
    private readonly NumberLabel lbDiamond = new(TextStyles.Title) { Prefix = "x" };
    private int diamondReward;

    public override void OnSet(object? data) => lbDiamond.Value = diamondReward = data as int? ?? 0;

    public void ClampReward() => ClosePopup(diamondReward);

    /// <summary>A video that can't be shown costs only the doubling.</summary>
    public void ClampDouble() => AdHelper.Instance.ShowRewardVideo(
        RewardType.DoubleReward, onWatched: () => ClosePopup(2 * diamondReward), onFailed: ClampReward);

    public override void OnKeyBack() => ClampReward();

    // A change of screen, such as a battle invitation makes, closes the popup unanswered.
    public override void OnHide()
    {
        if (IsOpen)
            ProfileHelper.Instance.CurrentDiamond += diamondReward;
        base.OnHide();
    }

    protected override Node BuildLayout() => new Popup("welcome_title").Holding(
        new Widget().Sized(260, 280)
            .With(new Confetti(Popup.InnerWidth, 280), Ui.Disc(260, Palette.Popup), Ui.Emblem(Icons.Gift, Palette.Pink, 260)),
        Ui.Paragraph("welcome_text"),
        Ui.Card(380, 132).With(Ui.Amount(Icons.Diamond, Palette.Accent, lbDiamond, 72)),
        Popup.Actions(
            Pill.Quiet("reward_collect").OnClick(ClampReward),
            Pill.Gold("reward_double", Icons.Video).OnClick(ClampDouble)));

    // The home panel left the daily check to this popup.
    private void ClosePopup(int diamonds)
    {
        if (!Dismiss())
            return;
        ProfileHelper.Instance.CurrentDiamond += diamonds;
        DailyRewardManager.Instance.CheckToday();
    }
}
