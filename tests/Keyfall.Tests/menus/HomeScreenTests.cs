/*
 * Checks the home screen with its tabs, last-song card, top bar and quests against the profile
 * behind them. The tests change the profile or its helpers directly, then often switch tabs or let
 * time pass before they read the widgets, so that the screen has taken up the change. One test
 * restarts the game to see what was saved.
 */
using static Keyfall.Tests.Menus.MenuSteps;

namespace Keyfall.Tests.Menus;

public sealed class HomeScreenTests
{
    [Fact]
    public void A_tab_tapped_during_a_switch_is_dropped_and_stays_unlit()
    {
        using var game = TestGame.AtHome();
        game.Tap("tab_songs");
        // This tap comes while the switch to the songs is still running, as the plain tap above
        // does not wait for the slide to end.
        game.Open("tab_quests");

        Assert.Equal(GroupHomeSceneType.SongList, Assert.Single(World.Root.FindAll<GroupPanel>(), panel => panel.IsActive).Type);
        Assert.Equal("tab_songs", Assert.Single(World.Root.FindAll<MenuTab>(), tab => tab.IsOn).Name);
    }

    [Fact]
    public void The_quests_tab_has_a_dot_while_a_reward_waits_and_the_diamonds_lead_to_more()
    {
        using var game = TestGame.AtHome();
        var quests = World.Root.FindAll<MenuTab>().Single(tab => tab.Name == "tab_quests");
        // Rewards that already wait are claimed first, so that the dot starts dark and the quest
        // unlocked below is the only reason for it to light.
        foreach (var done in AchievementHelper.Instance.GetListAchievements().Where(quest => quest.isUnlocked && !quest.isClaimed))
            AchievementHelper.Instance.ClaimAchievement(done, null);
        game.Open("tab_songs");
        Assert.False(quests.Badge.Active);

        var quest = AchievementHelper.Instance.GetListAchievements().First(quest => !quest.isUnlocked);
        AchievementHelper.GMUnlockAchievement(quest.ID);
        game.Open("tab_home");
        Assert.True(quests.Badge.Active);
        AchievementHelper.Instance.ClaimAchievement(quest, null);
        game.Open("tab_quests");
        Assert.False(quests.Badge.Active);

        game.Tap("Diamonds");
        game.WaitFor(Scenes.MessageBoxPopup);
        Assert.True(game.Shows(Localization.Format("diamonds_offer", GameManager.Instance.GameConfigs.videoAdsReward)));
        game.Tap("No");
        // With no videos left the same button must show a different message; the wait lets the
        // first box close before it is tapped again.
        Profile.WatchedVideoCount = 0;
        game.Wait(0.5);
        game.Tap("Diamonds");
        Assert.True(game.Shows("diamonds_no_videos"));
    }

    [Fact]
    public void The_last_song_is_found_by_its_whole_id_and_its_card_obeys_the_lock()
    {
        using var game = TestGame.AtHome();
        var card = game.Find<LastPlayItem>();
        var premium = Store.listPremiumSongs.First(song => SongLock.Of(song) == SongAccess.ForSale);
        // The new id begins with the whole id of the first song, so a search that compared only
        // the beginning could stop at the wrong song.
        premium.storeID = Store.listAllSongs[0].storeID + " II";
        GameManager.Instance.GameData.lastPlaySongID = premium.storeID;
        // The player owns exactly the price, so a balance of 0 at the end proves that the full
        // price was taken once.
        Profile.CurrentDiamond = SongManager.PriceOf(premium);
        game.Open("tab_songs", "tab_home");

        Assert.Same(premium, card.Model);
        Assert.Equal("Buy", card.Controls());
        // This call goes round the buttons of the card: a song that is still for sale must not
        // start loading this way either.
        game.Find<HomeSceneController>().ReplayLastSong();
        Assert.False(SongManager.Instance.LoadingSong);

        game.Open("LastPlayItem/Buy", "Yes");
        Assert.Equal((0, "Play"), (Profile.CurrentDiamond, card.Controls()));
    }

