/*
 * Drives SongLoader from a song entry to its tiles or its error. GameWith puts a MIDI file into
 * the resource folder before the game starts, Song names that file, and Load waits until one of
 * the loader's callbacks has left an answer in an Outcome. The built chart is kept in the game's
 * data folder as a .zore file, so a second load in the same game exercises the cache.
 */
using Keyfall.Server;

namespace Keyfall.Tests.Songs;

// Alone, because one of them counts what the whole process allocates.
[CollectionDefinition(nameof(SongLoaderTests), DisableParallelization = true)]
[Collection(nameof(SongLoaderTests))]
public sealed class SongLoaderTests : IDisposable
{
    private readonly TempFolder resources = new();

    public void Dispose() => resources.Dispose();

    [Fact]
    public void Every_built_in_song_loads_without_a_network()
    {
        using var game = TestGame.Bare();

        Assert.All(BuiltInSongs.All(), song =>
            Assert.Equal(ChartBuilder.Build(BuiltInSongs.Level(song)).Count, Load(game, song).Tiles?.Count));
    }

    [Fact]
    public void A_chart_is_built_in_steps_once_and_then_read_back_until_the_version_changes()
    {
        using var game = GameWith(SongFile.Scale(35));
        var built = Load(game, Song());
        // The source now holds 5 tiles instead of 35, so the second load can only give 35 if it
        // reads the stored chart.
        File.WriteAllBytes(resources.PathOf("Songs/tune.mid"), SongFile.Scale(5));

        var cached = Load(game, Song());

        // Progress comes after every tenth tile, as the tile's index over the total; the next
        // report would be due at index 39, past the end.
        Assert.Equal([9 / 35f, 19 / 35f, 29 / 35f], built.Progress);
        Assert.Empty(cached.Progress);
        Assert.Equivalent(built.Tiles, cached.Tiles, strict: true);
        Assert.Equal((120, 480, 2), (cached.Level!.BPM, cached.Level.tickPerQuarterNote, cached.Level.denominator));
        Assert.Equal(5, Load(game, Song(version: 2)).Tiles!.Count);
    }

    /// <summary>
    /// Noise, broken JSON and a null tile list are set aside as damaged-1 before the rebuild; a
    /// null tile or a header for another type leads to the rebuild alone.
    /// </summary>
    [Theory]
    [InlineData("noise", true)]
    [InlineData("Keyfall SongTileData\n{\"tileList\": [{", true)]
    [InlineData("Keyfall SongTileData\n{\"tileList\": null}", true)]
    [InlineData("Keyfall SongTileData\n{\"songDataModel\": {\"storeID\": \"tune\"}, \"tileList\": [null]}", false)]
    [InlineData("Keyfall Process\n{\"$type\": \"System.Diagnostics.Process\"}", false)]
    public void A_cached_chart_that_is_no_use_is_built_again(string content, bool isSetAside)
    {
        using var game = GameWith(SongFile.Scale(5));
        File.WriteAllText(Path.Combine(game.DataFolder, "tune.zore"), content);

        Assert.Equal(5, Load(game, Song()).Tiles!.Count);
        Assert.Equal(isSetAside, File.Exists(Path.Combine(game.DataFolder, "tune.zore.damaged-1")));
    }

