/*
 * Turns rows of note text into MIDI events, for the composition itself and for its tiles. Both go
 * through Track, which puts the set-up events first, then the notes sorted by row, then the end of
 * the track. Only the sound track carries tempo and time signature, and SavedComposition reads
 * back only a file's first track, so it has to be that one.
 */
namespace Corvella.Keyfall;

/// <summary>The two tracks of a composition's file.</summary>
public static class CompositionWriter
{
    public const int RowsPerQuarter = 4;
    public const int MicrosecondsPerMinute = 60_000_000;

    private const int Velocity = 90;

    // Reset all, sustain off, reverb, pan, volume.
    private static readonly (int Number, int Value)[] Controllers = [(121, 0), (64, 0), (91, 48), (10, 51), (7, 100)];

    /// <summary>
    /// The tempo is in quarters a minute and must not be 0: 120 gives 500,000 microseconds a
    /// quarter.
    /// </summary>
    public static List<MidiEvent> SoundTrack(IReadOnlyList<string> rows, int noteDivision, int tempo) =>
    [
        MidiEvent.TimeSignature(0, numerator: 4, denominatorExponent: 2),
        MidiEvent.Tempo(0, MicrosecondsPerMinute / tempo),
        .. Track("Vudov", rows, noteDivision),
    ];

    public static List<MidiEvent> TileTrack(IReadOnlyList<string> tileRows, int noteDivision) =>
        Track("Note", tileRows, noteDivision);

    private static List<MidiEvent> Track(string name, IReadOnlyList<string> rows, int noteDivision)
    {
        var controllers = Controllers.Select(controller => MidiEvent.Controller(0, controller.Number, controller.Value));
        // Sorting is needed because LineEvents yields a note's end right after its start, ahead of
        // other notes that start in between.
        var notes = LineEvents(rows).Order().Select(lineEvent => ToMidi(lineEvent, noteDivision));
        List<MidiEvent> track =
            [MidiEvent.TrackName(name), MidiEvent.ProgramChange(0, 0), .. controllers, .. controllers, .. notes];
        // The track is never empty here, as its name and program come first; without notes it ends
        // at tick 0.
        track.Add(MidiEvent.EndOfTrack(track[^1].Tick));
        return track;
    }

    private static IEnumerable<NoteLineEvent> LineEvents(IReadOnlyList<string> rows)
    {
        for (int row = 0; row < rows.Count; row++)
        {
            foreach (var head in NoteEntry.HeadsIn(rows[row]))
            {
                string note = FormattableString.Invariant($"{head.Name}{head.Octave}");
                yield return new NoteLineEvent(row, note, NoteEventType.On);
                // The end is the first row after the note: length 2 at row 3 ends at row 5, which
                // may lie past the last row.
                yield return new NoteLineEvent(row + head.Length, note, NoteEventType.Off);
            }
        }
    }

    private static MidiEvent ToMidi(NoteLineEvent lineEvent, int noteDivision)
    {
        var (tick, note) = (lineEvent.lineNum * noteDivision, MusicComposer.Utils.GetNoteNumber(lineEvent.noteName));
        return lineEvent.eventType == NoteEventType.On ? MidiEvent.NoteOn(tick, note, Velocity) : MidiEvent.NoteOff(tick, note);
    }
}
