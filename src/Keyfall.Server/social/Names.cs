using System.Globalization;
using System.Text;

namespace Keyfall.Server.Social;

/// <summary>
/// What a player's name may be. A name is kept in its compatibility form (NFKC), so that full-width letters are plain
/// ones; characters that show nothing or turn the text around are refused; and two names that read alike share a skeleton.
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
        if (IsWellFormed(name))
            name = name.Normalize(NormalizationForm.FormKC).Trim();
        if (!IsWellFormed(name) || name.EnumerateRunes().Any(IsHidden))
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

    /// <summary>Names that differ only in case are one name.</summary>
    public static string Fold(string name) => name.ToUpperInvariant();

    /// <summary>Equal for names that a reader could take for each other, such as "Vіctim" with a Cyrillic і.</summary>
    public static string Skeleton(string name)
    {
        var plain = new StringBuilder();
        foreach (var c in name.Normalize(NormalizationForm.FormKD).ToLowerInvariant())
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpaceSeparator
                or UnicodeCategory.DashPunctuation or UnicodeCategory.ConnectorPunctuation)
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

    // Format characters (zero-width ones, direction marks and overrides), controls, separators other than the space, and
    // the letters that are drawn as blanks.
    private static bool IsHidden(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.Control
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate
        || (Rune.IsWhiteSpace(rune) && rune.Value != ' ')
        || rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x180E or 0x034F;
}
