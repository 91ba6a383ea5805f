/*
 * Checks the popups that give or sell something: level-up, unlocked songs, daily reward, discount,
 * free song, welcome back, lives, update and booster. A test shows a popup with its data, answers
 * it by a tap, the back key or a video, and compares the balance with one taken before. Several
 * tests put a second popup on top or underneath, since closing the wrong one is the mistake they
 * look for. Scenes take time to change, so waits stand between an answer and its check.
 */
using Keyfall.Platform.Ads;
using Keyfall.Tests.Cloud;
using Keyfall.Tests.Menus;
using static Keyfall.Tests.Menus.MenuSteps;
using static Keyfall.Tests.Popups.PopupSteps;

namespace Keyfall.Tests.Popups;

public sealed class OfferTests
{
    /// <summary>
    /// The number is how often the 15 diamonds are paid: the back key counts as collecting, and the
    /// video doubles them to 30.
    /// </summary>
    [Theory]
    [InlineData("reward_collect", 1)]
    [InlineData("reward_double", 2)]
    [InlineData("the back key", 1)]
    public void A_level_pays_once_or_with_a_video_twice_and_offers_its_first_song(string answer, int times)
    {
        using var world = new CloudWorld();
        using var game = world.NewDevice();
        int before = Profile.CurrentDiamond;
        game.FinishRun("Spring(FourSeasons)", 40, 1);
        game.WaitFor(Scenes.LevelUpPopUp);

        // The diamonds are kept at once, but the top bar counts them only once the player has chosen.
        game.Wait(2);
        Assert.Equal((before + 15, before), (Profile.CurrentDiamond, TopBarDiamonds(game)));
        if (answer == "reward_collect")
            game.Screenshot("level-up-over-the-result", settle: 0);
        if (answer == "the back key")
            game.Press(Key.Escape);
        else
            game.Tap(answer);
        if (times == 2)
            game.WatchVideo();
        game.Tap("unlocked_later");

        // Now that the player has chosen, the counter must have caught up with the balance.
        Assert.Equal((before + 15 * times, before + 15 * times), (Profile.CurrentDiamond, TopBarDiamonds(game)));
        game.Tap("NewSong");
        // The level reached is 2, so the song on offer is the first of that level.
        Assert.Same(Store.GetSongDataModelByLevel(2)[0], GameManager.Instance.SessionData.song);
    }

    [Fact]
    public void A_popup_that_is_answered_under_another_closes_itself_and_not_the_other()
    {
        using var world = new CloudWorld();
        using var game = world.NewDevice();
        game.Show(Scenes.LevelUpPopUp, new List<int> { 2 });
        game.Tap("reward_double");
        // Opened after the video was asked for and before it ends, so the level-up popup gets its
        // reward while it lies underneath.
        SceneManager.Instance.OpenPopup(Scenes.MessageBoxPopup, new MessageBoxDataModel("During the video", "OK", null));
        game.WatchVideo();

        game.Open("unlocked_later");
        Assert.Equal("MessageBoxPopup", game.TopScene);
        game.Press(Key.Escape);
        game.WaitFor(Scenes.HomeUI);
    }

    [Fact]
    public void Unlocked_songs_are_those_of_this_showing_and_a_refused_start_leaves_the_lives_popup_open()
    {
        using var game = TestGame.AtHome();
        // Six songs are shown first and one afterwards; an item left over from the first showing
        // would make the single match below fail.
        game.Show(Scenes.UnlockSongPopup, Store.listAllSongs[..6]);
        game.Open("unlocked_later");
        game.Show(Scenes.UnlockSongPopup, new List<SongDataModel> { Song("hunga") });
        Assert.Equal("hunga", Assert.Single(game.Find<UnlockSongPopup>().Node.FindAll<UnlockSongItemView>()).Name);

        // Emptied while the popup is open, so the refusal comes from its play button.
        LivesManager.Instance.SetLife(0);
        game.Tap("hunga/Play");
        game.Wait(2);
        Assert.Equal("LivesPopup", game.TopScene);
    }

    [Theory]
    [InlineData(Scenes.LevelUpPopUp, "English")]
    [InlineData(Scenes.WelcomeBackPopup, "Japanese")]
    public void Sparkles_keep_off_the_texts_of_a_popup(Scenes popup, string language)
    {
        using var game = TestGame.AtHome();
        Localization.Language = language;
        // The data differs by popup: a list of levels for the level-up, a number of diamonds for
        // the welcome back.
        game.Show(popup, popup == Scenes.LevelUpPopUp ? new List<int> { 2 } : 50);
        game.Wait(0.5);

        var sparkles = game.Find<Confetti>();
        // The filter runs anew at each look, so a label that becomes active or gets its text later
        // is still checked.
        var texts = game.Use(() => game.Find<Popup>().FindAll<Label>()).Where(label => label.IsActive && label.Text != "");
        // Twenty looks a tenth of a second apart cover two seconds of movement.
        for (int look = 0; look < 20; look++, game.Wait(0.1))
        {
            var reach = sparkles.Reach;
            // The reach is in the confetti's own coordinates, so it is moved by the distance
            // between its two corners. With a screen corner at (100, 200) and a local one at (-50,
            // -50), the shift is (150, 250).
            var onScreen = new Rect(reach.Min, reach.Max).Transformed(
                Matrix3x2.CreateTranslation(sparkles.ScreenRect.Min - sparkles.LocalRect.Min));
            // Without enough live sparkles, the check for overlaps would pass with nothing to
            // test.
            Assert.True(sparkles.LiveCount > 5, $"only {sparkles.LiveCount} sparkles twinkle on");
            Assert.Empty(texts.Where(label => label.ScreenRect.Overlaps(onScreen)).Select(label => label.Text));
        }
    }

