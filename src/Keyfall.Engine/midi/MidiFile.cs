namespace Keyfall.Engine;

/// <summary>A Standard MIDI File: what <see cref="MidiReader"/> gives and <see cref="MidiWriter"/> takes.</summary>
/// <param name="Tracks">Each track's events in playing order.</param>
public sealed record MidiFile(int TicksPerQuarter, IReadOnlyList<IReadOnlyList<MidiEvent>> Tracks, int Format = 1);
