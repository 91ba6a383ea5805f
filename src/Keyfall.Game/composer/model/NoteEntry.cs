using System.Globalization;
using static MusicComposer.Utils;

namespace Corvella.Keyfall;

/// <summary>
/// One entry of a row, written Name:octave:length; a row is its entries joined by commas.
/// A note is a head with its length in rows, and a dummy of length 0 in each further row that it covers.
/// </summary>
public readonly record struct NoteEntry(string Name, int Octave, int Length)
{
    public bool IsHead => Length > 0;

    public int Number => Octave * NotesInOctave + GetIndexOfUINote(Name);

    public static NoteEntry Of(int number, int length) =>
        new(GetNoteNameWithoutOctave((byte)number), number / NotesInOctave, length);

    public static string KeyOf(string name, int octave) => FormattableString.Invariant($"{name}:{octave}");

    public static List<NoteEntry> AllIn(string row) => [.. row.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Parse)];

    public static List<NoteEntry> HeadsIn(string row) => AllIn(row).FindAll(entry => entry.IsHead);

    /// <summary>The row's entry of that key, if it has one. Whole keys are compared: C:1 is not in C:10.</summary>
    public static NoteEntry? Find(string row, string name, int octave)
    {
        string start = KeyOf(name, octave) + ":";
        foreach (var part in row.AsSpan().Split(','))
        {
            if (row.AsSpan(part).StartsWith(start))
                return Parse(row[part]);
        }
        return null;
    }

    public static string ToRow(IEnumerable<NoteEntry> entries) => string.Join(',', entries);

    public bool HasKey(string name, int octave) => Name == name && Octave == octave;

    public override string ToString() => FormattableString.Invariant($"{Name}:{Octave}:{Length}");

    private static NoteEntry Parse(string text)
    {
        string[] parts = text.Split(':');
        return new(
            parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
