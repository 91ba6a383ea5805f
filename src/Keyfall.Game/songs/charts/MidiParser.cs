namespace Corvella.Keyfall;

/// <summary>Turns a MIDI file into notes. The first tempo holds for the whole song.</summary>
public static class MidiParser
{
    private const int MicrosecondsPerMinute = 60_000_000;
    private const int DefaultTempo = 500_000;
    private const int QuarterNotes = 2;
    private const int ShortestBeat = 8;

    /// <param name="tracksToParse">Null for all tracks.</param>
    /// <exception cref="MidiFormatException">The file does not read, or its tempo or time signature makes no sense.</exception>
    public static void ParseNotesData(byte[] midiData, out MidiData midi, IReadOnlyCollection<int>? tracksToParse = null)
    {
        var file = MidiReader.Read(midiData);
        int exponent = file.First(MidiEventKind.TimeSignature)?.DenominatorExponent ?? QuarterNotes;
        int? tempo = file.First(MidiEventKind.Tempo)?.MicrosecondsPerQuarter;
        if (tempo == 0 || exponent > ShortestBeat)
            throw new MidiFormatException("The MIDI file's tempo or time signature is not valid.");

        midi = new MidiData
        {
            beatsPerMinute = tempo is null ? 120 : MathF.Round((1 << exponent) * 0.25f * (MicrosecondsPerMinute / tempo.Value)),
            denominator = exponent,
            deltaTickPerQuarterNote = file.TicksPerQuarter,
        };

        float secondsPerTick = (tempo ?? DefaultTempo) / 1_000_000f / file.TicksPerQuarter;
        foreach (var (index, track) in file.Tracks.Index())
        {
            if (tracksToParse?.Contains(index) ?? true)
                midi.notesData[index] = PairNotes(track, secondsPerTick);
        }
    }

    // A note-off ends the latest open note of its number, on whichever channel.
    private static List<NoteData> PairNotes(IReadOnlyList<MidiEvent> track, float secondsPerTick)
    {
        var notes = new List<NoteData>(track.Count / 2);
        var open = new Dictionary<int, Stack<MidiEvent>>();
        foreach (var midiEvent in track)
        {
            if (midiEvent.Kind == MidiEventKind.NoteOn)
            {
                if (!open.TryGetValue(midiEvent.Note, out var stack))
                    open[midiEvent.Note] = stack = [];
                stack.Push(midiEvent);
            }
            else if (midiEvent.Kind == MidiEventKind.NoteOff
                && open.TryGetValue(midiEvent.Note, out var stack) && stack.TryPop(out var start))
            {
                int ticks = midiEvent.Tick - start.Tick;
                notes.Add(new NoteData(
                    start.Tick * secondsPerTick, start.Note, ticks * secondsPerTick, ticks, start.Tick, 0, start.Velocity / 127f));
            }
        }
        return notes;
    }
}
