using Keyfall.Engine;

namespace Keyfall.Testing;

/// <summary>Makes small song files: 480 ticks to a quarter note, and 120 beats a minute by default.</summary>
public static class SongFile
{
    public static byte[] Of(
        IEnumerable<(int Tick, int Length)> tiles, IEnumerable<(int Tick, int Key)> sounds, params MidiEvent[] opening) =>
        MidiWriter.Write(new MidiFile(480,
        [
            [.. opening, .. Track(sounds.Select(sound => (sound.Tick, 10, sound.Key)))],
            [.. Track(tiles.Select((tile, index) => (tile.Tick, tile.Length, index % 128)))],
        ]));

    /// <summary>Short tiles in a row, each with one note.</summary>
    public static byte[] Scale(int tiles) => Of(
        Enumerable.Range(0, tiles).Select(index => (index * 480, 480)),
        Enumerable.Range(0, tiles).Select(index => (index * 480, 60 + index % 12)));

    private static IEnumerable<MidiEvent> Track(IEnumerable<(int Tick, int Length, int Key)> notes) => notes
        .SelectMany(note =>
            new[] { MidiEvent.NoteOn(note.Tick, note.Key, 100), MidiEvent.NoteOff(note.Tick + note.Length, note.Key) })
        .OrderBy(midiEvent => midiEvent.Tick);
}
