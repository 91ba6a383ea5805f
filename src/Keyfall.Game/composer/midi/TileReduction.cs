namespace Corvella.Keyfall;

/// <summary>Reduces a composition to what a player taps: the top line in tiles of even length, of one or two notes.</summary>
public sealed class TileReduction
{
    private const int LowestTrebleNote = 60;
    private const int NotesInBassChord = 3;

    private readonly List<Tile> tiles = [];

    public TileReduction(IReadOnlyList<string> rows)
    {
        TakeTopNotes(rows);
        StretchLongTiles(rows.Count);

        // Of lengths that are equally frequent, the one that first appears later wins.
        UsualLength = tiles.GroupBy(tile => tile.Length).OrderBy(group => group.Count()).LastOrDefault()?.Key ?? 1;
        MergeShortTiles();

        string[] tileRows = [.. rows.Select(_ => "")];
        foreach (var tile in tiles)
            tileRows[tile.Row] = tile.ToRow();
        Rows = tileRows;
    }

    /// <summary>One for each row of the composition, in the same format.</summary>
    public IReadOnlyList<string> Rows { get; }

    /// <summary>The rows that a short tile stands for.</summary>
    public int UsualLength { get; }

    private void TakeTopNotes(IReadOnlyList<string> rows)
    {
        for (int row = 0; row < rows.Count; row++)
        {
            var heads = NoteEntry.HeadsIn(rows[row]);
            if (heads.Count == 0)
                continue;
            var top = heads.MaxBy(head => head.Number);
            var bass = heads.FindAll(head => head.Number < LowestTrebleNote);
            int? mark = bass.Count >= NotesInBassChord ? bass[NotesInBassChord - 1].Number : null;
            tiles.Add(new Tile(row, top.Length, top.Number, mark));
        }
    }

    // A tile of one row stays so whatever follows; any other lasts exactly until the next.
    private void StretchLongTiles(int rowCount)
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].Length > 1)
                tiles[i] = tiles[i] with { Length = (i + 1 < tiles.Count ? tiles[i + 1].Row : rowCount) - tiles[i].Row };
        }
    }

    // A short tile swallows the next, once. That one's note becomes its second, unless a bass chord has given it one.
    private void MergeShortTiles()
    {
        for (int i = 0; i + 1 < tiles.Count; i++)
        {
            var (tile, next) = (tiles[i], tiles[i + 1]);
            if (tile.Length >= UsualLength)
                continue;
            int? mark = tile.Mark ?? (next.Note == tile.Note ? null : next.Note);
            tiles[i] = tile with { Length = tile.Length + next.Length, Mark = mark };
            tiles.RemoveAt(i + 1);
        }
    }

    /// <param name="Mark">A second note, which starts and ends with the first.</param>
    private readonly record struct Tile(int Row, int Length, int Note, int? Mark)
    {
        public string ToRow() => NoteEntry.Of(Note, Length) + (Mark is { } mark ? "," + NoteEntry.Of(mark, Length) : "");
    }
}
