namespace Keyfall.Engine;

/// <summary>The events that have a meaning here; the rest are carried along as <see cref="Other"/>.</summary>
public enum MidiEventKind
{
    Other,
    NoteOn,

    /// <summary>Also a note-on of velocity 0.</summary>
    NoteOff,
    Controller,
    ProgramChange,
    TrackName,
    Tempo,
    TimeSignature,
    EndOfTrack,
}
