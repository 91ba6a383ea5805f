using System.Collections.Immutable;

namespace Corvella.Keyfall;

/// <summary>The ids in the sample pack. An id is its bank × 1000 + its MIDI note.</summary>
public static class MidiNotesName
{
    public const int BankSize = 1000;

    public static readonly ImmutableArray<int> noteList =
    [
        .. Between(21, 108),
        .. Between(1040, 1075),
        .. Between(2035, 2075),
        3028, 3029, 3035, 3036, 3037, 3038, 3041, 3043, 3044, 3045, 3057, 3059, 3060, 3061, 3062, 3063, 3064, 3065, 3067, 3070,
    ];

    private static IEnumerable<int> Between(int first, int last) => Enumerable.Range(first, last - first + 1);
}
