/*
 * Drives rewarded videos, interstitials and the banner through AdHelper, and spoils the service
 * beneath it with AdMediation's Faults. RequestVideo notes each callback in calls, so a test can
 * check which came and in what order, while InterstitialOpens asks for one card and clears it away
 * again. The player starts with 20 diamonds, against which the payments are measured.
 */
using Keyfall.Platform.Ads;
using Keyfall.Tests.Progression;

namespace Keyfall.Tests.Ads;

public sealed class AdTests : IDisposable
{
    private readonly Player player = new();
    private readonly List<string> calls = [];

    private TestGame Game => player.Game;

    private AdHelper Ads => Game.Use(() => AdHelper.Instance);

    private AdMediation Service => Game.Use(() => AdMediation.Agent);

    public void Dispose() => player.Dispose();

    [Fact]
    public void A_watched_video_pays_once_pauses_the_game_meanwhile_and_spares_the_next_interstitial()
    {
        RequestVideo(RewardType.Ruby);
        // Asked while the first video is still pending. "second" never reaches calls, so this
        // request neither plays nor pays.
        Ads.ShowRewardVideo(RewardType.Ruby, () => calls.Add("second"));
        Game.Wait(1);
        // Game time is read before the screenshot and again after it: equal values show that it
        // stands still. The balance of 20 shows that nothing is paid before the end.
        double gameTime = Time.Game;
        Game.Screenshot("ad-video");
        Assert.Equal((true, gameTime, 20), (Game.Runtime.IsPaused, Time.Game, player.Profile.CurrentDiamond));

        Game.Wait(4);
        Assert.Equal(["open", "watched"], calls);
        // Read from the saved profile, so the payment of 20 on top of 20 must have been written to
        // disk.
        Assert.Equal((40, 5), (player.OnDisk!.diamond, player.OnDisk.watchedVideoCount));
        Assert.Equal(Calendar.Now.Date, player.Profile.LastTimeWatchedVideo.Date);
        Assert.Contains("daily_video", player.Achievements.GetUnlockedAchievements());
        Assert.False(Game.Runtime.IsPaused);

        // The watched video uses up one interstitial request: the first is refused, and the second
        // opens without any waiting between.
        Assert.False(InterstitialOpens());
        Assert.True(InterstitialOpens());
    }

    [Fact]
    public void A_video_beyond_the_days_ration_pays_and_leaves_no_debt()
    {
        // Zero means that no video is left today. The video still pays, 20 + 20 = 40, and the
        // count stays at 0 instead of falling to -1.
        player.Profile.WatchedVideoCount = 0;
        RequestVideo(RewardType.Ruby);
        Game.Wait(6);
        Assert.Equal((40, 0), (player.Profile.CurrentDiamond, player.Profile.WatchedVideoCount));
    }

    [Fact]
    public void Leaving_a_video_early_pays_nothing_and_the_next_one_works()
    {
        RequestVideo(RewardType.Ruby);
        Game.Tap("ad_leave");
        // A long idle, so that a time-out still running after the early leave would have the
        // chance to fire and be logged.
        player.Idle(30);
        Assert.Equal(["open"], calls);
        Assert.False(Game.Logged("time out"));

        RequestVideo(RewardType.Booster);
        Game.Wait(6);
        Assert.Equal(["open", "open", "watched"], calls);
        // The booster video was watched to its end, but its reward isn't diamonds, so the balance
        // stays at 20.
        Assert.Equal(20, player.Profile.CurrentDiamond);
    }

    [Fact]
    public void A_video_that_plays_for_longer_than_the_time_out_still_pays()
    {
        RequestVideo(RewardType.Ruby);
        // The long step must fall within the playing of the video, not its loading, for which a
        // time-out would be right.
        Game.WaitUntil(() => Service.Showing is not null);
        Game.StepBy(40);
        Game.Wait(1);

        Assert.Equal(40, player.Profile.CurrentDiamond);
        Assert.False(Game.Logged("time out"));
    }

