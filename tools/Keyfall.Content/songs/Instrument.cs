/*
 * Holds the known instruments and turns chord text into MIDI notes. Named finds an instrument by
 * its name in a song file; Chord splits text at "+", resolves each name through the drum table or
 * the pitch formula, and rejects notes outside the instrument's range.
 */
using System.Text.RegularExpressions;
using Corvella.Keyfall;

namespace Keyfall.Content;

/// <summary>What plays a lane, and which notes it has.</summary>
internal sealed partial record Instrument(string Name, string ScoreTextName, int Lowest, int Highest)
{
    public static readonly Instrument Piano = new("piano", ScoreTextConverter.Piano, 21, 108);

    /// <summary>
    /// Must stay above All, as static fields are initialised in the order they are written.
    /// </summary>
    private static readonly Instrument Drums = new("drums", "drum", 28, 70);
    private static readonly Instrument[] All = [Piano, new("bass", "bass", 40, 75), new("bass2", "bass2", 35, 75), Drums];

    private static readonly Dictionary<string, int> DrumNotes = new()
    {
        ["kick"] = 36,
        ["snare"] = 38,
        ["rim"] = 37,
        ["clap"] = 28,
        ["hat"] = 29,
        ["lowtom"] = 41,
        ["midtom"] = 43,
        ["hightom"] = 45,
        ["crash"] = 57,
        ["ride"] = 59,
        ["bongo"] = 60,
        ["conga"] = 63,
        ["bell"] = 55,
        ["shaker"] = 70,
    };

    public static Instrument Named(string name) =>
        Array.Find(All, each => each.Name == name) ?? throw new FormatException($"There is no instrument \"{name}\".");

    /// <summary>The MIDI notes of a chord such as "C4+E4" or "kick+hat", highest first.</summary>
    public int[] Chord(string text) => [.. text.Split('+').Select(Note).OrderDescending()];

    private int Note(string name)
    {
        // An unknown name gives 0, which is below every instrument's range and so is rejected on
        // the next line.
        int note = this == Drums ? DrumNotes.GetValueOrDefault(name) : Pitch(name);
        return note >= Lowest && note <= Highest ? note : throw new FormatException($"\"{name}\" is not a note of the {Name}.");
    }

    private static int Pitch(string name)
    {
        if (!PitchName().IsMatch(name))
            return 0;

        int accidental = name[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        // A letter's index in the string is its semitone above C. C4 gives 12 × 5 + 0 = 60, and
        // Bb3 gives 12 × 4 + 11 - 1 = 58.
        return 12 * (name[^1] - '0' + 1) + "C D EF G A B".IndexOf(name[0]) + accidental;
    }

    [GeneratedRegex("^[A-G][#b]?[0-8]$")]
    private static partial Regex PitchName();
}
