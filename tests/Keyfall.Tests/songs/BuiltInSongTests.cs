namespace Keyfall.Tests.Songs;

public class BuiltInSongTests
{
    public static TheoryData<string> StoreIds => [.. BuiltInSongs.All().Select(song => song.storeID)];

    [Theory]
    [MemberData(nameof(StoreIds))]
    public void Every_tile_is_built_and_sounds(string storeID)
    {
        var song = BuiltInSongs.Find(storeID);
        var level = BuiltInSongs.Level(song, warn: Assert.Fail);

        var chart = ChartBuilder.Build(level);

        var tileStarts = level.noteData.GroupBy(note => note.timeAppear).SelectMany(row => row.Take(row.Count() == 2 ? 2 : 1));
        Assert.Equal(tileStarts.Select(note => note.timeAppear), chart.Select(tile => tile.startTime));
        Assert.All(SoundsOfTaps(level, chart), sounds =>
        {
            var audible = sounds.Where(note => note.nodeID != ScoreTextNoteNames.DuetTile).ToList();
            Assert.NotEmpty(audible);
            Assert.All(audible, note => Assert.Contains(note.nodeID, MidiNotesName.noteList));
        });

        // A tile's first sound comes with the tap, so it is out of time unless it opens the tile.
        Assert.All(chart, tile => Assert.Equal(tile.startTime + tile.soundDelay, tile.notes[0].timeAppear, 0.001));
        if (song.isDadirOzive == 0)
            Assert.Equal(level.playbackData, chart.SelectMany(tile => tile.notes).OrderBy(level.playbackData.IndexOf));
    }

    [Theory]
    [MemberData(nameof(StoreIds))]
    public void A_pass_has_a_fair_length_and_can_earn_stars(string storeID)
    {
        var song = BuiltInSongs.Find(storeID);
        var level = BuiltInSongs.Level(song);
        var last = ChartBuilder.Build(level)[^1];

        // Score text is written at two rows a second, whatever its speed.
        float seconds = (last.startTime + last.duration) * (song.isDadirOzive > 0 ? 2 / RowsPerSecond(song) : 1);
        Assert.InRange(seconds, 30, 100);
        Assert.True(song.maxBPM / level.BPM > (song.speedPerStar ?? new GameConfigModel().defaultSpeedTable)[0]);
    }

    [Fact]
    public void The_free_songs_get_harder_level_by_level()
    {
        var free = BuiltInSongs.All().FindAll(song => song.pricePrimary == 0);
        var fastestByLevel = free.GroupBy(song => song.LvToUnlock).OrderBy(level => level.Key)
            .Select(level => MathF.Round(level.Max(RowsPerSecond), 2)).ToList();

        Assert.Equal([SongDataModel.Open, .. Enumerable.Range(2, 19)], free.Select(song => song.LvToUnlock).Distinct().Order());
        Assert.Equal(fastestByLevel.Order(), fastestByLevel);
        Assert.InRange(RowsPerSecond(BuiltInSongs.Find(new GameConfigModel().idsongfirst)), 2, 2.99f);
        Assert.InRange(fastestByLevel[^1], 6.5f, 7.5f);
    }

    [Fact]
    public void The_catalogue_has_the_songs_that_the_configuration_names()
    {
        var config = new GameConfigModel();
        var songs = BuiltInSongs.All().ToDictionary(song => song.storeID);

        Assert.All(
            config.levelUp2UnlockSongList.SelectMany(ids => ids.Split(',')).Concat(config.idsongsfirst),
            storeID => Assert.Contains(storeID, songs));
        Assert.All([config.freeSongId, config.featureSongStoreID], storeID => Assert.True(songs[storeID].pricePrimary > 0));

        // A profile without experience takes the level of the hardest song that its stars unlock, or else of the first song.
        Assert.DoesNotContain(songs.Values, song => song.starsToUnlock is >= 0 and <= 3);
        Assert.Equal(SongDataModel.Open, BuiltInSongs.All()[0].LvToUnlock);
    }

    [Fact]
    public void The_score_text_songs_use_every_variant_and_instrument()
    {
        var songs = BuiltInSongs.All().FindAll(song => song.isDadirOzive > 0);
        var levels = songs.ConvertAll(song => BuiltInSongs.Level(song));
        var sounds = levels.SelectMany(level => level.dicNotePlay!.Values).SelectMany(notes => notes);

        Assert.Equal([1, 2, 3, 4], songs.Select(song => song.isDadirOzive).Distinct().Order());
        Assert.Equal([0, 1, 2, 3], sounds.Select(note => note.nodeID / MidiNotesName.BankSize).Distinct().Order());
        Assert.Contains(levels, level => level.dicDuetNote!.Count > 0);
    }

    private static float RowsPerSecond(SongDataModel song)
    {
        var level = BuiltInSongs.Level(song);
        return song.isDadirOzive > 0 ? song.maxBPM / 60 : level.BPM / 60 * level.tickPerQuarterNote / song.ticksPerTile;
    }

    private static IEnumerable<List<NoteData>> SoundsOfTaps(LevelDataModel level, List<TileData> chart) => chart.Select(tile =>
        tile.duetNode == 0 ? tile.notes : level.dicDuetNote![tile.notes[0].indexId].GetSuiableSoundPlay(now: 0));
}
