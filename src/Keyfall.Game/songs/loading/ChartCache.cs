namespace Corvella.Keyfall;

/// <summary>Finished charts by storeID: those that ship with the game, then those built on this device.</summary>
public static class ChartCache
{
    private const string Extension = ".zore";

    public static SongTileData? Find(SongDataModel song)
    {
        string name = SafeFileName.Of(song.storeID);
        var chart = FileSystem.LoadResource<SongTileData>("CacheSongs/" + name)
            ?? FileSystem.LoadResource<SongTileData>("songs/" + name)
            ?? (name.Length > 0 ? FileSystem.Load<SongTileData>(name + Extension) : null);

        // Two storeIDs can share a file name, for one where the file system ignores case.
        return chart is not null && chart.songDataModel.storeID == song.storeID && IsPlayable(chart) ? chart : null;
    }

    public static void Store(LevelDataModel level, List<TileData> tiles)
    {
        if (level.songData.storeID.Length == 0)
            return;

        var chart = new SongTileData
        {
            songDataModel = level.songData,
            tileList = tiles,
            BPM = level.BPM,
            tickPerQuarterNote = level.tickPerQuarterNote,
            denominator = level.denominator,
        };
        FileSystem.Save(chart, level.songData.storeID + Extension);
    }

    private static bool IsPlayable(SongTileData chart) =>
        chart is { BPM: > 0, tickPerQuarterNote: > 0, songDataModel.ticksPerTile: > 0, tileList.Count: > 0 }
        && chart.tileList.TrueForAll(tile => tile is not null && tile.notes.TrueForAll(note => note is not null));
}
