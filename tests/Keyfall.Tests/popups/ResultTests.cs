/*
 * Tests what the end of a run brings: records, experience, the price of a retry, the rating
 * question, the social line and the interstitial. Most tests start a game, often through AtLevel,
 * and call FinishRun, which fills the counters and opens the result screen without a note being
 * played. Profile, GameManager and the other managers are reached through static members, so a
 * test sets them only once its game has started, and reads its results from them afterwards.
 */
using Keyfall.Platform.Ads;
using Keyfall.Tests.Cloud;
using Keyfall.Tests.Menus;
using static Keyfall.Tests.Menus.MenuSteps;
using static Keyfall.Tests.Popups.PopupSteps;

namespace Keyfall.Tests.Popups;

public sealed class ResultTests
{
    private const string First = "Spring(FourSeasons)";

    private static int Best(ScoreType kind) => HighScoreManager.Instance.GetHighScore(First, kind);

    /// <summary>
    /// The star count 5 means three stars and two crowns. The second run earns a third crown with
    /// 6, but its 299 stays below 300, so none of its values is stored.
    /// </summary>
    [Fact]
    public void Stars_and_crowns_are_stored_only_with_a_new_best_score()
    {
        using var game = AtLevel(10);
        game.FinishRun(First, 300, 5);
        // The score counts up on the screen, and 300 can be read only once that is done.
        game.Wait(1.5);
        Assert.True(game.Shows("newbest") && game.Texts.Contains("300"));
        Assert.Equal(2, game.Find<RecordView>().LitCount);

        game.FinishRun(First, 299, 6);
        Assert.True(game.Shows("Best 300"));
        Assert.Equal((300, 3, 2), (Best(ScoreType.Score), Best(ScoreType.Star), Best(ScoreType.Crown)));
    }

    [Theory]
    [InlineData("home")]
    [InlineData("replay")]
    [InlineData("quit")]
    public void Leaving_at_once_keeps_the_experience_and_the_first_run_marker(string way)
    {
        using var first = TestGame.AtHome();
        Preferences.SetInt(GameConsts.OnBoarding, -1);
        first.FinishRun(First, 40, 1);
        // The experience is not added yet when the result opens, so each way out has to bring it
        // in: the buttons through the level-up popup, quitting without one.
        Assert.Equal(1, Profile.Level);

        if (way != "quit")
        {
            first.Tap(way == "home" ? "Menu" : "Replay");
            first.WaitFor(Scenes.LevelUpPopUp);
            first.DismissPopups();
            Assert.Equal(way == "home" ? "HomeUI" : "ResultUI", first.TopScene);
        }
        using var game = first.Restart();
        Assert.Equal((2, 100, 1), (Profile.Level, Profile.TotalExp, Preferences.GetInt(GameConsts.OnBoarding)));
    }

    [Fact]
    public void A_listen_run_counts_as_listening_on_the_first_show_too()
    {
        using var game = AtLevel(10);
        GameManager.Instance.SessionData.singleGameplayMode = SingleGameplayMode.LISTEN;
        game.FinishRun(First, 0, 0);

        // Single also proves that the run unlocked nothing else, and the mode must be back to
        // NORMAL so that the next run is not taken for listening.
        var unlocked = AchievementHelper.Instance.GetListAchievements().Where(quest => quest.isUnlocked);
        Assert.Equal("daily_listen", Assert.Single(unlocked).ID);
        Assert.Equal(SingleGameplayMode.NORMAL, GameManager.Instance.SessionData.singleGameplayMode);
    }

    [Fact]
    public void Listening_ends_with_a_run_that_is_left_without_a_result()
    {
        using var game = TestGame.AtHome();
        Pianist.Open(game, First);
        game.Open("Listen");

        // This way home never opens ResultUI, so the mode has to be reset by leaving the game
        // itself.
        BattleManager.OpenBattleTab();
        game.WaitFor(Scenes.HomeUI);
        Assert.Equal(SingleGameplayMode.NORMAL, GameManager.Instance.SessionData.singleGameplayMode);
    }

    [Fact]
    public void The_retry_button_charges_the_price_that_it_shows()
    {
        using var game = AtLevel(20);
        game.LeaveFor(TimeSpan.FromDays(1));
        var song = DailyRewardManager.Instance.DiscountSongToday!;
        // The player owns exactly the discounted price, so the purchase succeeds only at that
        // price and leaves 0. The same whole-number division is used for the label, so an odd
        // price rounds down alike in both.
        Profile.CurrentDiamond = song.pricePrimary / 2;
        game.FinishRun(song.storeID, 10, 0);

        Assert.True(game.Shows($"x{song.pricePrimary / 2} · Buy and play"));
        game.Tap("ReplayBuy");
        game.Tap("Yes");
        game.WaitFor(Scenes.MainGame);
        Assert.Equal(0, Profile.CurrentDiamond);
    }

