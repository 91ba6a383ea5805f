/*
 * Plays a new player's first session from the first song to the first purchase, then restarts and
 * checks that everything was kept. Each stage feeds the next: the song brings the level and a
 * quest, their claims and some videos bring diamonds, and those buy a premium song. Values needed
 * for the comparison are held in locals before the restart.
 */
using Keyfall.Tests.Cloud;
using Keyfall.Tests.Menus;
using static Keyfall.Tests.Menus.MenuSteps;

namespace Keyfall.Tests.Popups;

public sealed class NewPlayerTests
{
    /// <summary>Everything here is done by input; the game's state is only looked at.</summary>
    [Fact]
    public void The_first_ten_minutes_are_all_there_after_a_restart()
    {
        using var world = new CloudWorld();
        using var game = TestGame.Start(new GameOptions { Server = world.Server.Url });
        game.Tap("Play", limit: 60);
        var player = new Pianist(game).Start();
        var firstSong = GameManager.Instance.SessionData.song!;
        player.PlayToStars(3);
        player.GiveUp();
        // Read after giving up, when the run can add no more to it.
        int score = player.Score;

        TapPastAds("reward_double");
        game.WatchVideo();
        TapPastAds("unlocked_later");
        game.Screenshot("result-first-song");
        TapPastAds("Favorite");
        TapPastAds("Menu");
        game.Open("tab_home", "Panel/Claim");
        Assert.Equal(2, Profile.Level);

        game.Open("tab_quests", "quests_achievements", "songs_1/Claim");
        // The cheapest premium song open at the level just reached, so few videos are needed to
        // afford it.
        var wanted = Store.listPremiumSongs.Where(song => song.LvToUnlock <= Profile.Level).MinBy(song => song.pricePrimary)!;
        game.Open("tab_home");
        // Stops as soon as the price is covered. The limit of six keeps a reward that fails to
        // arrive from looping forever; the purchase below would then fail.
        for (int videos = 0; Profile.CurrentDiamond < wanted.pricePrimary && videos < 6; videos++)
        {
            game.Tap("home_free_diamonds");
            game.WatchVideo();
            game.Wait(1);
        }
        game.Open("tab_songs", "songs_premium");
        game.ScrollTo(game.Find<ScrollView>(), () => game.FindAll<Widget>(wanted.storeID + "/Buy").FirstOrDefault());
        // Worked out before buying, so the balance after the restart is held against the price and
        // not against itself.
        int diamonds = Profile.CurrentDiamond - wanted.pricePrimary;
        game.Open(wanted.storeID + "/Buy", "Yes");

        using var again = game.Restart();
        again.Wait(3);
        Assert.Equal("HomeUI", again.TopScene);
        Assert.Equal((2, diamonds), (Profile.Level, Profile.CurrentDiamond));
        Assert.Equal(score, HighScoreManager.Instance.GetHighScore(firstSong.storeID, ScoreType.Score));
        Assert.Equal(3, Profile.TotalStars);
        Assert.Equal([wanted.storeID], Profile.ListBoughtSongs);
        Assert.Equal([firstSong.storeID], Profile.ListFavoriteSongs);
        Assert.False(DailyRewardManager.Instance.Claimable);
        Assert.True(AchievementHelper.Instance.GetListAchievements().Single(quest => quest.ID == "songs_1").isClaimed);

        // An advertisement may or may not come before the control, so it waits for whichever can
        // be tapped first and clears the advertisement if there is one.
        void TapPastAds(string control)
        {
            game.WaitUntil(() => game.CanTap(control) || game.CanTap("ad_continue"));
            if (game.CanTap("ad_continue"))
                game.Tap("ad_continue");
            game.Open(control);
        }
    }
}
