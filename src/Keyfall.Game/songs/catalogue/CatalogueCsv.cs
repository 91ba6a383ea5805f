/*
 * Turns catalogue text into song objects. ReadSongs checks the size, cleans the text and runs one
 * instance over it. ReadLines first maps the header's names to positions, then has ReadSong build
 * a song from each row of matching width. The cell readers look at the parser's current row, so
 * they are only meaningful between two calls of Read. A bad cell or a missing column ends the
 * whole read with a FormatException.
 */
using System.Globalization;
using System.Text.Json;
using CsvHelper;
using CsvHelper.Configuration;

namespace Corvella.Keyfall;

/// <summary>Reads the songs of a catalogue file, whose columns may stand in any order.</summary>
public sealed class CatalogueCsv
{
    /// <summary>In characters; room for some twenty thousand songs.</summary>
    public const int MaxLength = 4 << 20;

    /// <summary>
    /// Column name to cell position. Names are case-sensitive, and of two equal names the later one
    /// wins.
    /// </summary>
    private readonly Dictionary<string, int> columns = [];
    private readonly CsvParser line;

    private CatalogueCsv(CsvParser parser) => line = parser;

    /// <exception cref="FormatException">The text is too large, lacks a column, has a bad cell or holds no song.</exception>
    public static List<SongDataModel> ReadSongs(string text)
    {
        if (text.Length > MaxLength)
            throw new FormatException("The catalogue is too large.");

        // With no handler for bad data, CsvHelper doesn't throw on malformed quoting. The cell
        // checks below still apply to what it returns.
        var settings = new CsvConfiguration(CultureInfo.InvariantCulture) { BadDataFound = null };
        // A leading byte order mark would become part of the first column's name, and that column
        // would then count as missing.
        using var parser = new CsvParser(new StringReader(text.TrimStart('\uFEFF').Replace("\r", "")), settings);
        var songs = new CatalogueCsv(parser).ReadLines();
        return songs.Count > 0 ? songs : throw new FormatException("The catalogue holds no song.");
    }

    private List<SongDataModel> ReadLines()
    {
        // Without a header line the array is empty, no row follows, and ReadSongs reports that
        // there is no song.
        string[] header = line.Read() ? line.Record! : [];
        foreach (var (index, name) in header.Index())
            columns[name] = index;

        var songs = new List<SongDataModel>(100);
        // A row with more or fewer cells than the header is skipped without an error. For the rows
        // that remain, every position in the column map is a valid cell.
        while (line.Read())
        {
            if (line.Count == header.Length)
                songs.Add(ReadSong());
        }
        return songs;
    }

    /// <summary>
    /// Only BattleSpeedChange may be absent, and it falls back to 1 when missing or unreadable. Any
    /// other missing column throws at the first row that is read.
    /// </summary>
    private SongDataModel ReadSong() => new()
    {
        ID = Integer("ID"),
        name = Text("name"),
        author = Text("author"),
        songURL = Text("songURL"),
        version = Integer("fileVersion"),
        storeID = Text("storeID"),
        pricePrimary = Integer("price"),
        starsToUnlock = Integer("starsToUnlock"),
        LvToUnlock = Integer("LvToUnlock"),
        maxBPM = Integer("maxBPM"),
        ticksPerTile = Integer("tickPerTile"),
        speedModifier = Decimal("speedModifier") ?? throw BadCell("speedModifier"),
        speedPerStar = Numbers("speedPerStar"),
        type = (SongItemType)Integer("type"),
        isDadirOzive = Integer("isDadirOzive"),
        battleSpeedFactor = (columns.ContainsKey("BattleSpeedChange") ? Decimal("BattleSpeedChange") : null) ?? 1,
    };

    private string Text(string column) => columns.TryGetValue(column, out int index)
        ? line[index]
        : throw new FormatException($"The catalogue lacks the column \"{column}\".");

    /// <summary>
    /// Takes whole numbers only: an empty cell or "12.5" throws.
    /// </summary>
    private int Integer(string column) =>
        int.TryParse(Text(column), CultureInfo.InvariantCulture, out int value) ? value : throw BadCell(column);

    /// <summary>
    /// Null stands for an unreadable, infinite or NaN value and leaves the decision to the caller:
    /// speedModifier throws, the battle factor becomes 1.
    /// </summary>
    private float? Decimal(string column) =>
        float.TryParse(Text(column), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : null;

    /// <summary>
    /// Reads a JSON array such as [1, 1.5]. A blank cell, null or [] gives null, while broken JSON
    /// or a non-finite number is a bad cell.
    /// </summary>
    private List<float>? Numbers(string column)
    {
        if (string.IsNullOrWhiteSpace(Text(column)))
            return null;

        try
        {
            if (JsonSerializer.Deserialize<List<float>>(Text(column)) is not { Count: > 0 } numbers)
                return null;
            return numbers.TrueForAll(float.IsFinite) ? numbers : throw BadCell(column);
        }
        catch (JsonException)
        {
            throw BadCell(column);
        }
    }

    private FormatException BadCell(string column) => new($"Line {line.RawRow} of the catalogue has a bad \"{column}\".");
}
