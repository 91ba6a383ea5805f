namespace Keyfall.Engine;

/// <summary>A Standard MIDI File: what <see cref="MidiReader"/> gives and <see cref="MidiWriter"/> takes.</summary>
/// <param name="Tracks">Each track's events in playing order.</param>
public sealed record MidiFile(int TicksPerQuarter, IReadOnlyList<IReadOnlyList<MidiEvent>> Tracks, int Format = 1)
{
    /// <summary>The earliest event of a kind in any track; of equally early ones, the first in the file.</summary>
    public MidiEvent? First(MidiEventKind kind)
    {
        MidiEvent? first = null;
        foreach (var midiEvent in Tracks.SelectMany(track => track))
        {
            if (midiEvent.Kind == kind && (first is null || midiEvent.Tick < first.Value.Tick))
                first = midiEvent;
        }
        return first;
    }
}
