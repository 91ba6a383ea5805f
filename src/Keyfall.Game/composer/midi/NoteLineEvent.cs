namespace Corvella.Keyfall;

public enum NoteEventType
{
    Off = 0,
    On = 1,
}

/// <summary>The start or the end of a note. In one row the ends come first, so that a repeated note sounds again.</summary>
/// <param name="noteName">Name and octave, as in C#4.</param>
public readonly record struct NoteLineEvent(int lineNum, string noteName, NoteEventType eventType) : IComparable<NoteLineEvent>
{
    public int CompareTo(NoteLineEvent other) => (lineNum, eventType).CompareTo((other.lineNum, other.eventType));
}