    [Theory]
    [InlineData(AdFaults.NoVideo, true)]
    [InlineData(AdFaults.ShowVideo, true)]
    [InlineData(AdFaults.StallVideo, false)]
    public void A_video_that_does_not_open_ends_in_a_message(AdFaults fault, bool callerIsTold)
    {
        Service.Faults = fault;
        RequestVideo(RewardType.Ruby);

        Game.WaitFor(Scenes.MessageBoxPopup);
        Assert.True(Game.Shows("pu_rewardloadfailed_title"));
        // Single also checks that the message offers exactly one active button.
        Game.Tap(Game.Find<Popup>().FindAll<Pill>().Single(button => button.IsActive));

        // A stalled video ends in the same message, but the caller's failure callback isn't run.
        Assert.Equal(callerIsTold ? ["failed"] : [], calls);
        Assert.Equal((false, 20), (Ads.LoadingRewardVideo, player.Profile.CurrentDiamond));
    }

    [Fact]
    public void A_service_that_does_not_start_is_no_provider()
    {
        // The fault concerns the start of the service, so it must be in place before boot. The
        // calls below use AdHelper.Instance directly, because Ads goes through this class's own
        // player.
        using var other = new Player(new GameOptions { BeforeBoot = () => AdMediation.Agent.Faults = AdFaults.Initialize });

        AdHelper.Instance.ShowRewardVideo(RewardType.Ruby, () => calls.Add("watched"), () => calls.Add("failed"));
        AdHelper.Instance.ShowInterstitial();
        other.Idle(30);

        // Without a provider not even the failure callback runs; the log is the only trace.
        Assert.Empty(calls);
        Assert.True(other.Game.Logged("There is no rewarded video provider")
            && other.Game.Logged("There is no interstitial provider"));
    }

    [Fact]
    public void Interstitials_keep_their_interval_except_on_the_first_run()
    {
        var config = GameManager.Instance.GameConfigs;
        config.interstitialIntervals = [20];
        Assert.True(InterstitialOpens());

        // Once ONBOARDING is set, the card closed a moment ago counts: the next is refused until
        // 20 seconds have passed.
        Preferences.SetInt("ONBOARDING", 1);
        Assert.False(InterstitialOpens());
        player.Idle(20);
        Assert.True(InterstitialOpens());

        // An empty list means no interval, so a card may follow the last one at once.
        config.interstitialIntervals = [];
        Assert.True(InterstitialOpens());
    }

    [Fact]
    public void A_tap_that_comes_down_as_a_card_opens_is_not_taken_by_it()
    {
        Ads.ShowInterstitial();
        Game.WaitUntil(() => Game.FindAll<Pill>("AdCard/ad_continue").Count > 0);
        var continues = Game.FindAll<Pill>("AdCard/ad_continue").Single().ScreenRect.Center;

        // Aimed at what lay there a moment ago, before the card could be seen.
        Game.TapAt(continues);
        Game.Wait(0.2);
        Assert.NotNull(Service.Showing);
        Assert.False(Game.Logged("interstitial clicked"));

        // The same spot works after another half second, so the earlier tap was refused for its
        // timing and not its place.
        Game.Wait(0.5);
        Game.TapAt(continues);
        Game.Wait(0.3);
        Assert.Null(Service.Showing);
    }

