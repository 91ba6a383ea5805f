/*
 * Checks how the game takes its data sets from a server: when they are fetched, when the copies on
 * the device serve instead, and what the game falls back on when a download fails or is of no use.
 * Each test sets up its own Publisher, starts a TestGame with its options and reads the outcome
 * from the game's singletons and the request counts. Restart and Relaunch carry on from an earlier
 * game, so the order of publishing and restarting is the scenario itself.
 */
using System.Text;
using static Keyfall.Tests.Startup.Publisher;

namespace Keyfall.Tests.Startup;

public sealed class RemoteDataTests : IDisposable
{
    /// <summary>
    /// Levels is not among them; tests that mean the level table too add it themselves.
    /// </summary>
    private static readonly string[] Cached = [Config, Catalogue, Texts, Achievements, Properties];

    private readonly Publisher server = new();

    private static GameManager Game => GameManager.Instance;

    private static string FirstSongsAuthor => Game.StoreData.GetSongDataModelByStoreId("Spring(FourSeasons)")!.author;

    /// <summary>
    /// The words huge, header and noise are orders to Spoiled, which builds the content from them;
    /// other strings are sent as they stand. Configurations that hold a sound secondsPerLife of 7
    /// beside the bad part show that the whole file is refused, as the test expects the built-in
    /// 300.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { Config, "[1, 2]" },
        { Config, """{"secondsPerLife":"soon"}""" },
        { Config, """{"secondsPerLife":7,"\ud800":1}""" },
        { Config, """{"secondsPerLife":7,"updatePrompt":"\ud800"}""" },
        { Config, "huge" },
        { Config, "noise" },
        { Catalogue, "name,author\nSpring,Vivaldi" },
        { Catalogue, "header" },
        { Catalogue, "huge" },
        { Catalogue, "noise" },
        { Texts, "<html><body>Sign in to the hotel's network</body></html>" },
        { Texts, "noise" },
        { Properties, "" },
        { Properties, "noise" },
        { Achievements, "ID,title\n1,One" },
        { Achievements, "header" },
        { Achievements, "noise" },
        { Levels, "level\tEXPInTotal\n1\t0" },
        { Levels, "header" },
        { Levels, "noise" },
    };

    public void Dispose() => server.Dispose();

    [Fact]
    public void WhatShipsWithTheGameIsNotFetched()
    {
        using var game = TestGame.Start(server.Options);

        Assert.Equal(1, server.Requests(Versions));
        Assert.All([.. Cached, Levels], path => Assert.Equal(0, server.Requests(path)));
    }

    [Fact]
    public void ANewVersionIsFetchedOnceAndThenReadFromTheDevice()
    {
        PublishNews(400, "Somebody");
        // The header is not counted, so these two rows give a count of 2, where the built-in table
        // has more than 10.
        server.Publish(Levels, "header\n1\t0\t100\t0\t1.5\t15\n2\t100\t150\t15\t1.5\t15");
        using var first = TestGame.Start(server.Options);
        AssertNews("Somebody");
        Assert.Equal(2, Game.configUserLevel.count);

        // The copies on the device must still be found when the server's address has changed.
        server.MoveToAnotherPort();
        using var second = first.Restart();
        AssertNews("Somebody");
        // Two starts ask for the versions twice, while the files themselves were asked for only by
        // the first.
        Assert.Equal(2, server.Requests(Versions));
        Assert.All(Cached, path => Assert.Equal(1, server.Requests(path)));

        using var offline = second.Relaunch();
        // The network goes before the game passes its splash, so this start has only what the
        // device holds.
        offline.Host.IsNetworkReachable = false;
        offline.PastTheSplash();
        AssertNews("Somebody");

        PublishNews(401, "Another");
        using var later = offline.Restart();
        AssertNews("Another");
        // One request came with version 400 and one with 401; the restart and the offline start in
        // between added none.
        Assert.All(Cached, path => Assert.Equal(2, server.Requests(path)));
        Assert.Equal(4, Game.GameData.numStart);
    }

    [Fact]
    public void AFailedUpdateCostsOnlyTheConfigurationAndIsTriedAgain()
    {
        PublishNews(400, "Somebody");
        using var first = TestGame.Start(server.Options);

        // A newer version is announced while its files answer with status 500, so the game knows
        // of an update that it cannot get.
        server.Announce(401);
        Array.ForEach([.. Cached, Levels], server.Break);
        using var second = first.Restart();
        Assert.Equal("Somebody", FirstSongsAuthor);
        // The configuration goes back to the built-in 300 and not to the 7 stored with version
        // 400, while the songs keep their stored copy.
        Assert.Equal((GameManager.BUILTIN_CONFIG, 300), (Game.GameConfigs.configVersion, Game.GameConfigs.secondsPerLife));
        Assert.True(Game.configUserLevel.count > 10);

        PublishNews(401, "Another");
        using var third = second.Restart();
        AssertNews("Another");
    }

    [Fact]
    public void ACatalogueThatIsWithdrawnAndPublishedAgainComesBack()
    {
        PublishNews(400, "Somebody");
        using var first = TestGame.Start(server.Options);

        // The server's own versions answer again, but the files published for version 400 stay in
        // place for the last start.
        server.Restore(Versions);
        using var withdrawn = first.Restart();
        Assert.NotEqual("Somebody", FirstSongsAuthor);

        server.Announce(400);
        using var again = withdrawn.Restart();
        AssertNews("Somebody");
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNoUseCountsAsAFailedDownload(string path, string content)
    {
        // All five sets are announced but only one path is spoiled, so the others download well
        // and just one failure may be logged.
        server.Announce(400);
        server.Publish(path, Spoiled(path, content));
        using var game = TestGame.Start(server.Options);

        Assert.Equal(nameof(Scenes.OnBoarding), game.TopScene);
        Assert.Equal(300, Game.GameConfigs.secondsPerLife);
        Assert.Equal(BuiltInSongs.All().Count(), Game.StoreData.listAllSongs.Count);
        Assert.True(Game.configUserLevel.count > 10);
        Assert.Equal("Home", Localization.Get("tab_home"));
        Assert.Equal(Resources.LoadText("AchievementData"), Stored(GameManager.ACHIEVEMENT_DATA_FILE));
        Assert.Single(
            game.LogLines, line => line.Text.Contains("Failed to download") || line.Text.Contains("The level table was not"));

        // Kept, it would stand in the way of the mended file.
        Assert.Equal(-1, AssetDownloader.Instance.GetAssetVersion(path[1..]));
    }

    [Fact]
    public void AchievementsWhosePropertiesAreMissingDoNotStopTheStart()
    {
        server.Announce(400);
        // Only the first two lines are kept, so the achievements that come later find no
        // properties.
        server.Publish(Properties, string.Join('\n', Resources.LoadText("AchievementPropertyData")!.Split('\n').Take(2)));

        using var game = TestGame.Start(server.Options);

        Assert.Equal(nameof(Scenes.OnBoarding), game.TopScene);
    }

    [Theory]
    [InlineData("file://")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("http://[")]
    public void AConfigurationCanNameOnlyWebAddresses(string scheme)
    {
        using var own = new TempFolder();
        File.WriteAllText(own.PathOf("songs.csv"), CatalogueBy("Intruder"));
        string address = System.Text.Json.JsonSerializer.Serialize(scheme + own.PathOf("songs.csv"));
        // The address fields are found by their type, so one that is added later is tested without
        // a change here.
        var keys = typeof(GameConfigModel).GetFields().Where(key => key.FieldType == typeof(ServerAddress));
        server.Announce(400);
        // Three braces in a row are one literal brace and the start or end of an inserted value,
        // so the result is a single JSON object with each address key set to the same bad address.
        server.Publish(Config, $"{{{string.Join(',', keys.Select(key => $"\"{key.Name}\":{address}"))}}}");

        using var game = TestGame.Start(server.Options);

        // The configuration itself is accepted at version 400; only the addresses in it must have
        // no effect.
        Assert.Equal(400, Game.GameConfigs.configVersion);
        Assert.NotEqual("Intruder", FirstSongsAuthor);
    }

    /// <summary>
    /// Replaces that author's name wherever it stands in the built-in catalogue, so other songs by
    /// the same author change too and the format stays sound.
    /// </summary>
    private static string CatalogueBy(string author) =>
        Resources.LoadText("SongData")!.Replace(BuiltInSongs.Find("Spring(FourSeasons)").author, author);

    private static string? Stored(string file) => FileUtilities.LoadFileWithPassword(file, GameSettings.Current.DataPassword);

    private static void AssertNews(string author)
    {
        // One comparison covers three downloads: 7 comes from the configuration, the first author
        // from the catalogue and the second from the texts.
        Assert.Equal((7, author, author), (Game.GameConfigs.secondsPerLife, FirstSongsAuthor, Localization.Get("tab_home")));
        // The two line feeds that PublishNews adds are all that tells the downloaded achievements
        // from the built-in ones.
        Assert.EndsWith("\n\n", Stored(GameManager.ACHIEVEMENT_DATA_FILE));
    }

    private static byte[] Spoiled(string path, string how)
    {
        // The seed is fixed, so each run sends the same 4000 bytes.
        if (how == "noise")
            return new Random(1).GetItems<byte>([.. Enumerable.Range(0, 256).Select(value => (byte)value)], 4000);
        // Starts from content the game would accept, so that size or missing rows are the only
        // thing wrong with it.
        string sound = path switch
        {
            Catalogue => CatalogueBy("Somebody"),
            Achievements => Resources.LoadText("AchievementData")!,
            Levels => Resources.LoadText("LevelConfig")!,
            _ => """{"secondsPerLife":7}""",
        };
        // The line feeds alone fill the download limit, so together with the sound content the
        // file is over it. For header only the first line is left, with no rows under it.
        return Encoding.UTF8.GetBytes(how switch
        {
            "huge" => sound + new string('\n', Http.DefaultMaxBytes),
            "header" => sound.Split('\n')[0],
            _ => how,
        });
    }

    private void PublishNews(int version, string author)
    {
        server.Announce(version);
        server.Publish(Config, """{"secondsPerLife":7}""");
        server.Publish(Catalogue, CatalogueBy(author));
        server.Publish(Texts, "KEY,English\ntab_home," + author);
        server.Publish(Achievements, Resources.LoadText("AchievementData") + "\n\n");
        // The properties carry no mark of their own, so the server's file serves again, also after
        // a test has broken that path.
        server.Restore(Properties);
    }
}