    [Fact]
    public void The_end_of_the_free_period_turns_retry_into_buy()
    {
        using var game = AtLevel(20);
        DailyRewardManager.Instance.ResetFreeSongLimitedTime();
        game.Wait(2);
        game.FinishRun(Config.freeSongId, 10, 0);
        game.Wait(1.5);
        Assert.True(game.CanTap("Replay"));

        Profile.CurrentDiamond = 1000;
        // The period runs out while the result is open, so the button has to change on a screen
        // that is already shown.
        game.LeaveFor(TimeSpan.FromHours(Config.freeSongHours));
        game.Wait(0.1);
        Assert.Equal((false, true), (game.CanTap("Replay"), game.CanTap("ReplayBuy")));
    }

    /// <summary>
    /// Both bounds must be met: three stars with 3 songs played ask, 2 songs are too few, and two
    /// stars do not ask even after 9 songs.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "RatePopUp")]
    [InlineData(3, 2, "ResultUI")]
    [InlineData(2, 9, "ResultUI")]
    public void Three_stars_ask_a_seasoned_player_for_a_rating(int stars, int songsPlayed, string expected)
    {
        using var game = AtLevel(10);
        Profile.PlaySongCount = songsPlayed;
        game.FinishRun(First, 100, stars);
        // The wait also gives the question time to appear in the cases that expect none.
        game.Wait(3);
        Assert.Equal(expected, game.TopScene);
    }

    /// <summary>
    /// A reward of 0.1 on a level of 100 is worth 10. Half the way to the next star lifts it to 11,
    /// and an easy song lowers it to 8 at level 6. At level 29 the largest deduction, 0.875, leaves
    /// 1.25, which counts as 2. At level 1 one run fills the whole level.
    /// </summary>
    [Theory]
    [InlineData(6, -1, 50, 11)]
    [InlineData(6, 2, 0, 8)]
    [InlineData(29, 2, 0, 2)]
    [InlineData(1, -1, 0, 100)]
    public void Experience_counts_part_stars_and_easy_songs(int level, int unlockLevel, int percent, int expected)
    {
        using var game = AtLevel(level);
        // The row is overwritten so that the expected numbers do not hang on the level table; its
        // EXPInTotal stays and is the base of the comparison.
        var row = GameManager.Instance.configUserLevel.GetConfigUserByLevel(level)!;
        (row.ExpNeedtoNextLevel, row.MultiExp, Config.MaxexpDeductPerLevel) = (100, 1, 0.875f);
        Counter.Count(Counter.KeyPercenToNextStar, percent);

        LevelUpProgress.Instance.AddExp(new SongDataModel { LvToUnlock = unlockLevel }, 0.1f);
        Assert.Equal(expected, Profile.TotalExp - row.EXPInTotal);
    }

    [Fact]
    public void The_social_line_signs_a_guest_in_and_then_tells_of_the_rank()
    {
        using var world = new CloudWorld();
        // The rival's game ends before the guest's begins, but its 900 points stay on the world's
        // server and make the guest's 100 second.
        using (var rival = world.NewDevice())
        {
            rival.SignIn("Robert");
            rival.Achieve(score: 900, stars: 3, crowns: 0);
            rival.Wait(1);
        }
        using var game = world.NewDevice();
        Profile.SetForceLevel(10);
        game.FinishRun(First, 100, 1);
        Assert.True(game.Shows("374"));

        game.Tap("SocialLine");
        game.EnterAccount("Clara");
        game.WaitUntil(() => game.Shows("You are number 2 in the world"));
        game.WaitUntil(() => game.Shows("383"));
        Assert.False(game.CanTap("SocialLine"));

        game.Tap("Share");
        game.WaitFor(Scenes.ShareFacebookPopUp);
        game.Press(Key.Escape);
        game.Tap("Replay");
        game.WaitFor(Scenes.MainGame);
    }

    [Fact]
    public void The_score_has_counted_up_before_an_interstitial_covers_it()
    {
        using var game = AtLevel(10);
        // An interval of 0 makes an interstitial due at once. The steps of FinishRun are repeated
        // by hand below, because that method would skip it.
        Config.interstitialIntervals = [0];
        SceneManager.Instance.OpenScene(Scenes.HomeUI);
        game.WaitFor(Scenes.HomeUI);
        (GameManager.Instance.SessionData.song, GameManager.Instance.sessionLevel) = (Song(First), true);
        Counter.Clear();
        Counter.Count(Counter.KeyScore, 300);
        SceneManager.Instance.OpenScene(Scenes.ResultUI);

        game.WaitUntil(() => AdMediation.Agent.Showing is not null, limit: 5);
        Assert.Contains("300", game.Texts);
        game.Screenshot("result-under-interstitial", settle: 0, alsoInArabic: false);
    }

    private static TestGame AtLevel(int level)
    {
        var game = TestGame.AtHome();
        Profile.SetForceLevel(level);
        return game;
    }
}
