namespace Corvella.Keyfall;

/// <summary>Score text's note names ("c" is MIDI 48, "#c1" is 61, "C-1" is 36) and the samples they stand for.</summary>
public static class ScoreTextNoteNames
{
    public const int Rest = 200;
    public const int Unknown = 201;
    public const int DuetTile = 202;
    public const int FirstDrum = DrumBank * BankSize;

    private const int BankSize = 1000;
    private const int DrumBank = 3;

    private static readonly string[] Letters = ["c", "#c", "d", "#d", "e", "f", "#f", "g", "#g", "a", "#a", "b"];

    private static readonly int[] Drums = [28, 29, 35, 36, 37, 38, 41, 43, 44, 45, 53, 55, 57, 59, 60, 61, 62, 63, 64, 70];

    private static readonly Bank[] Banks =
    [
        new("Super Error Note:", Between(12, 108).ToDictionary(NameOf)),
        new("Super Error Bass1:", Between(40, 75).ToDictionary(NameOf)),
        new("Super Error Bass2:", Between(35, 75).ToDictionary(NameOf)),
        // The drums written "f" and "g" have their samples an octave higher.
        new("Super Error Note Drum:", Drums.ToDictionary(NameOf, note => note is 53 or 55 ? note + 12 : note)),
    ];

    public static string NameOf(int midiNote) => (midiNote / 12 - 4) switch
    {
        0 => Letters[midiNote % 12],
        > 0 and var octave => $"{Letters[midiNote % 12]}{octave}",
        var octave => $"{Letters[midiNote % 12].ToUpperInvariant()}-{-octave}",
    };

    /// <returns>The sample id, or <see cref="Unknown"/> for a name that the instrument doesn't have.</returns>
    public static int convertStringToNoteId(string instrument, string name, Action<string> warn)
    {
        int bank = instrument.Contains("bass2") ? 2
            : instrument.Contains("bass") ? 1
            : instrument.Contains("drum") ? DrumBank
            : 0;
        if (Banks[bank].Notes.TryGetValue(name, out int note))
            return bank * BankSize + note;

        warn(Banks[bank].Complaint + name);
        return Unknown;
    }

    private static IEnumerable<int> Between(int lowest, int highest) => Enumerable.Range(lowest, highest - lowest + 1);

    private sealed record Bank(string Complaint, Dictionary<string, int> Notes);
}
