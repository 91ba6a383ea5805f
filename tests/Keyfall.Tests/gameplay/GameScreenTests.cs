/*
 * Follows the song screen from opening to play: the life a visit costs, the cached chart, songs
 * that fail to load, listening, and pictures of each stage. Most tests start at the home scene and
 * let Pianist.Open bring up a song. The failure tests put a song in the session data and open the
 * scene themselves, because the load is meant to stop at an error. Lives are read before and
 * compared after, to show when a visit is charged.
 */
using Keyfall.Server;

namespace Keyfall.Tests.Runs;

public sealed class GameScreenTests
{
    [Fact]
    public void EveryVisitCostsALifeAndStartsAfresh()
    {
        using var game = TestGame.AtHome();
        int lives = ProfileHelper.Instance.CurrentLife;
        var first = Pianist.Open(game, "TwinkleTwinkle").Run.CachedLevelData;
        game.Tap("Home");
        game.WaitFor(Scenes.HomeUI);

        var pianist = Pianist.Open(game, "TwinkleTwinkle");
        pianist.Start().PlayTiles(3);

        // The second visit gets the very same level object, so the chart was not loaded anew.
        Assert.Same(first, pianist.Run.CachedLevelData);
        // The first visit is charged as well, although it was left without a tile being played.
        Assert.Equal(lives - 2, ProfileHelper.Instance.CurrentLife);
        Assert.False(game.CanTap("Home"));
    }

    [Theory]
    [InlineData("English", false)]
    [InlineData("Arabic", true)]
    public void TheCardUnderTheStartTileReadsInTheDirectionOfTheLanguage(string language, bool homeOnTheRight)
    {
        using var game = TestGame.AtHome();
        game.Use(() => Localization.Language = language);
        Pianist.Open(game, "TwinkleTwinkle");

        var (home, listen) = (game.FindAll<Widget>("Home").Single(), game.FindAll<Widget>("Listen").Single());
        // Compares the left edge of Home with the right edge of Listen, so the two may not even
        // overlap when the order is reversed.
        Assert.Equal(homeOnTheRight, home.ScreenRect.Min.X > listen.ScreenRect.Max.X);
        game.Screenshot("run-start-" + language.ToLowerInvariant(), alsoInArabic: false);
        game.Tap("Home");
        game.WaitFor(Scenes.HomeUI);
    }

    [Fact]
    public void AnotherSongOfTheSameNameIsLoadedForItself()
    {
        using var game = TestGame.AtHome();
        string name = Pianist.Open(game, "TwinkleTwinkle").Run.CachedLevelData!.songData.name;
        game.Press(Key.Escape);
        game.WaitFor(Scenes.HomeUI);
        // Both songs now carry one name. A cache that went by name would hand back the first
        // chart, which the store id below would give away.
        GameManager.Instance.StoreData.GetSongDataModelByStoreId("Greensleeves")!.name = name;

        Assert.Equal("Greensleeves", Pianist.Open(game, "Greensleeves").Run.CachedLevelData!.songData.storeID);
    }

    [Fact]
    public void ASongThatFailsToLoadCostsNothingAndCanBeTriedAgain()
    {
        using var game = TestGame.AtHome();
        int lives = ProfileHelper.Instance.CurrentLife;
        var song = GameManager.Instance.SessionData.song = BuiltInSongs.Find("Greensleeves");
        // The real address is kept because the song object is changed in place, and Retry reads
        // the address from it again.
        string address = song.songURL;
        song.songURL = "songs/nowhere.mid";
        SceneManager.Instance.OpenScene(Scenes.MainGame);
        game.WaitUntil(() => game.Shows("er_parse_song_failed"));
        game.Screenshot("run-load-error");
        Assert.True(game.CanTap("Home"));
        Assert.Equal(lives, ProfileHelper.Instance.CurrentLife);

        song.songURL = address;
        game.Tap("Retry");

        // Retry loads within the scene that is already open, so the pianist joins it here instead
        // of opening the song anew.
        new Pianist(game).Start().PlayTiles(1);
    }

