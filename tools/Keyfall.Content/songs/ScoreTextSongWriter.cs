/*
 * Converts an arrangement to score-text JSON with one string for the tiles and one for each lane.
 * TileString writes the tiles with the melody chords that start on them and removes those chords
 * from a shared dictionary. Accompaniment then writes what remains of the melody, and the other
 * lanes, row by row. Rows are separated by commas, and a format that can't express a rhythm ends
 * in a FormatException.
 */
using System.Text.Json;
using Corvella.Keyfall;
using static Keyfall.Content.Arrangement;

namespace Keyfall.Content;

/// <summary>Writes a song as score text, the only format in which the basses and the drums play.</summary>
internal static class ScoreTextSongWriter
{
    private const string RowRest = "U";
    private const int TicksPerQuarterRow = TicksPerRow / 4;

    /// <summary>
    /// Indexed by a tile's rows less one, so a tile of three rows gets "KL".
    /// </summary>
    private static readonly string[] TileLengths = ["L", "K", "KL", "J", "JL", "JK", "JKL", "I"];

    public static byte[] Write(Arrangement song, int baseBpm)
    {
        var melody = song.Lanes[0].ToDictionary(chord => chord.Tick);
        // Must run before melody.Values is copied below, or the tiles' chords would sound twice.
        string tiles = TileString(song.Tiles, melody);

        // What the tiles have left of the melody are its quick notes, which ride along like an accompaniment.
        var others = song.Lanes.Skip(1).Prepend([.. melody.Values]).Select(lane => Accompaniment(lane, song.Tiles[^1].End));
        // Lines up with scores: the piano for the tiles, then one name for each lane, with lane 0
        // standing for the rest of the melody.
        var instruments = song.Lanes.Select((_, lane) => song.Sheet.InstrumentOf(lane).ScoreTextName);
        var part = new ScoreTextChapterData
        {
            baseBeats = 0.5f,
            scores = [tiles, .. others],
            instruments = [ScoreTextConverter.Piano, .. instruments],
        };
        var file = new ScoreTextJsonData { baseBpm = baseBpm, musics = [part] };
        return JsonSerializer.SerializeToUtf8Bytes(file, ScoreTextConverter.Json);
    }

    /// <summary>Takes the chords that it writes out of <paramref name="melody"/>.</summary>
    private static string TileString(List<Tile> tiles, Dictionary<int, Chord> melody)
    {
        var tokens = new List<string>();
        int end = 0;
        foreach (var tile in tiles)
        {
            int rows = tile.Length / TicksPerRow;
            if (rows > TileLengths.Length || tile.Kind == TileType.Big)
                throw new FormatException("A score-text song has no big tiles, and none longer than eight rows.");

            // Fills the gap since the last tile: from tick 960 to 1920 is two rests.
            tokens.AddRange(Enumerable.Repeat(RowRest, (tile.Tick - end) / TicksPerRow));
            tokens.Add(tile.Kind == TileType.Dual
                ? $"5<{Take(tile.Tick)}[M],{Take(tile.Tick + TicksPerRow / 2)}[M]>"
                : $"{Take(tile.Tick)}[{TileLengths[rows - 1]}]");
            end = tile.End;
        }
        return string.Join(',', tokens);

        string Take(int tick)
        {
            melody.Remove(tick, out var chord);
            return Names(chord!);
        }
    }

    /// <summary>
    /// Runs to the last tile's end, so each lane has as many rows as the tiles. A chord belongs to
    /// the row it starts in, and its length is not written.
    /// </summary>
    private static string Accompaniment(List<Chord> lane, int end)
    {
        var rows = lane.ToLookup(chord => chord.Tick / TicksPerRow);
        return string.Join(',', Enumerable.Range(0, end / TicksPerRow).Select(row => Row([.. rows[row]])));
    }

    /// <summary>
    /// Three chords at ticks 0, 160 and 320 of a row count as even, since 160 × 3 = 1 × 480 and 320
    /// × 3 = 2 × 480.
    /// </summary>
    private static string Row(List<Chord> chords)
    {
        if (chords.Count == 0)
            return RowRest;

        // Evenly spread notes become a run. Only a run's later notes go to the second tile of a duet.
        if (chords.Index().All(step => step.Item.Tick % TicksPerRow * chords.Count == step.Index * TicksPerRow))
            return string.Join('@', chords.Select(Names)) + "[L]";

        if (chords.Exists(chord => chord.Tick % TicksPerQuarterRow != 0))
            throw new FormatException("In a score-text song the notes of a row are evenly spread or fall on its quarters.");
        // Chords at ticks 0 and 360 are not even but lie on quarters of 120 ticks, so they fill
        // the first and fourth places, with "W" in the two between.
        return string.Join(',', Enumerable.Range(0, 4).Select(quarter =>
            chords.Find(chord => chord.Tick % TicksPerRow == quarter * TicksPerQuarterRow) is { } found
                ? Names(found) + "[N]"
                : "W"));
    }

    private static string Names(Chord chord) => string.Join('.', chord.Notes.Select(ScoreTextNoteNames.NameOf));
}
