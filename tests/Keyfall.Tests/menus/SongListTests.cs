/*
 * Checks the song rows and the panels that hold them: which buttons a row offers, the free and
 * featured songs, buying, favorites, cover search and the start of a song. A row's buttons follow
 * from price, level and ownership, so the tests change the store or the profile and compare the
 * names of the visible buttons. Time is moved by the game's clock where a countdown matters.
 */
using static Keyfall.Tests.Menus.MenuSteps;

namespace Keyfall.Tests.Menus;

public sealed class SongListTests
{
    /// <summary>
    /// Buying removes the price but not the level: a bought song of level 9 still offers nothing. A
    /// level that is too high also takes away the trial, while Buy stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, "Favorite Play", null)]
    [InlineData(0, 9, false, "", "Level 9")]
    [InlineData(75, 1, false, "Try Buy", "x 75")]
    [InlineData(75, 1, true, "Favorite Play", null)]
    [InlineData(75, 9, false, "Buy", "Level 9")]
    [InlineData(75, 9, true, "", "Level 9")]
    public void A_reused_row_shows_what_the_lock_rules_allow(int price, int level, bool bought, string controls, string? text)
    {
        using var game = TestGame.AtHome();
        // The row has already shown a song for sale, so any button or text left over from it would
        // show up in the comparison.
        var row = game.Rows().First(row => row.Controls() == "Try Buy");
        if (bought)
            Profile.ListBoughtSongs.Add("etude");

        row.Set(1, new SongDataModel { storeID = "etude", pricePrimary = price, LvToUnlock = level });

        Assert.Equal(controls, row.Controls());
        if (text is not null)
            Assert.Contains(row.FindAll<Label>(), label => label.IsActive && label.Text == text);
    }

    [Fact]
    public void The_free_song_counts_down_and_locks_again_also_while_the_player_is_away()
    {
        using var game = TestGame.AtHome();
        var offers = DailyRewardManager.Instance;
        offers.ResetFreeSongLimitedTime();
        game.Wait(2);
        var row = game.Rows()[1];
        var clock = row.Find<FreeSongClock>()!;
        row.Set(1, offers.FreeSongLimitedTime!);
        Assert.Equal("Try Play", row.Controls());

        // Leaves 600 s on the offer, so the next tick reads 00:09:59, and by then the clock must
        // have its expiring color.
        game.Clock.Advance(TimeSpan.FromSeconds(offers.FreeSongSecondsRemaining - 600));
        game.WaitUntil(() => clock.Text == "00:09:59", limit: 2);
        Assert.Equal(FreeSongClock.EXPIRING_COLOR, clock.Color);

        // Ten minutes are more than the 599 s that are left. The clock jumps without any frames in
        // between, and a single step must be enough to lock the song.
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        game.Step();
        Assert.Equal("Try Buy", row.Controls());
    }

    [Fact]
    public void The_featured_song_takes_the_fourth_row_until_it_is_bought()
    {
        using var game = TestGame.AtHome();
        game.Open("tab_songs");
        var (songs, feature) = (Store.listNormalSongs, Store.listFeatureSongs[0]);
        // The featured song is pushed in after three normal ones and moves the fourth down, while
        // the row numbers run on without a gap.
        Assert.Equal([.. songs[..3], feature, songs[3]], game.Rows().Take(5).Select(row => row.Song));
        Assert.Equal([1, 2, 3, 4, 5], game.Rows().Take(5).Select(row => row.index));
        Assert.Equal("Favorite Video", game.Rows()[3].Controls());

        Profile.CurrentDiamond = 1000;
        SongManager.Instance.TryToBuy(feature, "test");
        // Once bought, the featured song leaves its place and the normal songs close up, so the
        // fifth of them comes into the first five rows.
        game.Step(2);
        Assert.Equal(songs[..5], game.Rows().Take(5).Select(row => row.Song));
    }

