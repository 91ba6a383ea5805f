/*
 * Runs the offer from the moment the game screen passes itself in through OnSet until one way out
 * is taken. Paying, the video, the free button, declining, the back key and the end of the
 * countdown all go through Leave, which yields the game screen only to the first of them. That
 * screen is then told either to continue its run or to end it.
 */
namespace Corvella.Keyfall;

/// <summary>The offer to go on after a mistake: for diamonds, for a video, or on the very first run for free.</summary>
public sealed partial class ContinuePopUpController : SSController
{
    private MainGameSceneController? maingame;
    private int priceToContinue;
    private int star;
    private int crown;

    private static AnalyticsHelper Analytics => AnalyticsHelper.Instance;

    private static SongDataModel Song => GameManager.Instance.SessionData.song!;

    private bool CanPay => ProfileHelper.Instance.CurrentDiamond >= priceToContinue;

    public override void OnSet(object? data)
    {
        maingame = data as MainGameSceneController;
        // Read once for the whole offer. A continued run raises the count in Gameplay, so the next
        // offer takes the next price in the list, and 15 once the list is used up.
        priceToContinue = maingame?.gameplay.GetPriceForContinuePlaying() ?? 0;
        lbPriceToContinue.Text = $"x{priceToContinue}";
        ShowBalance();

        (star, crown) = (Math.Min(Counter.GetStarQuantity(), 3), Math.Max(0, Counter.GetStarQuantity() - 3));
        Analytics.LogContinuePopupOpen(Song, star, crown);
    }

    public override void OnKeyBack() => FinishGame();

    /// <summary>Goes on without counting. No button of the offer leads here.</summary>
    public void Practice()
    {
        GameManager.Instance.SessionData.singleGameplayMode = SingleGameplayMode.PRACTICE;
        Leave()?.ContinueGame(afterPause: false);
    }

    /// <summary>
    /// Diamonds gained while the offer is open enable the pay button at once, as the balance is
    /// compared with the price again.
    /// </summary>
    protected override void OnCreate() => Node.Attach(new Subscription(MessageBusType.DiamondChanged, _ => ShowBalance()));

    protected override void OnEnable()
    {
        freeBtn.Active = Gameplay.IsFirstRun;
        // On the first run only the free button shows, as there is nothing to pay or watch.
        diamondBtn.Active = lbBalance.Active = !freeBtn.Active;
        adButton.Active = !freeBtn.Active && AdHelper.Instance.RewardVideoAvailable;
        base.OnEnable();
        // Keeps taps from playing tiles beneath the offer; OnDisable gives touch back.
        InGameUIController.instance?.canTouch = false;
        StartCountDown();
    }

    protected override void OnDisable() => InGameUIController.instance?.canTouch = true;

    /// <summary>
    /// Steps of one second round the wait up: 4.5 would end after 5 seconds, and running out counts
    /// as declining.
    /// </summary>
    private void StartCountDown() => countdown.Restart(GameManager.Instance.GameConfigs.continueCountDown, 1, FinishGame);

    private void ShowBalance()
    {
        diamondBtn.Enabled = CanPay;
        lbBalance.Localize("continue_balance", ProfileHelper.Instance.CurrentDiamond);
    }

    /// <summary>
    /// Closes the offer and gives the game screen, but only once: the first way out that is taken is the only one.
    /// </summary>
    private MainGameSceneController? Leave()
    {
        if (maingame is not { } screen)
            return null;
        // Cleared before the scene closes, so a late video reward or a second click finds null and
        // does nothing.
        maingame = null;
        countdown.Stop();
        SceneManager.Instance.CloseScene(this);
        return screen;
    }

    private void FinishGame()
    {
        if (Leave() is not { } screen)
            return;
        Analytics.LogClickItem("Finish Game");
        screen.EndGame();
        Analytics.LogContinuePopupClose(Song, star, crown);
    }

    private void ContinueGame()
    {
        // The balance is checked first, because Leave already closes the offer: in the other
        // order, a player short of diamonds would lose it without continuing.
        if (!CanPay || Leave() is not { } screen)
            return;
        ProfileHelper.Instance.CurrentDiamond -= priceToContinue;
        Analytics.LogClickItem("Continue Game");
        screen.ContinueGame(afterPause: false);
        Analytics.LogContinuePopupDiamond(Song, star, crown);
    }

    private void WatchRewardVideo()
    {
        Analytics.LogRewardVideoButtonClicked("ContinuePopup");
        // The offer must not run out while the video plays.
        countdown.Pause();
        AdHelper.Instance.ShowRewardVideo(RewardType.Continue, OnRewardVideoWatched);
        Analytics.LogContinuePopupVideo(Song, star, crown);
    }

    private void OnRewardVideoWatched() => Leave()?.ContinueGame(afterPause: false);

    private void ContinueFree()
    {
        Analytics.LogEvent("Continue Game Free");
        Leave()?.ContinueGame(afterPause: false);
    }
}
