namespace Keyfall.Engine;

/// <summary>The bytes are not a MIDI file that can be read. The reader throws nothing else.</summary>
public sealed class MidiFormatException(string message) : FormatException(message);
