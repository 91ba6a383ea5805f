using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Content;

/// <summary>Writes the two-track MIDI files that the game reads: what sounds, then where the tiles are.</summary>
internal static class MidiSongWriter
{
    private const int TuneVelocity = 104;
    private const int UnderTuneVelocity = 72;
    private const int AccompanimentVelocity = 62;
    private const int ChordVelocity = 52;
    private const int BarAccent = 6;

    // The game halves the volume of this note and all below it, so they are written louder.
    private const int HighestHalvedNote = 52;
    private const float HalvedNoteGain = 1.7f;

    private const int FirstTileNote = 72;

    public static byte[] Write(Arrangement song)
    {
        var sheet = song.Sheet;
        if (sheet.Has("parts"))
            throw new FormatException("Only a score-text song (see \"variant\") has other parts than the piano.");

        // Where two lanes strike one key together, the earlier lane has it.
        var sounds = song.Lanes
            .SelectMany((chords, lane) => chords.SelectMany(chord => Voice(chord, isMelody: lane == 0)))
            .DistinctBy(note => (note.Tick, note.Key));
        MidiEvent[] opening =
        [
            MidiEvent.TrackName(sheet.Text("title")),
            MidiEvent.TimeSignature(0, sheet.BeatsPerBar[0], denominatorExponent: 2),
            MidiEvent.Tempo(0, 60_000_000 / sheet.Tempo),
        ];
        return MidiWriter.Write(new MidiFile(
            Arrangement.TicksPerRow * sheet.RowsPerBeat,
            [[.. opening, .. Events(sounds)], [MidiEvent.TrackName("Tiles"), .. Events(song.Tiles.SelectMany(Mark))]]));
    }

    /// <summary>The chords that buttons play, one to a click. The game takes them from the second track.</summary>
    public static byte[] WriteChords(IEnumerable<int[]> chords)
    {
        const int Length = Arrangement.TicksPerRow;
        var notes = chords.SelectMany((chord, index) => chord.Select(key => new Note(index * Length, Length, key, TuneVelocity)));
        return MidiWriter.Write(new MidiFile(Length, [[], [.. Events(notes)]]));
    }

    private static IEnumerable<Note> Voice(Arrangement.Chord chord, bool isMelody) => chord.Notes.Select(key =>
    {
        int velocity = isMelody
            ? key == chord.Notes[0] ? TuneVelocity : UnderTuneVelocity
            : key == chord.Notes[^1] && (chord.OpensBar || chord.Notes.Length == 1) ? AccompanimentVelocity : ChordVelocity;
        float shaped = (velocity + (chord.OpensBar ? BarAccent : 0)) * (key <= HighestHalvedNote ? HalvedNoteGain : 1);
        return new Note(chord.Tick, chord.Length, key, Math.Min((int)shaped, 127));
    });

    private static IEnumerable<Note> Mark(Arrangement.Tile tile)
    {
        int notes = tile.Kind switch { TileType.Dual => 2, TileType.Big => 3, _ => 1 };
        return Enumerable.Range(FirstTileNote, notes).Select(key => new Note(tile.Tick, tile.Length, key, TuneVelocity));
    }

    private static IEnumerable<MidiEvent> Events(IEnumerable<Note> notes) => notes
        .SelectMany(note => new[] { MidiEvent.NoteOn(note.Tick, note.Key, note.Velocity), MidiEvent.NoteOff(note.End, note.Key) })
        .OrderBy(midiEvent => midiEvent.Tick)
        .ThenBy(midiEvent => midiEvent.Kind == MidiEventKind.NoteOn);

    private readonly record struct Note(int Tick, int Length, int Key, int Velocity)
    {
        public int End => Tick + Length;
    }
}