    [Theory]
    [InlineData(Scenes.LevelUpPopUp)]
    [InlineData(Scenes.UnlockSongPopup)]
    [InlineData(Scenes.DailyDiscountPopup)]
    [InlineData(Scenes.DailyFreeSongPopup)]
    public void A_popup_with_nothing_to_show_closes_itself_and_only_itself(Scenes popup)
    {
        using var game = TestGame.AtHome();
        game.Show(Scenes.LivesPopup);
        // Opened without data over another popup, so closing one too many would uncover the home
        // screen.
        SceneManager.Instance.OpenPopup(popup);
        game.Wait(2);
        Assert.Equal("LivesPopup", game.TopScene);
    }

    [Fact]
    public void The_back_key_claims_the_day_and_leads_on_to_the_discount()
    {
        using var yesterday = TestGame.AtHome();
        int before = Profile.CurrentDiamond;
        // One day on, the first day is claimed, the second is due and the third is still to come.
        using var game = yesterday.Restart(TimeSpan.FromDays(1));
        game.WaitFor(Scenes.DailyRewardPopUp);
        var days = game.Find<DailyRewardPopUp>().Node.FindAll<DailyRewardItemView>();
        Assert.Equal([DailyRewardType.Claimed, DailyRewardType.Claimable, DailyRewardType.Unclaimable],
            days.Take(3).Select(day => day.Type));

        // A day that also gives lives keeps its diamond where the others have theirs.
        var diamonds = days[2..4].Select(day => day.FindAll<Sprite>().First(icon => icon.Shape == Icons.Diamond && icon.IsActive));
        Assert.Single(diamonds.Select(icon => MathF.Round(icon.WorldPosition.Y - icon.FindAbove<DailyRewardItemView>()!.WorldPosition.Y)).Distinct());

        game.Press(Key.Escape);
        game.WaitFor(Scenes.DailyDiscountPopup);
        Assert.Equal(before + 20, Profile.CurrentDiamond);

        var song = DailyRewardManager.Instance.DiscountSongToday!;
        // Half the price, rounded down, is all the player has: a price of 75 leaves 37. A balance
        // of exactly 0 after buying proves that this was the price charged.
        Profile.CurrentDiamond = song.pricePrimary / 2;
        game.Open("Notify", "Buy");
        Assert.Equal((0, false), (Profile.CurrentDiamond, DailyRewardManager.Instance.ShouldShowDiscount));
        game.Tap("Play");
        Assert.Same(song, GameManager.Instance.SessionData.song);
    }

    [Fact]
    public void The_back_key_pressed_as_the_day_is_offered_claims_it()
    {
        // Today was claimed before this start, so the popup has not been built yet; then the next day comes.
        using var game = TestGame.AtHome(new GameOptions
        {
            BeforeBoot = () => new DatedEntry(Calendar.Now, null, 0).Save(DailyRewardManager.KEY_DAILY_REWARD),
        });
        Assert.Null(SSSceneManager.Instance.GetRoot(Scenes.DailyRewardPopUp.GetName()));
        int before = Profile.CurrentDiamond;
        // Makes the day claimable again while the popup is still unbuilt.
        DailyRewardManager.Instance.Reset();

        // It is asked for in the frame of the press, before the keys are read, and is built in the next one.
        game.Runtime.Post(DailyRewardManager.Instance.CheckToday);
        game.Press(Key.Escape);
        game.Wait(2);

        Assert.Equal(("HomeUI", false), (game.TopScene, DailyRewardManager.Instance.Claimable));
        Assert.Equal(before + DailyRewardManager.Instance.DiamondsToday, Profile.CurrentDiamond);
        // Guards the line above, which would also hold if the day's reward were 0.
        Assert.NotEqual(before, Profile.CurrentDiamond);
    }

    [Fact]
    public void The_free_song_cannot_be_started_once_its_time_is_over()
    {
        using var game = TestGame.AtHome();
        // Starts the time limit afresh, so the song can be played before the absence and not after
        // it.
        DailyRewardManager.Instance.ResetFreeSongLimitedTime();
        game.Show(Scenes.DailyFreeSongPopup);
        Assert.True(game.CanTap("Panel/Play"));

        // Away for exactly the free hours, so this tests the very end of the limit.
        game.LeaveFor(TimeSpan.FromHours(Config.freeSongHours));
        game.Wait(0.1);
        Assert.True(game.Shows("00:00:00"));
        Assert.False(game.CanTap("Panel/Play"));
    }

