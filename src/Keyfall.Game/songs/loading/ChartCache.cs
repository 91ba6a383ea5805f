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
            ?? (name.Length > 0 ? LoadStored(name + Extension) : null);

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

    // It is read on the spot, so one too large to have been written for a song that may be played is not read at all.
    private static SongTileData? LoadStored(string fileName)
    {
        if (new FileInfo(FileSystem.SavePath(fileName)) is not { Exists: true, Length: > ChartLimits.MostCachedBytes } file)
            return FileSystem.Load<SongTileData>(fileName);

        Log.Warning($"{fileName} is deleted unread: it holds {file.Length >> 20} MB, more than any song's chart.");
        FileSystem.Delete(fileName);
        return null;
    }

    private static bool IsPlayable(SongTileData chart) =>
        chart is { BPM: > 0, tickPerQuarterNote: > 0, songDataModel.ticksPerTile: > 0 }
        && chart.tileList.Count is > 0 and <= ChartLimits.MostTileNotes
        && chart.tileList.TrueForAll(tile => tile is not null && tile.notes.TrueForAll(note => note is not null))
        && chart.tileList.Sum(tile => (long)tile.notes.Count) <= ChartLimits.MostSounds;
}
