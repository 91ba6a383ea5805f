/*
 * Opens the menu panels with a well-filled profile, in each language given, and fails on a layout
 * fault. The profile comes from SeasonedPlayer, so that counters, stars, favorites and quests have
 * something to show. Some of the views are also saved as screenshots, and a second test pictures
 * the song book, a message box and the start of a song.
 */
using static Keyfall.Tests.Menus.MenuSteps;

namespace Keyfall.Tests.Menus;

public sealed class MenuPictures
{
    [Theory]
    [MemberData(nameof(EveryLanguage.Columns), MemberType = typeof(EveryLanguage))]
    public void Every_panel_fits_its_texts(string language)
    {
        using var game = SeasonedPlayer(new GameOptions());
        Localization.Language = language;

        Look("songs", "tab_songs");
        Look("songs-premium", "songs_premium");
        Look("songs-favorites", "songs_favorites");
        Look("songs-covers", "songs_covers");
        Look("quests-daily", "tab_quests");
        Look("quests-achievements", "quests_achievements");
        var quests = game.Find<ScrollView>();
        // Scrolling by one visible height at a time brings the whole list into view between
        // checks. The loop ends only because each scroll raises the offset until it reaches the
        // maximum.
        while (quests.Offset < quests.MaxOffset)
        {
            quests.ScrollBy(quests.Height);
            Assert.Empty(game.LayoutFaults());
        }

        Look("home", "tab_home");
        game.Find<ScrollView>().ScrollBy(1300);
        Look("home-scrolled");
        game.Show(Scenes.ExitPopup);
        Look("exit");

        // Without tabs it checks the screen as it stands. Where there is no picture name for the
        // language, only the screenshot is left out; the layout is checked all the same.
        void Look(string name, params string[] tabs)
        {
            game.Open(tabs);
            if (EveryLanguage.PictureName(name, language) is { } picture)
                game.Screenshot(picture, alsoInArabic: false);
            Assert.Empty(game.LayoutFaults());
        }
    }

    [Fact]
    public void Song_book_message_box_and_song_start()
    {
        using var game = SeasonedPlayer(new GameOptions { Settings = settings => settings.Theme = 2 });
        game.Open("tab_songs");
        game.Screenshot("song-book");
        game.Show(Scenes.MessageBoxPopup,
            new MessageBoxDataModel(Localization.Get("pu_rewardloadfailed_title"), "Try again", null, "Later", null));
        game.Screenshot("message-box");
        // Buttons are found by name and not by their text: "No" is the one labelled "Later".
        game.Open("No", "Play");
        game.Screenshot("song-start", settle: 0.2);
    }

    /// <summary>
    /// The values are set through the helpers and not by play, so the order matters in places: a
    /// quest has to be reached before it can be claimed.
    /// </summary>
    private static TestGame SeasonedPlayer(GameOptions options)
    {
        var game = TestGame.AtHome(options);
        var levels = GameManager.Instance.configUserLevel;
        // Each round gives a fifth more than the level needs: where 100 are needed, 100 * 6 / 5
        // gives 120.
        for (int level = 1; level < 4; level++)
            Profile.AddExpForUser(levels.GetConfigUserByLevel(level)!.ExpNeedtoNextLevel * 6 / 5, levels);
        // Whole-number division gives the four songs 3, 3, 2 and 2 stars; the crowns are 3, 1, 0
        // and 0, so full, partial and empty rows all appear.
        foreach (var (i, song) in Store.listNormalSongs.Take(4).Index())
        {
            HighScoreManager.Instance.UpdateHighScore(song.storeID, 3 - i / 2, ScoreType.Star);
            HighScoreManager.Instance.UpdateHighScore(song.storeID, Math.Max(0, 3 - 2 * i), ScoreType.Crown);
        }
        SongManager.Instance.SetFavorite(Store.listNormalSongs[0], true);
        Profile.CurrentDiamond = 245;
        LivesManager.Instance.SetLife(17);
        DailyRewardManager.Instance.ResetFreeSongLimitedTime();
        // The turn is logged twice on purpose of the count: it stands at two turns, not one.
        foreach (string property in (string[])["songFinish", "listenSong", "turn3Stars", "numTurnPlayed", "numTurnPlayed"])
            AchievementHelper.Instance.LogAchievement(property);
        AchievementHelper.Instance.LogAchievement("totalNoteHit", 900);
        var firstSong = AchievementHelper.Instance.GetListAchievements().First(quest => quest.ID == "songs_1");
        AchievementHelper.Instance.ClaimAchievement(firstSong, null);
        // Announces the changes made above to the listeners, and then gives the screen two seconds
        // to settle before the first look.
        MessageBus.Annouce(new Message(MessageBusType.UserDataChanged));
        game.Wait(2);
        return game;
    }
}
