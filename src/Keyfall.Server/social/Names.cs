using System.Globalization;
using System.Text;

namespace Keyfall.Server.Social;

/// <summary>
/// What a player's name may be. A name is kept in its compatibility form (NFKC), so that full-width letters are plain
/// ones; characters that show nothing or turn the text around are refused, but for the joiners that some scripts write
/// with; and two names that read alike share a skeleton.
/// </summary>
internal static class Names
{
    public const int Longest = 24;

    // Letters of other scripts that look like Latin ones in common fonts, and Latin ones that look like each other.
    private static readonly Dictionary<char, char> LookAlikes = new()
    {
        ['а'] = 'a',
        ['в'] = 'b',
        ['е'] = 'e',
        ['ё'] = 'e',
        ['к'] = 'k',
        ['м'] = 'm',
        ['н'] = 'h',
        ['о'] = 'o',
        ['р'] = 'p',
        ['с'] = 'c',
        ['т'] = 't',
        ['у'] = 'y',
        ['х'] = 'x',
        ['і'] = 'i',
        ['ї'] = 'i',
        ['ј'] = 'j',
        ['ѕ'] = 's',
        ['ԁ'] = 'd',
        ['ԛ'] = 'q',
        ['ԝ'] = 'w',
        ['һ'] = 'h',
        ['ӏ'] = 'l',
        ['α'] = 'a',
        ['β'] = 'b',
        ['ε'] = 'e',
        ['η'] = 'n',
        ['ι'] = 'i',
        ['κ'] = 'k',
        ['ν'] = 'v',
        ['ο'] = 'o',
        ['ρ'] = 'p',
        ['τ'] = 't',
        ['υ'] = 'u',
        ['χ'] = 'x',
        ['ζ'] = 'z',
        ['μ'] = 'u',
        ['0'] = 'o',
        ['1'] = 'l',
        ['i'] = 'l',
        ['|'] = 'l',
        ['ı'] = 'l',
        ['5'] = 's',
    };

    /// <summary>The name as it is kept.</summary>
    /// <exception cref="GraphError">It can't be one.</exception>
    public static string Normalize(string name)
    {
        name = Canonical(name);
        if (!IsWellFormed(name) || HidesCharacters(name))
        {
            throw new GraphError(
                GraphError.BadName, "A name can't hold invisible characters or ones that turn the text around.")
            {
                Subcode = GraphError.UnusableName,
            };
        }
        if (name.Length is 0 or > Longest)
            throw new GraphError(GraphError.BadName, $"A name has 1 to {Longest} characters.");
        return name;
    }

    /// <summary>The name in its compatibility form, without checking that it may be one.</summary>
    public static string Canonical(string name) => IsWellFormed(name) ? name.Normalize(NormalizationForm.FormKC).Trim() : name;

    /// <summary>Names that differ only in case are one name.</summary>
    public static string Fold(string name) => name.ToUpperInvariant();

    /// <summary>Equal for names that a reader could take for each other, such as "Vіctim" with a Cyrillic і.</summary>
    public static string Skeleton(string name)
    {
        var plain = new StringBuilder();
        foreach (var c in name.Normalize(NormalizationForm.FormKD).ToLowerInvariant())
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpaceSeparator
                or UnicodeCategory.DashPunctuation or UnicodeCategory.ConnectorPunctuation or UnicodeCategory.Format)
            {
                continue;
            }
            var like = LookAlikes.GetValueOrDefault(c, c);
            plain.Append(LookAlikes.GetValueOrDefault(like, like));
        }
        return plain.Replace("rn", "m").Replace("vv", "w").ToString();
    }

    public static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }

    // A zero-width non-joiner or joiner (U+200C, U+200D) is how Persian, Arabic and the Indic scripts choose between joined
    // and separate letter forms, so it stays between two letters of one such script (the first may end on a mark, such as
    // a virama). Anywhere else it only hides.
    private static bool HidesCharacters(string name)
    {
        var runes = name.EnumerateRunes().ToArray();
        for (var i = 0; i < runes.Length; i++)
        {
            if (!IsHidden(runes[i]))
                continue;
            var joins = runes[i].Value is 0x200C or 0x200D && i > 0 && i + 1 < runes.Length
                && ScriptWithJoiners(runes[i - 1]) is > 0 and var script && script == ScriptWithJoiners(runes[i + 1])
                && IsLetterOrMark(runes[i - 1]) && Rune.IsLetter(runes[i + 1]);
            if (!joins)
                return true;
        }
        return false;
    }

    // Arabic with its supplements, Syriac, and each Indic block from Devanagari to Sinhala; 0 for the rest.
    private static int ScriptWithJoiners(Rune rune) => rune.Value switch
    {
        (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x0870 and <= 0x08FF) => 1,
        >= 0x0700 and <= 0x074F => 2,
        >= 0x0900 and <= 0x0DFF => rune.Value >> 7,
        _ => 0,
    };

    private static bool IsLetterOrMark(Rune rune) => Rune.IsLetter(rune)
        || Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;

    // Format characters (zero-width ones, direction marks and overrides), controls, separators other than the space, and
    // the letters that are drawn as blanks.
    private static bool IsHidden(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.Control
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate
        || (Rune.IsWhiteSpace(rune) && rune.Value != ' ')
        || rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x180E or 0x034F;
}
