namespace Corvella.Keyfall;

/// <summary>The notes and the one tempo of a MIDI file.</summary>
public sealed class MidiData
{
    /// <summary>In beats of the time signature, which need not be quarter notes.</summary>
    public float beatsPerMinute;
    public float deltaTickPerQuarterNote;

    /// <summary>As an exponent: 2 means quarter notes.</summary>
    public int denominator;

    /// <summary>By track index; each track's notes are in the order in which they end.</summary>
    public Dictionary<int, List<NoteData>> notesData = [];
}
