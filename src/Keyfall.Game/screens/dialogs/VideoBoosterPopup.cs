/*
 * Gives boosters of one type in return for a reward video. OnSet picks the text and icon for the
 * type, and the button logs the tap and asks for the video. OnWatchVideoBooster, handed over as
 * the callback, credits the boosters, turns them on for the level and closes the popup. While the
 * popup is enabled the start note can't be tapped, so the run beneath doesn't begin.
 */
namespace Corvella.Keyfall;

/// <summary>Offers boosters for a video, over a run that has not started. Its data is the <see cref="BoosterType"/>.</summary>
public sealed class VideoBoosterPopup : PopupController
{
    private const int BoostersPerVideo = 3;

    private readonly Sprite boosterSprite = Ui.Icon(Icons.Shield, 124, Palette.Accent);
    private readonly Label boosterContent = Ui.Paragraph();
    private BoosterType boosterType;

    public override void OnSet(object? data)
    {
        // Data of another kind gives null here, and the type of the previous showing is kept.
        boosterType = data as BoosterType? ?? boosterType;
        (string text, boosterSprite.Name, boosterSprite.Shape) = boosterType switch
        {
            BoosterType.SLOWMOTION => ("394", "booster_slowmotion", Icons.Clock),
            BoosterType.NISTRO => ("395", "booster_nistro", Icons.Bolt),
            _ => ("393", "booster_protector", Icons.Shield),
        };
        boosterContent.Localize(text);
        AnalyticsHelper.Instance.LogBoosterPopupOpen(boosterType);
    }

    public void OnVideoBuyBoosterClick()
    {
        AnalyticsHelper.Instance.LogRewardVideoButtonClicked("Buy Booster");
        AnalyticsHelper.Instance.LogBoosterBuy(boosterType, "Ingame Popup");
        AdHelper.Instance.ShowRewardVideo(RewardType.Booster, OnWatchVideoBooster);
    }

    public void OnWatchVideoBooster()
    {
        ProfileHelper.Instance.AddBoosters(boosterType, BoostersPerVideo);
        // Without a level the boosters are still in the profile; they are just not turned on.
        if (Gameplay.instance?.CachedLevelData is { } level)
        {
            // Each line can turn its flag on but not off, so after a SLOWMOTION video a protector
            // that was active already stays active.
            level.activeBoosterProtector |= boosterType == BoosterType.PROTECTOR;
            level.activeBoosterSlowMotion |= boosterType == BoosterType.SLOWMOTION;
            level.activeBoosterNistro |= boosterType == BoosterType.NISTRO;
        }
        // Sent after the profile and the level have changed, so that a listener reads the new
        // state.
        MessageBus.Annouce(new Message(MessageBusType.BoosterChanged));
        CloseThisPopUp();
    }

    public void CloseThisPopUp() => Dismiss();

    protected override void OnEnable()
    {
        // Sets IsOpen, without which Dismiss would refuse to close the popup.
        base.OnEnable();
        Gameplay.instance?.noteStart.SetStartNoteClickable(false);
    }

    /// <summary>
    /// Pairs with OnEnable: left out, the start note would stay dead after the popup and the run
    /// could not be started.
    /// </summary>
    protected override void OnDisable() => Gameplay.instance?.noteStart.SetStartNoteClickable(true);

    protected override Node BuildLayout() => new Popup("booster_offer_title", CloseThisPopUp).Holding(
        Ui.Disc(230, Palette.Accent.WithAlpha(0.18f)).With(
            boosterSprite,
            new Badge(color: Palette.Gold) { Label = { Text = $"x{BoostersPerVideo}" } }.BottomRight(0, 12)),
        boosterContent,
        Popup.Actions(Pill.Gold("booster_offer_watch", Icons.Video).OnClick(OnVideoBuyBoosterClick)));
}
