namespace Corvella.Keyfall;

/// <summary>Turns a MIDI file into notes. The earliest tempo and time signature hold for the whole song.</summary>
public sealed class MidiParser
{
    private const int MicrosecondsPerMinute = 60_000_000;
    private const int DefaultTempo = 500_000;

    // Exponents of the time signature's denominator.
    private const int QuarterNotes = 2;
    private const int ShortestBeat = 8;

    private readonly MidiData midi = new();
    private readonly Dictionary<int, Stack<MidiEvent>> openNotes = [];
    private readonly IReadOnlyCollection<int>? wantedTracks;
    private readonly int mostNotes;
    private int track = -1;
    private int notesTaken;
    private List<NoteData>? notes;
    private MidiEvent? firstTempo;
    private MidiEvent? firstTimeSignature;

    private MidiParser(IReadOnlyCollection<int>? wantedTracks, int mostNotes) =>
        (this.wantedTracks, this.mostNotes) = (wantedTracks, mostNotes);

    /// <param name="tracksToParse">Null for all tracks.</param>
    /// <param name="mostNotes">How many notes the parsed tracks may start, together.</param>
    /// <exception cref="MidiFormatException">The file does not read, or its tempo or time signature makes no sense.</exception>
    /// <exception cref="SongTooLongException">The tracks start more notes than that; the rest of the file is not read.</exception>
    public static void ParseNotesData(
        byte[] midiData, out MidiData midi, IReadOnlyCollection<int>? tracksToParse = null, int mostNotes = int.MaxValue)
    {
        var parser = new MidiParser(tracksToParse, mostNotes);
        midi = parser.Finish(MidiReader.Scan(midiData, parser.StartTrack, parser.Take).TicksPerQuarter);
    }

    private void StartTrack()
    {
        track++;
        openNotes.Clear();
        notes = (wantedTracks?.Contains(track) ?? true) ? midi.notesData[track] = [] : null;
    }

    // A note-off ends the latest open note of its number, on whichever channel.
    private void Take(MidiEvent midiEvent)
    {
        switch (midiEvent.Kind)
        {
            case MidiEventKind.NoteOn when notes is not null:
                if (++notesTaken > mostNotes)
                    throw new SongTooLongException();
                if (!openNotes.TryGetValue(midiEvent.Note, out var stack))
                    openNotes[midiEvent.Note] = stack = [];
                stack.Push(midiEvent);
                break;
            case MidiEventKind.NoteOff when openNotes.TryGetValue(midiEvent.Note, out var open) && open.TryPop(out var start):
                notes!.Add(new NoteData
                {
                    nodeID = start.Note,
                    tickAppear = start.Tick,
                    durationInTick = midiEvent.Tick - start.Tick,
                    volume = start.Velocity / 127f,
                });
                break;
            case MidiEventKind.Tempo when firstTempo is null || midiEvent.Tick < firstTempo.Value.Tick:
                firstTempo = midiEvent;
                break;
            case MidiEventKind.TimeSignature when firstTimeSignature is null || midiEvent.Tick < firstTimeSignature.Value.Tick:
                firstTimeSignature = midiEvent;
                break;
        }
    }

    // Ticks become seconds only now, because the tempo may stand in the last track.
    private MidiData Finish(int ticksPerQuarter)
    {
        int exponent = firstTimeSignature?.DenominatorExponent ?? QuarterNotes;
        int? tempo = firstTempo?.MicrosecondsPerQuarter;
        if (tempo == 0 || exponent > ShortestBeat)
            throw new MidiFormatException("The MIDI file's tempo or time signature is not valid.");

        midi.beatsPerMinute = tempo is null ? 120 : MathF.Round((1 << exponent) * 0.25f * (MicrosecondsPerMinute / tempo.Value));
        midi.denominator = exponent;
        midi.deltaTickPerQuarterNote = ticksPerQuarter;

        float secondsPerTick = (tempo ?? DefaultTempo) / 1_000_000f / ticksPerQuarter;
        foreach (var note in midi.notesData.Values.SelectMany(trackNotes => trackNotes))
        {
            note.timeAppear = note.tickAppear * secondsPerTick;
            note.duration = note.durationInTick * secondsPerTick;
        }
        return midi;
    }
}
