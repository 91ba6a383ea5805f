using System.Globalization;
using System.Security.Cryptography;
using Corvella.Keyfall;

namespace Keyfall.Content;

/// <summary>What the build makes of one song file: its catalogue row and the resource that the game loads.</summary>
internal sealed record BuiltSong(SongDataModel Row, string ResourcePath, byte[] Bytes)
{
    // An old profile's level is derived from its stars. A new player must stay below the lowest of these.
    private const int StarsPerLevel = 4;

    /// <param name="fileName">Starts with the song's number, as in "07-greensleeves.song".</param>
    public static BuiltSong From(string fileName, IEnumerable<string> lines)
    {
        if (!int.TryParse(fileName.Split('-')[0], CultureInfo.InvariantCulture, out int id))
            throw new FormatException("The file's name must start with the song's number.");

        var song = new Arrangement(new SongSheet(lines));
        var row = Describe(id, song.Sheet);
        return row.isDadirOzive > 0 ? AsScoreText(row, song) : AsMidi(row, song);
    }

    private static SongDataModel Describe(int id, SongSheet sheet) => new()
    {
        ID = id,
        name = sheet.Text("title"),
        author = sheet.Text("composer"),
        storeID = sheet.Text("storeID"),
        pricePrimary = sheet.Number("price", absent: 0),
        LvToUnlock = sheet.Number("level", absent: SongDataModel.Open),
        starsToUnlock = sheet.Has("level") ? sheet.Number("level") * StarsPerLevel : SongDataModel.Open,
        ticksPerTile = Arrangement.TicksPerRow,
        speedModifier = 1,
        isDadirOzive = sheet.Number("variant", absent: 0),
        type = !sheet.Has("mark") ? SongItemType.Normal : sheet.Text("mark") switch
        {
            "hot" => SongItemType.Hot,
            "new" => SongItemType.New,
            _ => throw new FormatException("\"mark\" is hot or new."),
        },
    };

    // In both formats, stars are only awarded while the song's tempo is below maxBPM.
    private static BuiltSong AsMidi(SongDataModel row, Arrangement song)
    {
        byte[] bytes = MidiSongWriter.Write(song);
        string file = SafeFileName.Of(row.storeID) + ".mid";
        row.maxBPM = song.Sheet.Tempo * 2;
        row.songURL = "songs/" + file;

        // The version follows the content, so that an edited song never plays from a stale cached chart.
        row.version = BitConverter.ToInt32(SHA256.HashData(bytes)) & int.MaxValue;
        return new BuiltSong(row, "Songs/" + file, bytes);
    }

    // A score-text song scrolls at maxBPM rows a minute.
    private static BuiltSong AsScoreText(SongDataModel row, Arrangement song)
    {
        row.maxBPM = song.Sheet.Tempo * song.Sheet.RowsPerBeat;
        row.version = 1;
        byte[] bytes = ScoreTextSongWriter.Write(song, baseBpm: (int)row.maxBPM / 2);
        return new BuiltSong(row, ScoreTextConverter.ResourceName(row) + ".json", bytes);
    }
}