    [Fact]
    public void Free_videos_come_back_on_a_new_date_also_at_new_year()
    {
        // The videos were used up today, so coming back to the tab must not refill them.
        using var game = TestGame.AtHome();
        (Profile.WatchedVideoCount, Profile.LastTimeWatchedVideo) = (0, Calendar.Now);
        game.Open("tab_songs", "tab_home");
        Assert.False(game.CanTap("home_free_diamonds"));

        // The last day of the year has a higher day number than nearly any other, so a comparison
        // by day alone would not see a new date here; the year has to count.
        Profile.LastTimeWatchedVideo = new DateTime(Calendar.Now.Year - 1, 12, 31);
        game.Open("tab_songs", "tab_home");
        Assert.Equal(GameManager.Instance.GameConfigs.videoAdsCount, Profile.WatchedVideoCount);
        Assert.True(game.CanTap("home_free_diamonds"));
    }

    [Fact]
    public void The_top_bar_follows_the_profile_and_warns_of_few_lives()
    {
        using var game = TestGame.AtHome();
        var lives = game.FindAll<MenuCounter>("LivesCounter").Single();
        Profile.CurrentDiamond = 1234;
        LivesManager.Instance.SetLife(3);
        game.Wait(2);
        Assert.Contains("1234", game.Texts);
        Assert.Equal((3, true, true), (lives.Value, lives.IsWarning, lives.Note.Active));
        // Below the maximum the note shows the time as minutes and seconds; with full lives,
        // further down, it is hidden.
        Assert.Matches(@"^\d\d:\d\d$", lives.Note.Text);

        LivesManager.Instance.SetLife(Profile.MaxLife);
        game.Wait(2);
        Assert.Equal((Profile.MaxLife, false, false), (lives.Value, lives.IsWarning, lives.Note.Active));
    }

    [Fact]
    public void A_later_menu_state_cancels_the_delayed_hiding()
    {
        using var game = TestGame.AtHome();
        var menu = SceneManager.Instance.MainMenu!;
        // Hiding takes effect after a delay that is over by 1.1 s, as the second part shows.
        // Showing the menu after 0.5 s must cancel it, and the two-second wait would expose a
        // hiding that still fired.
        menu.SetMenuState(MainMenuState.HideAll);
        game.Wait(0.5);
        menu.SetMenuState(MainMenuState.ShowAll);
        game.Wait(2);
        Assert.True(game.CanTap("tab_songs") && game.CanTap("Lives"));

        menu.SetMenuState(MainMenuState.HideAll);
        game.Wait(1.1);
        Assert.False(menu.Node.Active);

        // The balance changes while the menu is inactive, so the top bar must take up the new
        // value when it returns, here without the tabs.
        Profile.CurrentDiamond = 777;
        game.Wait(0.1);
        menu.SetMenuState(MainMenuState.ShowBGAndTop);
        game.Wait(0.5);
        Assert.Contains("777", game.Texts);
        Assert.False(game.CanTap("tab_songs"));
    }

    [Fact]
    public void A_quest_pays_once_and_stays_claimed_after_a_restart()
    {
        using var first = TestGame.AtHome();
        AchievementHelper.Instance.LogAchievement("songFinish");
        int diamonds = Profile.CurrentDiamond;
        // The panel is left and opened again before the claim, so the reward must still be there
        // on the second visit.
        first.Open("tab_quests", "quests_achievements", "tab_home", "tab_quests", "songs_1/Claim");
        Assert.Equal(diamonds + 10, Profile.CurrentDiamond);
        Assert.False(first.CanTap("Claim"));

        // The restarted game has to read the claim from what the first one saved; popups are
        // dismissed so that the taps reach the tabs.
        using var game = first.Restart();
        game.DismissPopups();
        game.Open("tab_quests", "quests_achievements");
        Assert.Single(game.FindAll<Widget>("songs_1/Completed"));
        Assert.False(game.CanTap("Claim"));
    }
}
