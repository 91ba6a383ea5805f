namespace Corvella.Keyfall;

public sealed partial class MidiGengerator
{
    /// <summary>The rows of the whole note that has an entry in this row.</summary>
    public (int Start, int Length) ExtentOf(int idx, NoteEntry entry)
    {
        if (entry.IsHead)
            return (idx, entry.Length);
        int head = FindRealNoteIdx(idx + 1, entry.Name, entry.Octave, out int length);
        return head < 0 ? (idx, 1) : (head, length);
    }

    /// <summary>Removes the note that has an entry in this row, from all of its rows.</summary>
    public MidiActionStatus RemoveNoteAtIndex(int idx, string noteName, int octave)
    {
        if (EntryToRemove(idx, noteName, octave) is not { } entry)
            return MidiActionStatus.Failed;

        var (start, length) = ExtentOf(idx, entry);
        for (int row = start; row < start + length; row++)
            RemoveAnyNoteAtIndex(row, noteName, octave);
        return MidiActionStatus.Success;
    }

    /// <summary>Removes the key's entry from this row only.</summary>
    public MidiActionStatus RemoveAnyNoteAtIndex(int idx, string noteName, int octave)
    {
        if (EntryToRemove(idx, noteName, octave) is not { } removed)
            return MidiActionStatus.Failed;

        rows![idx] = NoteEntry.ToRow(NoteEntry.AllIn(rows[idx]).Where(entry => entry != removed));
        return MidiActionStatus.Success;
    }

    /// <summary>Removes a row, and with it every note that touches it.</summary>
    public MidiActionStatus RemoveLineAtIndex(int idx)
    {
        if (WhyNotARow(idx) is { } error)
            return Refuse(error);

        foreach (var entry in NoteEntry.AllIn(rows![idx]))
            RemoveNoteAtIndex(idx, entry.Name, entry.Octave);
        rows.RemoveAt(idx);
        return MidiActionStatus.Success;
    }

    private string? WhyNotARow(int idx) => rows is null ? NoRows : idx < 0 || idx >= rows.Count ? OutOfRows : null;

    private NoteEntry? EntryToRemove(int idx, string noteName, int octave)
    {
        if ((noteName == "" ? "Error: remove empty note" : WhyNotARow(idx)) is { } error)
        {
            Log.Error(error);
            return null;
        }

        var entry = NoteEntry.Find(rows![idx], noteName, octave);
        if (entry is null)
            Log.Warning($"Warning: note {NoteEntry.KeyOf(noteName, octave)} does not exist at row {idx}.");
        return entry;
    }
}