    [Fact]
    public void An_interstitial_never_opens_over_a_song_and_failures_do_not_block_later_ones()
    {
        Service.Faults = AdFaults.LoadInterstitial;
        Assert.False(InterstitialOpens());
        // One request leaves three failure lines before it gives up.
        Assert.Equal(3, Game.LogLines.Count(line => line.Text.Contains("interstitial not loaded")));

        Service.Faults = AdFaults.None;
        // Asked for while a card is still allowed. The scene changes before the game steps on, so
        // a card that is already under way must be held back too.
        Ads.ShowInterstitial();
        SceneManager.Instance.CurrentScene = Scenes.MainGame;
        Assert.False(InterstitialOpens());

        SceneManager.Instance.CurrentScene = Scenes.OnBoarding;
        Assert.True(InterstitialOpens());
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void The_events_screen_lies_over_the_result_and_its_banner(string language)
    {
        // A bare backdrop replaces the real result screen, which would need the result of a run.
        SceneLoader.Register(Scenes.ResultUI.GetName(), () => new EmptyScreen().BuildScene());
        Localization.Language = language;
        Ads.LoadBanner();
        Game.Step(2);
        Ads.ShowBanner();
        SceneManager.Instance.OpenScene(Scenes.ResultUI);
        Game.WaitFor(Scenes.ResultUI);
        Game.Wait(1);

        TestAPI.Open();
        Game.Wait(1);
        Game.Screenshot("events-over-the-banner-" + language, alsoInArabic: false);

        // Nothing of the banner shows through: the screen is drawn the same without it.
        var strip = Game.FindAll<Widget>("AdBanner/Strip").Single();
        // The pictures are compared byte by byte. The test lets no time pass between them, so the
        // strip is the only thing it changes.
        byte[] withBanner = Game.Use(() => Picture.OfScreen(0.5f)).ToPng();
        strip.Active = false;
        Assert.Equal(withBanner, Game.Use(() => Picture.OfScreen(0.5f)).ToPng());
    }

    [Fact]
    public void The_banner_shows_only_on_the_result_screen_and_within_the_room_left_for_it()
    {
        SceneLoader.Register(Scenes.ResultUI.GetName(), () => new EmptyScreen().BuildScene());
        Ads.LoadBanner();
        Game.Step(2);
        Assert.Equal((true, false), (Ads.ReadyShowBanner, Service.IsBannerVisible));

        // Asked for on the home screen, where no strip appears. The wish is kept: the result
        // screen shows the banner without a second call.
        Ads.ShowBanner();
        Game.Step(2);
        Assert.Empty(Game.FindAll<Widget>("AdBanner/Strip"));

        SceneManager.Instance.OpenScene(Scenes.ResultUI);
        Game.WaitFor(Scenes.ResultUI);
        Game.Screenshot("ad-banner");
        Assert.InRange(Game.FindAll<Widget>("AdBanner/Strip").Single().ScreenRect.Max.Y, 0, AdBanner.Room);

        SceneManager.Instance.OpenPopup(Scenes.ExitPopup);
        Game.WaitFor(Scenes.ExitPopup);
        // A popup above the result screen takes the banner away.
        Assert.Empty(Game.FindAll<Widget>("AdBanner/Strip"));

        Service.Faults = AdFaults.LoadBanner;
        Ads.LoadBanner();
        Game.Step(2);
        // A failed load also withdraws the banner that was ready before.
        Assert.Equal((false, false), (Ads.ReadyShowBanner, Service.IsBannerVisible));
    }

    [Fact]
    public void Every_card_fits_in_every_language()
    {
        var entries = GameManager.Instance.GameConfigs.localizeConfig;
        // The language is the second field of an entry, so "a#English#b" gives "English". Distinct
        // is needed because entries may share a language.
        foreach (string language in entries.Select(entry => entry.Split('#')[1]).Distinct())
        {
            Localization.Language = language;
            // Turns 0 to 6 bring interstitials, and turn 7 a rewarded video.
            for (int turn = 0; turn < 8; turn++)
            {
                if (turn == 7)
                    RequestVideo(RewardType.Custom);
                else
                    Ads.TestInterstitial();
                Game.WaitUntil(() => Service.Showing is not null);
                Game.Wait(0.3);
                Assert.DoesNotContain(Game.Find<AdCard>().FindAll<Label>(), label => label.IsTruncated);
                if (language == "English" && turn < 2)
                    Game.Screenshot(turn == 0 ? "ad-feature" : "ad-song");
                // The card must be gone before the next turn, or the wait for Showing would accept
                // the old one.
                Game.Tap("AdCard/Close");
                Game.Wait(0.3);
            }
        }
    }

    private void RequestVideo(RewardType type) =>
        Ads.ShowRewardVideo(type, () => calls.Add("watched"), () => calls.Add("failed"), () => calls.Add("open"));

    /// <summary>Triggers one, and closes it with the back key if it comes.</summary>
    private bool InterstitialOpens()
    {
        // The wait gives the card time to load and open. Any card is closed again before
        // returning, so calls can follow one another, and each also checks that the game is
        // running again.
        Ads.ShowInterstitial();
        Game.Wait(0.3);
        if (Service.Showing is null)
            return false;
        Game.Press(Key.Escape);
        Game.Wait(0.3);
        Assert.False(Game.Runtime.IsPaused);
        return true;
    }

    private sealed class EmptyScreen : SSController
    {
        protected override Node BuildLayout() => Ui.Screen(new Backdrop());
    }
}
