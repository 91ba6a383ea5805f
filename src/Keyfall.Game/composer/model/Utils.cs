using System.Collections.Immutable;

namespace MusicComposer;

/// <summary>Note names. The composer knows sharps only, and counts C0 as note 0.</summary>
public static class Utils
{
    public const int NotesInOctave = 12;

    private static readonly ImmutableArray<string> Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>From 0 for C to 11 for B; -1 for anything else.</summary>
    public static int GetIndexOfUINote(string? noteName) => Names.IndexOf(noteName ?? "");

    public static string GetNoteNameWithoutOctave(byte noteNumber) => Names[noteNumber % NotesInOctave];

    /// <summary>The number of a text such as "C#4" or "Eb10".</summary>
    /// <exception cref="FormatException">It names no MIDI note.</exception>
    public static int GetNoteNumber(string note)
    {
        int letter = note is [var first, _, ..] ? GetIndexOfUINote(first.ToString()) : -1;
        int accidental = note switch { [_, '#', ..] => 1, [_, 'b', ..] => -1, _ => 0 };
        if (letter >= 0 && byte.TryParse(note.AsSpan(accidental == 0 ? 1 : 2), out byte octave)
            && octave * NotesInOctave + letter + accidental is >= 0 and <= 127 and var number)
            return number;
        throw new FormatException($"\"{note}\" is not a note.");
    }
}
