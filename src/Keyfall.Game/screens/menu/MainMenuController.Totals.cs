namespace Corvella.Keyfall;

// The top bar's totals and the tabs' badges, kept in step with the profile.
public sealed partial class MainMenuController
{
    private static ProfileHelper Profile => ProfileHelper.Instance;

    // A level's diamonds are counted once the player has chosen how to take them.
    private static int ShownDiamonds => Math.Max(0, Profile.CurrentDiamond - LevelUpProgress.Instance.AwaitingChoice);

    public void RefreshNotification()
    {
        var store = GameManager.Instance.StoreData;
        songTab.Badge.Active = store.PremiumSongListHasNotification();
        homeTab.Badge.Active =
            store.HotAndNewSongListHasNotification() || !Profile.IsFacebookLinked || Profile.WatchedVideoCount >= 1;
        questTab.Badge.Active = AchievementHelper.Instance.HasRewardToClaim();
    }

    protected override void OnCreate() => Node
        .Having(new Subscription(MessageBusType.TimeLifeCountDown, OnLifeGenerateTimeCountdown))
        .Having(new Subscription(MessageBusType.LifeChanged, _ =>
        {
            lives.ChangeTo(Math.Max(0, Profile.CurrentLife));
            RefreshNotification();
        }))
        .Having(new Subscription(MessageBusType.DiamondChanged, OnDiamondChanged))
        .Having(new Subscription(MessageBusType.SongRecordChanged, _ => StartRoutine(RefreshUserRecordView())))
        .Having(new Subscription(MessageBusType.PlaySongAction, PlayAnmMinusLifeWhenPlaySong));

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(RefreshUserView());
        AdHelper.Instance.LoadBanner();
    }

    private IEnumerator<Wait> RefreshUserView()
    {
        yield return Wait.Frame;
        lives.Value = Math.Max(0, Profile.CurrentLife);
        diamonds.Value = ShownDiamonds;
        crowns.Value = Profile.TotalCrowns;
        // The refill may have ended while the overlay was away and heard nothing.
        lives.Note.Active &= LivesManager.Instance.IsCountingDown;
        RefreshNotification();
    }

    // A frame later, when the totals have been counted anew.
    private IEnumerator<Wait> RefreshUserRecordView()
    {
        yield return Wait.Frame;
        crowns.ChangeTo(Profile.TotalCrowns);
    }

    private void OnLifeGenerateTimeCountdown(Message message)
    {
        if (message.data is not int seconds)
            return;
        lives.Note.Active = seconds >= 1;
        if (seconds >= 1)
            lives.Note.ShowClock(seconds);
    }

    private void OnDiamondChanged(Message message)
    {
        diamonds.ChangeTo(ShownDiamonds);
        RefreshNotification();
    }

    private void PlayAnmMinusLifeWhenPlaySong(Message message)
    {
        if (!LivesManager.Instance.IsNextPlayFree)
            lives.PlayLoss();
    }
}
