namespace Corvella.Keyfall;

/// <summary>The first track of a MIDI file, laid on the composer's grid.</summary>
public sealed class SavedComposition
{
    // Far beyond anything written by hand: they keep a damaged file from filling the memory.
    private const int MostBytes = 2 << 20;
    private const int MostRows = 30_000;
    private const int MostEntries = 200_000;

    /// <summary>A slower tempo doesn't fit into a tempo event, so it could not be saved again.</summary>
    private const int SlowestTempo = 4;

    private readonly List<(int Row, NoteEntry Note)> notes = [];

    private SavedComposition(MidiFile file)
    {
        NoteDivision = file.TicksPerQuarter / CompositionWriter.RowsPerQuarter;
        if (NoteDivision == 0)
            throw new FormatException("The file has less than one tick to a row.");

        HasTracks = file.Tracks.Count > 0;
        var track = HasTracks ? file.Tracks[0] : [];
        int[] rows = RowsOf(track);
        RowCount = rows.LastOrDefault();
        foreach (var change in track.Where(midiEvent => midiEvent.Kind == MidiEventKind.Tempo))
            Tempo = BeatsPerMinute(change.MicrosecondsPerQuarter);

        PairNotes(track, rows);
        if (notes.Sum(placed => 1L + placed.Note.Length) > MostEntries)
            throw new FormatException("The file has too many notes.");
    }

    public int NoteDivision { get; }

    public bool HasTracks { get; }

    /// <summary>The last that the track sets, if any.</summary>
    public int? Tempo { get; }

    public int RowCount { get; }

    /// <summary>In the order of the file. One of half a row or less has length 0.</summary>
    public IReadOnlyList<(int Row, NoteEntry Note)> Notes => notes;

    /// <exception cref="FormatException">It is no MIDI file, or none that the composer can hold.</exception>
    public static SavedComposition Load(string path) => new FileInfo(path).Length <= MostBytes
        ? new SavedComposition(MidiReader.Read(File.ReadAllBytes(path)))
        : throw new FormatException("The file is too large.");

    private static int BeatsPerMinute(int microsecondsPerQuarter) =>
        microsecondsPerQuarter is > 0 and <= CompositionWriter.MicrosecondsPerMinute / SlowestTempo
            ? CompositionWriter.MicrosecondsPerMinute / microsecondsPerQuarter
            : throw new FormatException("The file's tempo is not valid.");

    // Every delta is rounded by itself, halves to even.
    private int[] RowsOf(IReadOnlyList<MidiEvent> track)
    {
        var rows = new int[track.Count];
        var (row, tick) = (0, 0);
        for (int i = 0; i < track.Count; i++)
        {
            row += (int)Math.Round((double)(track[i].Tick - tick) / NoteDivision);
            if (row > MostRows)
                throw new FormatException("The file is too long.");
            (rows[i], tick) = (row, track[i].Tick);
        }
        return rows;
    }

    // A note lasts until the next end of its number, which is known when walking backward. One that never ends is dropped.
    private void PairNotes(IReadOnlyList<MidiEvent> track, int[] rows)
    {
        var nextEnd = new Dictionary<int, int>();
        for (int i = track.Count - 1; i >= 0; i--)
        {
            if (track[i].Kind == MidiEventKind.NoteOff)
                nextEnd[track[i].Note] = rows[i];
            else if (track[i].Kind == MidiEventKind.NoteOn && nextEnd.TryGetValue(track[i].Note, out int end))
                notes.Add((rows[i], NoteEntry.Of(track[i].Note, end - rows[i])));
        }
        notes.Reverse();
    }
}
