/*
 * Runs the result screen from its showing to its hiding and answers its buttons. OnCreate ties
 * messages to handlers, OnSet takes the song from the session and starts the records, the award
 * and the board requests, and OnHide makes an award that is still due. The song field is shared by
 * these steps and the buttons, so OnSet fills it before anything else. The retry buttons are
 * worked out afresh by RefreshRetryOptions when the diamonds change or the free period ends.
 */
namespace Corvella.Keyfall;

/// <summary>The screen after a run: its score and records, the experience for it, and what to play next.</summary>
public sealed partial class ResultSceneController : SSController
{
    private static readonly string Place = Scenes.ResultUI.GetName();

    private SongDataModel song = new();
    /// <summary>
    /// Null unless a SongUnlocked message has come during this showing; PlayNewSong does nothing
    /// then.
    /// </summary>
    private SongDataModel? newSong;

    private static GameManager Game => GameManager.Instance;

    private static ProfileHelper Profile => ProfileHelper.Instance;

    // All of a showing starts here: unlike the activation and the first frame, this comes in the same order every time.
    public override void OnSet(object? data)
    {
        song = Game.SessionData.song ?? throw new InvalidOperationException("There is no result before a song has been played.");
        SongManager.Instance.LoadingSong = false;
        // Drops the offer of an earlier showing. It comes before the result, so an unlock that
        // follows from this run is not wiped.
        OfferNewSong(null);
        AdHelper.Instance.ShowBanner();
        CheckBanner();
        DisplaySongResult();

        AchievementHelper.Instance.LogAchievement("numTurnPlayed");
        RequestBoards(withFriends: Profile.IsFacebookLinked);
        ShowFavorite();
        RefreshRetryOptions();
        // Must stay after DisplaySongResult, which reads the mode to tell a listened song from a
        // played one.
        Game.SessionData.singleGameplayMode = SingleGameplayMode.NORMAL;
    }

    public override void OnHide()
    {
        // Covers leaving within the first second. Later the award has been made and this does
        // nothing.
        AwardRun(mayPrompt: false);
        AdHelper.Instance.HideBanner();
        ForgetRankUps();
    }

    public override void OnKeyBack() => Menu();

    /// <summary>
    /// A press that reaches a level makes the award and stops there. The next press finds nothing
    /// due and starts the run. The screenshot test comes first, so a press during a screenshot does
    /// not make the award either.
    /// </summary>
    public void Replay()
    {
        // A level that is reached only now is shown first; its popup must not open over the next run.
        if (!socialPostScript.isTakingScreenshot && !AwardRun(mayPrompt: false))
            SongManager.Instance.TryToPlay(song, Place, "replay");
    }

    public void ReplayBuy()
    {
        if (socialPostScript.isTakingScreenshot)
            return;
        SongPurchase.Confirm(song, () =>
        {
            // A successful purchase goes through Replay and keeps its checks; a refused one tells
            // the player about the diamonds.
            if (SongManager.Instance.TryToBuy(song, Place, RefreshRetryOptions))
                Replay();
            else
                Toast.Show(Localization.Get("song_need_diamonds"));
        });
    }

    public void PlayNewSong()
    {
        if (newSong is not null)
            SongManager.Instance.TryToPlay(newSong, Place);
    }

    public void Menu()
    {
        // Also reached by the back key. It is ignored while a screenshot is taken or a song is
        // loading, so the scene does not change under either.
        if (!socialPostScript.isTakingScreenshot && !SongManager.Instance.LoadingSong)
            SceneManager.Instance.OpenScene(Scenes.HomeUI, GroupHomeSceneType.SongList);
    }

    public void ShowVideoReward()
    {
        AnalyticsHelper.Instance.LogRewardVideoButtonClicked(Place);
        AdHelper.Instance.ShowRewardVideo(RewardType.Ruby);
    }

    public void Share()
    {
        AnalyticsHelper.Instance.LogClickItem("Share Facebook in RESULT");
        socialPostScript.ShareScreenshot();
    }

    public void OnSongFavoriteClicked()
    {
        SongManager.Instance.SetFavorite(song, !SongManager.Instance.IsFavorite(song));
        ShowFavorite();
    }

    protected override void OnCreate()
    {
        // The clock raises this as it hides itself, and the retry button then gives way to the buy
        // button if the song has a price.
        timeText.Expired += RefreshRetryOptions;
        On(MessageBusType.GlobalSongLeaderboardLoaded, _ => OnLeaderboardLoaded());
        On(MessageBusType.FriendSongLeaderboardLoaded, _ => OnLeaderboardLoaded());
        // Asks for the friends' board whatever the link state, unlike OnSet, since the changed
        // data may come from a login.
        On(MessageBusType.UserDataChanged, _ => RequestBoards(withFriends: true));
        On(MessageBusType.FacebookLoggedIn, _ => OnFacebookLoggedIn());
        On(MessageBusType.LoginFinished, _ => OnLeaderboardLoaded());
        On(MessageBusType.CompletedPostStatusShareFacebook, post => socialPostScript.ShareProgress(post.data as string ?? ""));
        On(MessageBusType.CancelPostStatusShareFacebook, _ => socialPostScript.SendCancel());
        On(MessageBusType.SongUnlocked, message => OfferNewSong(message.data as SongDataModel));
        On(MessageBusType.DiamondChanged, _ => RefreshRetryOptions());

        // Attached to the screen's node, so that the subscriptions belong to it and need no
        // removal by hand.
        void On(MessageBusType type, Action<Message> handler) => Node.Attach(new Subscription(type, handler));
    }

    /// <summary>
    /// Null hides the offer and empties its title. A message whose data is not a song arrives here
    /// as null as well.
    /// </summary>
    private void OfferNewSong(SongDataModel? unlocked) =>
        (newSong, newSongObj.Active, newSongTitle.Text) = (unlocked, unlocked is not null, unlocked?.name ?? "");

    private void ShowFavorite() => favoritebtn.Icon.Color = SongManager.Instance.IsFavorite(song) ? Palette.Pink : Palette.Text;

    private void RefreshRetryOptions()
    {
        bool inFreePeriod = SongLock.IsInFreePeriod(song);
        freePeriod.Active = timeText.Active = inFreePeriod;
        retryButton.Active = inFreePeriod || !SongLock.HasPrice(song);
        // Excludes the state of the retry button, so the two are not shown together. A price of
        // zero shows no buy button.
        retryBuyButton.Active = !retryButton.Active && song.pricePrimary > 0;
        // A song that costs too much keeps its button, disabled; DiamondChanged brings this method
        // back to enable it.
        retryBuyButton.Enabled = SongPurchase.IsAffordable(song);
        retryBuyButton.Label.Localize("result_buy_again", FormattableString.Invariant($"x{SongManager.PriceOf(song)}"));
    }
}