    [Theory]
    [InlineData("../escaped")]
    [InlineData("..\\escaped")]
    [InlineData("/tmp/escaped")]
    [InlineData("nul\0:*")]
    public void No_storeID_leads_out_of_the_data_folder(string storeID)
    {
        // Fifteen tiles are enough for one progress report, at 9/15, so an empty list on the
        // second load shows that the chart was found again under whatever name it was given.
        using var game = GameWith(SongFile.Scale(15));
        var song = Song();
        song.storeID = storeID;

        Load(game, song);

        Assert.Single(Directory.GetFiles(game.DataFolder, "*.zore"));
        Assert.Empty(Load(game, song).Progress);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("tile track")]
    [InlineData("ticks per tile")]
    [InlineData("no tiles")]
    [InlineData("Failed to de-serialize object for file json/")]
    public void A_song_that_cannot_be_played_ends_in_a_parse_error(string complaint)
    {
        // The complaint picks the input and is also the text that the error must contain. For "no
        // tiles", the notes last 5 ticks against 480 per tile and their count is at the limit, not
        // over it, so the song is refused for its content and not for its length.
        using var game = GameWith(complaint switch
        {
            "cut short" => SongFile.Scale(5)[..^9],
            "tile track" => MidiWriter.Write(new MidiFile(480, [[]])),
            "no tiles" => SongFile.Of(Enumerable.Range(0, ChartLimits.MostTileNotes).Select(index => (index * 10, 5)), []),
            _ => SongFile.Scale(5),
        });
        var song = Song();
        song.ticksPerTile = complaint == "ticks per tile" ? 0 : 480;
        if (complaint.Contains("json"))
        {
            // This file is playable and lies where json/../outside.json would lead, so the parse
            // error shows that the name was not followed, not that nothing was there.
            File.WriteAllText(resources.PathOf("outside.json"), """{"baseBpm": 120, "musics": [{"scores": ["c[L]"]}]}""");
            (song.isDadirOzive, song.name) = (1, "../outside");
        }

        var outcome = Load(game, song);
        Assert.Contains(complaint, outcome.ParseError);
        Assert.IsNotType<SongTooLongException>(outcome.Failure);
        Assert.Empty(Directory.GetFiles(game.DataFolder, "*.zore"));
    }