    [Fact]
    public void ADownloadedSongTooLongToPlaySaysSoAndCostsNothing()
    {
        using var served = new TempFolder();
        Directory.CreateDirectory(served.PathOf("Songs"));
        // One note more than the limit, each 480 ticks long and starting where the one before
        // ends, so the count alone makes the song too long.
        var tiles = Enumerable.Range(0, ChartLimits.MostTileNotes + 1).Select(index => (index * 480, 480));
        File.WriteAllBytes(served.PathOf("Songs/long.mid"), SongFile.Of(tiles, [(0, 60)]));
        using var server = LocalServer.Start(new ServerOptions { DataFolder = served.PathOf("server"), ContentFolder = served.Path });
        using var game = TestGame.AtHome();
        // The song comes over HTTP from the local server, so the host has to report a network
        // before the scene opens.
        game.Host.IsNetworkReachable = true;
        int lives = ProfileHelper.Instance.CurrentLife;
        GameManager.Instance.SessionData.song = BuiltInSongs.Find("Greensleeves");
        GameManager.Instance.SessionData.song.songURL = server.Url + "/songs/long.mid";

        SceneManager.Instance.OpenScene(Scenes.MainGame);
        game.WaitUntil(() => game.Shows("er_song_too_long"));
        game.Screenshot("run-song-too-long");

        Assert.True(game.CanTap("Home"));
        Assert.False(game.CanTap("Retry"), "Trying again could only fail again");
        Assert.Equal(lives, ProfileHelper.Instance.CurrentLife);
    }

    [Fact]
    public void TheListenButtonPlaysTheSongByItself()
    {
        using var game = TestGame.AtHome();
        var pianist = Pianist.Open(game, "TwinkleTwinkle");

        game.Tap("Listen");
        game.Screenshot("run-listen", settle: 5);

        Assert.Equal((Gameplay.GameState.AutoPlay, 0), (pianist.Run.CurrentGameStage, pianist.Score));
        Assert.True(pianist.Run.numTileConsumed > 5);
        // The song moves on by itself, but tiles it plays earn neither score nor perfects.
        Assert.Equal(0, game.Find<PerfectSystem>().perfectCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Pictures(int theme)
    {
        using var game = TestGame.AtHome(new GameOptions { Settings = settings => settings.Theme = theme });
        var pianist = Pianist.Open(game, "hunga");
        game.Screenshot($"run-{theme}-ready");

        pianist.Start().PlayTiles(12);
        double holding = 0;
        pianist.PlayUntil(() =>
        {
            // Counts checks in a row that find a long tile being filled and falls back to 0 as
            // soon as one does not. The picture is taken at the tenth, when the hold is well under
            // way.
            holding = pianist.Run.View.ActiveTiles.Any(tile => tile is NoteMulti { IsFilling: true }) ? holding + 1 : 0;
            return Snap("hold", holding > 9);
        });
        pianist.PlayToStars(3);
        double since = Time.Game;
        // Waits 0.4 seconds of game time beyond the third star, so the picture shows the run that
        // follows it.
        pianist.PlayUntil(() => Snap("endless", Time.Game > since + 0.4));

        game.Runtime.SetFocused(false);
        game.Screenshot($"run-{theme}-paused");
        game.Runtime.SetFocused(true);
        pianist.Resume().PlayTiles(6);
        // The lane next to the one that is due, wrapping from the last to the first: 3 + 1 gives
        // 0. It is therefore a wrong key whichever lane comes next.
        game.Press(Lanes.Keys[(pianist.Next.indexColumn + 1) % 4]);
        game.Screenshot($"run-{theme}-wrong", settle: 0);

        // Hands the condition back, so PlayUntil stops at the very check that took the picture.
        // Settle is 0 to catch that moment.
        bool Snap(string name, bool now)
        {
            if (now)
                game.Screenshot($"run-{theme}-{name}", settle: 0);
            return now;
        }
    }
}