    [Fact]
    public void A_song_is_bought_for_the_price_shown_only_once_the_player_says_yes()
    {
        using var game = TestGame.AtHome();
        game.Open("tab_songs", "songs_premium");
        var row = game.Rows().First(row => row.Controls() == "Try Buy");
        var buy = game.FindAll<Pill>(row.Name + "/Buy").Single();
        // The label reads like "x 75"; cutting the first two characters leaves the number, so the
        // test pays what the player is shown.
        int price = int.Parse(buy.Label.Text[2..], System.Globalization.CultureInfo.InvariantCulture);

        // One diamond too few makes the button dead; exactly the price, set below, is enough.
        Profile.CurrentDiamond = price - 1;
        game.Step();
        Assert.False(game.CanTap(buy));

        Profile.CurrentDiamond = price;
        game.Step();
        game.Tap(buy);
        game.WaitFor(Scenes.MessageBoxPopup);
        Assert.True(game.Shows(Localization.Format("song_unlock_confirm", price)));
        game.Tap("No");
        game.Wait(0.5);
        // After No both the balance and the buttons are unchanged; only Yes, further down, takes
        // the diamonds and turns the row into a playable one.
        Assert.Equal((price, "Try Buy"), (Profile.CurrentDiamond, row.Controls()));

        game.Tap(buy);
        game.WaitFor(Scenes.MessageBoxPopup);
        game.Tap("Yes");
        Assert.Equal((0, "Favorite Play"), (Profile.CurrentDiamond, row.Controls()));
    }

    [Fact]
    public void Favorites_are_listed_newest_first_on_the_tab_that_the_panel_remembers()
    {
        using var game = TestGame.AtHome();
        game.Open("tab_songs", "songs_favorites");
        Assert.True(game.Shows("songs_no_favorites"));

        game.Open("songs_normal");
        var (first, second) = (Store.listNormalSongs[0], Store.listFeatureSongs[0]);
        // The favorites tab is chosen before leaving for home and not tapped again afterwards, so
        // the list below also proves that the panel kept it. The second song was marked last and
        // therefore comes first.
        game.Open(first.storeID + "/Favorite", second.storeID + "/Favorite", "songs_favorites", "tab_home", "tab_songs");

        Assert.Equal([second, first], game.Rows().Select(row => row.Song));
        Assert.False(game.Shows("songs_no_favorites"));
    }

    [Fact]
    public void A_failed_cover_search_shows_the_empty_message()
    {
        using var game = TestGame.AtHome();
        game.Open("tab_songs", "songs_covers");
        game.Type("CoverName", "waltz");
        game.Tap("Search");

        // The failure is waited for, as it need not come in the same step as the tap; the message
        // must then stand alone, without rows.
        game.WaitUntil(() => game.Shows("songs_search_failed"));
        Assert.Empty(game.Rows());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tap_starts_its_song_and_nothing_can_interrupt_the_start(int theme)
    {
        using var game = TestGame.AtHome(new GameOptions { Settings = settings => settings.Theme = theme });
        game.Open("tab_songs");
        var (song, locked) = (Store.listNormalSongs[0], Store.listNormalSongs[1]);
        // The level changes after the rows have been filled, so the panel is left and opened again
        // to make them show the lock.
        locked.LvToUnlock = 9;
        game.Open("tab_home", "tab_songs");
        // Theme 2 shows the songs as a book and the other theme tested as a list; the start must
        // behave alike in both.
        Assert.Equal(theme == 2 ? GroupHomeSceneType.SongBook : GroupHomeSceneType.SongList,
            GroupHomeSceneManager.Instance.currentPanel);
        Assert.False(game.CanTap(locked.storeID + "/Play"));

        game.Tap(song.storeID + "/Play");
        // On the home screen this key would normally ask about quitting. During the start it must
        // open nothing, and half a second later neither Play nor the tabs may take a tap.
        game.Press(Key.Escape);
        game.Wait(0.5);
        Assert.Equal("HomeUI", game.TopScene);
        Assert.False(game.CanTap("Play") || game.CanTap("tab_home"));

        // Loading begins only some time after the tap, within two seconds here, and it must be for
        // the song that was tapped.
        game.WaitUntil(() => SongManager.Instance.LoadingSong, limit: 2);
        Assert.Same(song, GameManager.Instance.SessionData.song);
    }
}
