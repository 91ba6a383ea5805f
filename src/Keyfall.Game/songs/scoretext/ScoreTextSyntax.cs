/*
 * Turns a score string into tokens, and a token into steps of sample ids with a length. FixString
 * has to run on the whole string first, because GetNoteInfo relies on the colon that it puts
 * before a length. The separator between a token's names then decides whether they sound at once
 * or are spread over the length.
 */
namespace Corvella.Keyfall;

/// <summary>Reads the strings of a score-text song, such as <c>c1.e1[K],U,5&lt;g1[M],a1[M]&gt;</c>.</summary>
public static class ScoreTextSyntax
{
    private const int MaxGroupPasses = 101;

    // In both tables the first entry that the token holds wins.
    private static readonly (string Letters, float Rows)[] RestLengths =
    [
        ("R", 8), ("UTS", 7), ("STU", 7), ("ST", 6), ("TS", 6), ("SU", 5), ("US", 5), ("SV", 4.5f), ("S", 4), ("TUV", 3.5f),
        ("UT", 3), ("TU", 3), ("TV", 2.5f), ("T", 2), ("UV", 1.5f), ("U", 1), ("V", 0.5f), ("W", 0.25f),
    ];

    /// <summary>
    /// A length is the sum of its letters: KLM is 2 + 1 + 0.5 = 3.5 rows. Combinations must stand
    /// before their parts, or K would match first and give 2.
    /// </summary>
    private static readonly (string Letters, float Rows)[] NoteLengths =
    [
        ("I", 8), ("JJ", 8), ("JKL", 7), ("LKJ", 7), ("JK", 6), ("KJ", 6), ("JL", 5), ("LJ", 5), ("JM", 4.5f), ("J", 4),
        ("KLM", 3.5f), ("KL", 3), ("LK", 3), ("KM", 2.5f), ("K", 2), ("LM", 1.5f), ("L", 1), ("M", 0.5f), ("N", 0.25f),
    ];

    /// <summary>Leaves commas only between tokens: <c>5&lt;c[L],e[L]&gt;</c> becomes <c>5=c:L$e:L</c>.</summary>
    /// <exception cref="FormatException">A group has no type, or there are too many different groups.</exception>
    public static string FixString(string text)
    {
        text = text.Replace('[', ':').Replace("]", "").Replace("(", "").Replace(")", "");
        for (int pass = 0; pass < MaxGroupPasses; pass++)
        {
            int open = text.IndexOf('<');
            int close = text.IndexOf('>');
            if (open < 0 || open > close)
                return text;
            if (open == 0)
                break;

            // The group includes the type character before the bracket. Replace changes equal
            // copies together, so a pass is spent on each different group, not on each occurrence.
            string group = text[(open - 1)..(close + 1)];
            text = text.Replace(group, group.Replace('<', '=').Replace(">", "").Replace(',', '$'));
        }
        return text.Contains('<') ? throw new FormatException("error Fix String") : text;
    }

    /// <param name="coff">The factor on every length.</param>
    /// <exception cref="FormatException">The token is neither a rest nor names with a length.</exception>
    public static InfoANote GetNoteInfo(string instrument, string text, int coff, Action<string> warn)
    {
        if (Length(text, RestLengths) is > 0 and var rest)
            return new InfoANote([RestStep()], rest * coff);
        if (text.Split(':') is not [var names, _])
            throw new FormatException("Error:" + text);

        float length = Length(text, NoteLengths);
        float height = length * coff;
        // The figure is played once more than its whole rows, counted before coff: c^e:K has
        // length 2, so three rounds and a rest make seven steps.
        if (names.Contains('^') || names.Contains('&'))
            return Spread([.. Enumerable.Repeat(Steps('^', '&'), (int)length + 1).SelectMany(steps => steps), RestStep()]);
        if (names.Contains('~'))
            return Spread([.. Steps('~'), RestStep()]);
        if (names.Contains('%'))
            return Spread([.. Steps('%'), RestStep()]);
        // Splitting at the dots gives c.e:K two steps of one name each, so AddPlain makes a tile
        // of the first name alone.
        if (!names.Contains('@'))
            return new InfoANote(Steps('.'), height);

        // Rests fill the steps up to one per row: c@e:J with coff 1 grows from two steps to four.
        var counted = Steps('@');
        while (counted.Count < (int)height)
            counted.Add(RestStep());
        return Spread(counted);

        InfoANote Spread(List<List<int>> steps) => new(steps, height, isContinuous: true);

        List<List<int>> Steps(params char[] separators) => [.. names.Split(separators).Select(Chord)];

        List<int> Chord(string chord) =>
            [.. chord.Split('.').Select(name => ScoreTextNoteNames.convertStringToNoteId(instrument, name, warn))];
    }

    private static List<int> RestStep() => [ScoreTextNoteNames.Rest];

    /// <summary>
    /// Without a match Find returns the default entry, whose Rows is 0; GetNoteInfo takes that to
    /// mean the token is no rest.
    /// </summary>
    private static float Length(string token, (string Letters, float Rows)[] table) =>
        Array.Find(table, entry => token.Contains(entry.Letters, StringComparison.Ordinal)).Rows;
}