    [Fact]
    public void The_back_key_collects_the_welcome_back_reward_once()
    {
        using var game = TestGame.AtHome();
        int before = Profile.CurrentDiamond;
        game.Show(Scenes.WelcomeBackPopup, 50);
        // Kept in a local because it is needed after the back key has closed it.
        var popup = game.Find<WelcomeBackPopup>();
        game.Press(Key.Escape);
        Assert.Equal(before + 50, Profile.CurrentDiamond);
        // A second claim on the same popup must pay nothing.
        popup.ClampReward();
        Assert.Equal(before + 50, Profile.CurrentDiamond);
    }

    [Fact]
    public void Neither_a_failed_video_nor_a_change_of_screen_costs_the_welcome_back_reward()
    {
        using var game = TestGame.AtHome();
        int before = Profile.CurrentDiamond;
        // Set before the tap, so the request for a video fails and the single reward of 50 is paid
        // instead.
        AdMediation.Agent.Faults = AdFaults.NoVideo;
        game.Show(Scenes.WelcomeBackPopup, 50);
        game.Tap("reward_double");
        game.WaitFor(Scenes.MessageBoxPopup);
        game.Tap("Yes");
        game.WaitFor(Scenes.HomeUI);
        Assert.Equal(before + 50, Profile.CurrentDiamond);

        game.Show(Scenes.WelcomeBackPopup, 50);
        // Opening a song takes the popup away unanswered. Its 50 must still be paid, which makes
        // 100 with the first.
        Pianist.Open(game, "TwinkleTwinkle");
        Assert.Equal(before + 100, Profile.CurrentDiamond);
    }

    [Fact]
    public void Lives_are_sold_beyond_the_cap_but_never_on_credit()
    {
        using var game = TestGame.AtHome();
        Profile.CurrentDiamond = 200;
        game.Open("Lives");
        // The 200 diamonds do not cover the largest offer but pay exactly for the second, which
        // brings ten lives and leaves 0.
        Assert.False(game.CanTap("life3/Buy"));
        Assert.Equal((20, 200), (Profile.CurrentLife, Profile.CurrentDiamond));
        game.Open("life2/Buy");
        Assert.Equal((30, 0), (Profile.CurrentLife, Profile.CurrentDiamond));

        // What can't be paid for looks disabled and answers no tap, until diamonds come.
        var cheapest = game.FindAll<Pill>("life1/Buy").Single();
        Assert.Equal(ButtonLook.Disabled, cheapest.Look);
        // Tapped by position, because a tap by name is meant for controls that can be used.
        game.TapAt(cheapest.ScreenRect.Center);
        Assert.Equal((30, 0), (Profile.CurrentLife, Profile.CurrentDiamond));
        // Where the label shows a price of 25, the player gets just that much, so the button must
        // come back at the exact price.
        Profile.CurrentDiamond = cheapest.Label.Text == "x25" ? 25 : 1000;
        // The button takes its new look in the next frame.
        game.Step();
        Assert.Equal(ButtonLook.Normal, cheapest.Look);
    }

    [Theory]
    [InlineData("optional", "HomeUI")]
    [InlineData("mandatory", "UpdatePopup")]
    public void The_back_key_passes_only_an_optional_update(string prompt, string expected)
    {
        using var game = TestGame.AtHome();
        Config.updatePrompt = prompt;
        bool wentOn = false;
        // The callback stands for going on past the update; a mandatory one must keep it from
        // running.
        game.Show(Scenes.UpdatePopup, (Action)(() => wentOn = true));
        game.Press(Key.Escape);
        game.Wait(1);
        Assert.Equal((expected, prompt == "optional"), (game.TopScene, wentOn));
    }

    [Fact]
    public void The_booster_offer_holds_the_run_and_pays_three()
    {
        using var world = new CloudWorld();
        using var game = world.NewDevice();
        var player = Pianist.Open(game, "Spring(FourSeasons)");
        // Starts at 2 and not at 0, so that adding three can be told from setting the number to
        // three.
        Profile.BoosterProtector = 2;
        game.Show(Scenes.VideoBoosterPopup, BoosterType.PROTECTOR);
        // The start note is locked while the offer is open, so the run cannot begin behind it.
        Assert.False(player.Run.noteStart.IsClickable());

        game.Tap("booster_offer_watch");
        game.WatchVideo();
        game.WaitFor(Scenes.MainGame);
        Assert.Equal(5, Profile.BoosterProtector);
        // The booster must be active for the waiting run as well as in stock, and the start note
        // must answer again.
        Assert.True(player.Run.CachedLevelData!.activeBoosterProtector && player.Run.noteStart.IsClickable());
    }

    /// <summary>
    /// What the top bar shows, which can lag behind the balance in the profile.
    /// </summary>
    private static int TopBarDiamonds(TestGame game) => game.FindAll<MenuCounter>("DiamondsCounter").Single().Value;
}
