/*
 * Decides what the home panel's song rows, last-song card, sign-in row and free-diamond button
 * show, and handles their clicks. OnCreate makes the rows and subscribes to messages, OnEnable
 * picks the last song, and most changes end in ResetSongListHome, which redraws from the managers'
 * current data. An invitation by a signed-out player takes a detour: InviteFriend sets
 * inviteOnceSignedIn and starts the sign-in, OnLoginFinished reads the flag, and a routine calls
 * InviteFriend again.
 */
namespace Corvella.Keyfall;

/// <summary>The home panel: the last song, the free diamonds, and the featured, hot and new songs.</summary>
public sealed partial class HomeSceneController : GroupPanel
{
    private static readonly string Place = Scenes.HomeUI.GetName();

    // A player who signs in on the way to inviting friends goes on to the invitation.
    private bool inviteOnceSignedIn;

    private static ProfileHelper Profile => ProfileHelper.Instance;

    public void ReplayLastSong()
    {
        // The free period may have ended since the card was drawn.
        itemLastPlay.RefreshView();
        if (itemLastPlay.Model is not { } song || !SongLock.IsPlayable(song))
            return;
        // Logged only when a song is set in the session data. A card filled from the saved id or
        // from the store's list starts its song without this entry.
        if (GameManager.Instance.SessionData.song is not null)
            AnalyticsHelper.Instance.LogClickItem("Replay last song");
        SongManager.Instance.TryToPlay(song, Place);
    }

    public void ShowRewardVideo()
    {
        AnalyticsHelper.Instance.LogRewardVideoButtonClicked("Get Free Diamond " + Place);
        AdHelper.Instance.ShowRewardVideo(RewardType.Ruby);
    }

    public void LoginFacebook()
    {
        Profile.LoginFacebook();
        // Refreshed at once, so that the spinner can replace the button without waiting for
        // LoginFinished.
        goLoginFacebook.RefreshLoginButton();
    }

    public void InviteFriend()
    {
        if (!FacebookManager.Instance.IsLogin())
        {
            // Set before the sign-in starts, so that OnLoginFinished finds it however soon the
            // answer comes.
            inviteOnceSignedIn = true;
            LoginFacebook();
            return;
        }
        FacebookManager.Instance.ShowFBInviteDialog(GameConsts.LINK_FACEBOOK_APP, GameConsts.APP_ICON_URL);
        AchievementHelper.Instance.LogAchievement("inviteFacebook");
    }

    public void ResetDailyReward() => AchievementHelper.Instance.ResetAchievementsWithTag(AchievementHelper.DailyTag);

    public void ResetSongListHome()
    {
        bool hasWatched = Preferences.GetString(SongLauncher.FREE_VIDEO_SONG) != "";
        var feature = hasWatched ? null : GameManager.Instance.StoreData.GetFeatureSongData();
        featureSongItem.Active = feature is not null;
        // Without a featured song the row is hidden and keeps its old content, as Set needs a
        // song.
        if (feature is not null)
            featureSongItem.Set(0, feature, isVideoSong: true);
        songItems.ForEach(row => row.Refresh());
        itemLastPlay.RefreshView();
        goLoginFacebook.RefreshLoginButton();
        RefrestNotification();
    }

    public override void OnFocus() => ResetSongListHome();

    protected override void OnCreate()
    {
        // The rows come first, because the handlers attached below redraw them through songItems.
        SpawnSongsItem();
        Attach(new Subscription(MessageBusType.UserDataChanged, _ => ResetSongListHome()));
        Attach(new Subscription(MessageBusType.DiamondChanged, _ => ResetSongListHome()));
        Attach(new Subscription(MessageBusType.FacebookLoggedOut, _ => goLoginFacebook.RefreshLoginButton()));
        Attach(new Subscription(MessageBusType.LoginFinished, OnLoginFinished));
    }

    /// <summary>
    /// Runs each time the panel is enabled, so a song played in the meantime reaches the card. The
    /// handler added here is removed in OnDisable; without that pair, repeated visits would stack
    /// up calls.
    /// </summary>
    protected override void OnEnable()
    {
        Profile.onWatchedVideoCount += RefrestNotification;
        Profile.CalculateLevel();
        itemLastPlay.Model = LastPlayedSong();
        ResetSongListHome();
    }

    protected override void OnDisable() => Profile.onWatchedVideoCount -= RefrestNotification;

    protected override void OnFirstFrame()
    {
        // The daily reward is checked only if the welcome-back call returns false, so one start
        // doesn't bring both.
        if (!PushNotificationController.Instance.TryWelcomeBack())
            DailyRewardManager.Instance.CheckToday();
    }

    /// <summary>
    /// Takes the first that exists: the session's song, the one saved as last played, or the first
    /// in the store. It is null only if all three are missing.
    /// </summary>
    private static SongDataModel? LastPlayedSong()
    {
        var game = GameManager.Instance;
        return game.SessionData.song
            ?? game.StoreData.GetSongDataModelByStoreId(game.GameData.lastPlaySongID)
            ?? game.StoreData.listAllSongs.FirstOrDefault();
    }

    private void BuyLastSong() => launcher.Buy(itemLastPlay.Model!, ResetSongListHome);

    private void OnLoginFinished(Message message)
    {
        goLoginFacebook.RefreshLoginButton();
        AnalyticsHelper.Instance.LogFBLogin();
        if (inviteOnceSignedIn && Profile.IsFacebookLinked)
            StartRoutine(InviteOnceNothingIsAsked(), nameof(InviteOnceNothingIsAsked));
        // Cleared whatever the outcome, so that a failed sign-in doesn't cause an invitation after
        // some later, unrelated one.
        inviteOnceSignedIn = false;
    }

    // A question about the cloud copy may follow the sign-in; the invitation waits until it has been answered.
    private IEnumerator<Wait> InviteOnceNothingIsAsked()
    {
        yield return Wait.Until(() => SSSceneManager.Instance.TopScene == Scenes.HomeUI.GetName());
        // The player may have been signed out during the wait. InviteFriend would then start a new
        // sign-in instead of inviting.
        if (FacebookManager.Instance.IsLogin())
            InviteFriend();
    }

    private void RefrestNotification()
    {
        int videosLeft = Profile.WatchedVideoCount;
        // One count drives button, badge and pulse: at 3 they are on and the badge reads 3, at 0
        // they are off.
        getDiamonButton.Enabled = getDiamonNotify.Active = videoIconAnim.Enabled = videosLeft > 0;
        getDiamonNotify.Label.Text = FormattableString.Invariant($"{videosLeft}");
        // The pulse may stop at any size between 1 and 1.2, so the icon is put back to its normal
        // one.
        getDiamonButton.Icon.Scale = Vector2.One;
    }
}
