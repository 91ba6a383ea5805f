namespace Corvella.Keyfall;

// An edit that is refused says why in the log, and changes nothing.
public sealed partial class MidiGengerator
{
    private const string OutOfRows = "Error: out of list line notes";
    private const string NoRows = "Error: list line notes is null";

    public void InitNewListNote() => (rows ??= []).Clear();

    /// <param name="idx">The row count appends.</param>
    /// <param name="noteName">Empty for a rest, which only makes the row exist.</param>
    public MidiActionStatus AddNoteAtIndex(int idx, string noteName, int octave, int length)
    {
        if (!IsRowOrEnd(idx))
            return Refuse(OutOfRows);
        if (FirstRowHolding(noteName, octave, idx, Math.Max(1, length)) is { } taken)
            return Warn($"Warning: note {NoteEntry.KeyOf(noteName, octave)} have already exist at row {taken}.");

        Put(idx, new NoteEntry(noteName, octave, length));
        if (noteName != "")
            AddDummies(idx + 1, noteName, octave, length - 1);
        return MidiActionStatus.Success;
    }

    public MidiActionStatus AddDummyNoteAtIndex(int idx, string noteName, int octave)
    {
        if (!IsRowOrEnd(idx))
            return Refuse(OutOfRows);
        if (FirstRowHolding(noteName, octave, idx, 1) is not null)
            return WarnOfDouble(noteName, octave);

        Put(idx, new NoteEntry(noteName, octave, 0));
        return MidiActionStatus.Success;
    }

    /// <summary>The row of the head of the note that reaches the row above <paramref name="idx"/>, or -1.</summary>
    public int FindRealNoteIdx(int idx, string noteName, int octave, out int length)
    {
        length = 0;
        if (rows is null || !IsRowOrEnd(idx) || noteName == "")
        {
            Log.Error(rows is null ? NoRows : !IsRowOrEnd(idx) ? OutOfRows : "Error: empty finding note");
            return -1;
        }

        for (int row = idx - 1; row >= 0 && NoteEntry.Find(rows[row], noteName, octave) is { } entry; row--)
        {
            if (!entry.IsHead)
                continue;

            // A note of an opened file that was too short for a row is a dummy of no head, not of the one above it.
            if (row + entry.Length < idx)
                break;
            length = entry.Length;
            return row;
        }
        return -1;
    }

    /// <param name="idx">The first row below the note's end.</param>
    /// <param name="length">The rows to add.</param>
    public MidiActionStatus IncreaseNoteLengthAtIndex(int idx, string noteName, int octave, int length)
    {
        if (!IsRowOrEnd(idx))
            return Refuse(OutOfRows);
        if (noteName == "")
            return Refuse("Error: empty changing note");
        int head = FindRealNoteIdx(idx, noteName, octave, out int before);
        if (head < 0)
            return Refuse("Error: real idx note is not found");
        if (FirstRowHolding(noteName, octave, idx, length) is not null)
            return WarnOfDouble(noteName, octave);

        rows![head] = NoteEntry.ToRow(NoteEntry.AllIn(rows[head])
            .Select(entry => entry.HasKey(noteName, octave) ? entry with { Length = before + length } : entry));
        AddDummies(idx, noteName, octave, length);
        return MidiActionStatus.Success;
    }

    private static MidiActionStatus Refuse(string error)
    {
        Log.Error(error);
        return MidiActionStatus.Failed;
    }

    private static MidiActionStatus Warn(string warning)
    {
        Log.Warning(warning);
        return MidiActionStatus.Failed;
    }

    private static MidiActionStatus WarnOfDouble(string noteName, int octave) =>
        Warn($"Warning: note {NoteEntry.KeyOf(noteName, octave)} have already exist");

    private bool IsRowOrEnd(int idx) => idx >= 0 && idx <= RowCount;

    private int? FirstRowHolding(string noteName, int octave, int first, int count)
    {
        for (int row = first; row < Math.Min(first + count, RowCount); row++)
        {
            if (NoteEntry.Find(rows![row], noteName, octave) is not null)
                return row;
        }
        return null;
    }

    private void AddDummies(int first, string noteName, int octave, int count)
    {
        for (int row = first; row < first + count; row++)
            AddDummyNoteAtIndex(row, noteName, octave);
    }

    private void Put(int idx, NoteEntry entry)
    {
        rows ??= [];
        if (idx == rows.Count)
            rows.Add("");
        if (entry.Name != "")
            rows[idx] = $"{rows[idx]},{entry}".TrimStart(',');
    }
}