    // A file of the largest size that a download may have: a million tile notes once took 2 GB and wrote a 334 MB chart.
    [Fact]
    public void A_song_longer_than_any_may_be_is_refused_quickly_and_in_little_memory()
    {
        var huge = SongFile.Of(Enumerable.Range(0, 1_000_000).Select(index => (index * 480, 480)), [(0, 60)]);
        using var game = GameWith(huge);
        // Taken once the game has started and the file is made, so the 64 MiB allowed below are
        // for the load alone: about 67 bytes for one of the million notes.
        long before = GC.GetTotalAllocatedBytes(precise: true);

        var outcome = Load(game, Song());

        Assert.IsType<SongTooLongException>(outcome.Failure);
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 64L << 20);
        Assert.Empty(Directory.GetFiles(game.DataFolder, "*.zore"));
    }

    [Theory]
    [InlineData(ChartLimits.MostTileNotes, 1, true)]
    [InlineData(ChartLimits.MostTileNotes + 1, 1, false)]
    [InlineData(10, ChartLimits.MostSounds, true)]
    [InlineData(10, ChartLimits.MostSounds + 1, false)]
    public void A_song_at_the_limits_is_played_and_one_note_more_is_refused(int tiles, int sounds, bool isPlayed)
    {
        // Sounds start 48 ticks apart and wrap at the end of the last tile: with 10 tiles, sound
        // 100 is back at tick 0. None falls outside the tiles, so the sum of their notes must
        // equal the number written.
        using var game = GameWith(SongFile.Of(
            Enumerable.Range(0, tiles).Select(index => (index * 480, 480)),
            Enumerable.Range(0, sounds).Select(index => (index * 48 % (tiles * 480), 60))));

        var outcome = Load(game, Song());

        Assert.Equal(isPlayed ? null : typeof(SongTooLongException), outcome.Failure?.GetType());
        Assert.Equal(isPlayed ? tiles : null, outcome.Tiles?.Count);
        Assert.Equal(isPlayed ? sounds : null, outcome.Tiles?.Sum(tile => tile.notes.Count));
        // The first load stored a chart of the greatest permitted size, which has to come back
        // whole from a second load.
        if (isPlayed)
            Assert.Equal(tiles, Load(game, Song()).Tiles!.Count);
    }

    [Fact]
    public void A_cached_chart_too_large_for_any_song_is_not_read()
    {
        using var game = GameWith(SongFile.Scale(5));
        using (var oversized = File.Create(Path.Combine(game.DataFolder, "tune.zore")))
            oversized.SetLength(ChartLimits.MostCachedBytes + 1);
        long before = GC.GetTotalAllocatedBytes(precise: true);

        Assert.Equal(5, Load(game, Song()).Tiles!.Count);
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 16L << 20);
        Assert.InRange(new FileInfo(Path.Combine(game.DataFolder, "tune.zore")).Length, 1, 1 << 20);
    }

    [Fact]
    public async Task A_song_from_the_server_is_fetched_again_when_bad_or_new_and_outlasts_the_network()
    {
        using var served = new TempFolder();
        using var data = new TempFolder();
        Directory.CreateDirectory(served.PathOf("Songs"));
        using var server = await KeyfallServer.StartAsync(
            new ServerOptions { DataFolder = served.PathOf("server"), ContentFolder = served.Path });
        void Publish(byte[] file) => File.WriteAllBytes(served.PathOf("Songs/tune.mid"), file);

        using (var online = TestGame.Bare(new GameOptions { DataFolder = data.Path, Server = server.Url }))
        {
            online.Runtime.Provide(new GameSettings { Server = server.Url });
            Assert.Contains("404", Load(online, Song()).DownloadError);
            // These three bytes arrive but don't parse. The next load asks for the same version,
            // so it only succeeds if the bad download was not kept.
            Publish([1, 2, 3]);
            Assert.NotNull(Load(online, Song()).ParseError);
            Publish(SongFile.Scale(5));
            Assert.Equal(5, Load(online, Song()).Tiles!.Count);
            Publish(SongFile.Scale(7));
            Assert.Equal(7, Load(online, Song(version: 2)).Tiles!.Count);
        }

        // With no server and a version that the data folder has not seen, the loader falls back on
        // what the last game stored there.
        using var offline = TestGame.Bare(new GameOptions { DataFolder = data.Path });
        Assert.Equal(7, Load(offline, Song(version: 3)).Tiles!.Count);
    }

    [Fact]
    public void A_cover_that_cannot_be_fetched_ends_in_a_parse_error()
    {
        using var game = TestGame.Start();

        // A failed cover download is reported through the parse callback, unlike a song's 404,
        // which goes to the download callback.
        Assert.NotNull(Load(game, new SongDataModel { ID = SongDataModel.CoverId, storeID = "17" }).ParseError);
    }

    private static SongDataModel Song(int version = 1) =>
        new() { storeID = "tune", songURL = "songs/tune.mid", version = version, ticksPerTile = 480 };

    private static Outcome Load(TestGame game, SongDataModel song)
    {
        var outcome = new Outcome();
        game.Use(() => SongLoader.Instance).Load(
            song,
            onDownloadError: message => outcome.DownloadError = message,
            onParseError: failure => (outcome.ParseError, outcome.Failure) = (failure.Message, failure),
            onParseProgress: outcome.Progress.Add,
            onParseComplete: (level, tiles) => (outcome.Level, outcome.Tiles) = (level, tiles));
        // One callback is enough: the pattern stops matching as soon as the tiles or either error
        // is set, so a failure ends the wait as a success does.
        game.WaitUntil(() => outcome is not { Tiles: null, ParseError: null, DownloadError: null }, limit: 3);
        return outcome;
    }

    private TestGame GameWith(byte[] songFile)
    {
        Directory.CreateDirectory(resources.PathOf("Songs"));
        File.WriteAllBytes(resources.PathOf("Songs/tune.mid"), songFile);
        return TestGame.Bare(new GameOptions { ResourceFolder = resources.Path });
    }

    /// <summary>
    /// A null field means that its callback has not run. Level and Tiles are set together, as are
    /// ParseError and Failure, whose message it holds.
    /// </summary>
    private sealed class Outcome
    {
        public readonly List<float> Progress = [];
        public LevelDataModel? Level;
        public List<TileData>? Tiles;
        public string? DownloadError;
        public string? ParseError;
        public FormatException? Failure;
    }
}
