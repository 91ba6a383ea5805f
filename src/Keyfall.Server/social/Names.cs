using System.Globalization;
using System.Text;

namespace Keyfall.Server.Social;

/// <summary>
/// What a player's name may be. A name is kept in its compatibility form (NFKC), so that full-width letters are plain
/// ones; characters that show nothing or turn the text around are refused, but for the joiners that some scripts write
/// with, and so are names that show nothing or read as a guest's; and two names that read alike share a skeleton.
/// </summary>
internal static class Names
{
    public const int Longest = 24;

    // The Arabic stretch between letters, which changes the length of a joint and not the word.
    private const int Tatweel = 0x0640;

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
        if (!name.EnumerateRunes().Any(Shows))
        {
            throw new GraphError(GraphError.BadName, "A name must show at least one letter, digit or sign.")
            {
                Subcode = GraphError.UnusableName,
            };
        }
        if (LooksLikeGuest(name))
        {
            throw new GraphError(GraphError.BadName, "A name can't look like a guest's, such as Player_123456. Choose another.")
            {
                Subcode = GraphError.UnusableName,
            };
        }
        return name;
    }

    /// <summary>The name in its compatibility form, without checking that it may be one.</summary>
    public static string Canonical(string name) => IsWellFormed(name) ? name.Normalize(NormalizationForm.FormKC).Trim() : name;

    /// <summary>Names that differ only in case are one name.</summary>
    public static string Fold(string name) => name.ToUpperInvariant();

    /// <summary>
    /// Equal for names that a reader could take for each other, such as "Vіctim" with a Cyrillic і, or "Victim" with an
    /// invisible mark after it. Read by code point, so that characters beyond the basic plane count as one.
    /// </summary>
    public static string Skeleton(string name)
    {
        var plain = new StringBuilder();
        foreach (var rune in LookAlikes.AsLatin(name).Normalize(NormalizationForm.FormKD).EnumerateRunes())
        {
            if (IsHidden(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                    or UnicodeCategory.SpaceSeparator or UnicodeCategory.DashPunctuation or UnicodeCategory.ConnectorPunctuation
                || rune.Value == Tatweel)
            {
                continue;
            }
            plain.Append(LookAlikes.Of(rune));
        }
        return plain.Replace("rn", "m").Replace("vv", "w").ToString();
    }

    /// <summary>Whether the name reads as "Player_" and a number, as a guest is shown in battle.</summary>
    public static bool LooksLikeGuest(string name)
    {
        var runes = name.EnumerateRunes().ToArray();
        var digits = runes.Reverse().TakeWhile(Rune.IsDigit).Count();
        return digits > 0 && Skeleton(string.Concat(runes[..^digits])) == Skeleton("Player");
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

    // Format characters (zero-width ones, direction marks and overrides), controls, separators other than the space, the
    // letters that are drawn as blanks, and the marks that only choose a glyph or are ignored in display: variation
    // selectors (those of the supplement too), the Mongolian ones, the combining grapheme joiner, tags, the Khmer
    // inherent vowels and the shorthand format controls.
    private static bool IsHidden(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.Control
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate
        || (Rune.IsWhiteSpace(rune) && rune.Value != ' ')
        || rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x034F or 0x17B4 or 0x17B5
            or (>= 0x180B and <= 0x180F) or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0000 and <= 0xE0FFF)
            or (>= 0x1BCA0 and <= 0x1BCA3) or (>= 0x1D173 and <= 0x1D17A);

    // What a reader sees: a letter, a digit, a sign or a mark of punctuation, and not only marks and spaces.
    private static bool Shows(Rune rune) => !IsHidden(rune) && (Rune.IsLetterOrDigit(rune) || Rune.IsPunctuation(rune)
        || Rune.IsSymbol(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.OtherNumber or UnicodeCategory.LetterNumber);
}
