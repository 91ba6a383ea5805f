/*
 * Checks the shipped localization table for duplicate keys, missing texts and placeholders that
 * differ from the English ones.
 */
using System.Text.RegularExpressions;

namespace Keyfall.Tests.EngineLayer;

public sealed class LocalizationTableTests
{
    [Fact]
    public void EveryKeyStandsOnceAndHasEveryLanguageWithTheSamePlaceholders()
    {
        var table = LocalizationTable.Parse(Resources.LoadBytes("Localization")!)!;
        // Keys come from the raw rows, without the header, so a repeated key is counted whatever
        // the parser does with it.
        var keys = Resources.LoadText("Localization")!.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Skip(1)
            .Select(row => row.Split(',')[0]);

        Assert.Equal(14, table.Languages.Count);
        Assert.Empty(keys.CountBy(key => key).Where(entry => entry.Value > 1).ToList());
        Assert.Empty((
            from key in table.Keys
            from language in table.Languages
            let text = table.Find(key, language)
            where text is null || !Placeholders(text).SetEquals(Placeholders(table.Find(key, "English") ?? ""))
            select $"{key} in {language}").ToList());
    }

    /// <summary>
    /// The closing brace is left out, so {0:N0} counts as {0; order and repeats do not matter.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => [.. Regex.Matches(text, @"\{\d+").Select(match => match.Value)];
}
