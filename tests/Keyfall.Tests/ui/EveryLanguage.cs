namespace Keyfall.Tests;

/// <summary>Screens are checked in every language, and pictured in a few that differ most.</summary>
public static class EveryLanguage
{
    private static readonly string[] Pictured = ["English", "Germany", "Arabic", "Japanese"];

    public static TheoryData<string> Columns =>
        [.. File.ReadLines(Path.Combine(Resources.DefaultFolder, "Localization.csv")).First().Split(',')[1..]];

    /// <summary>Null for a language that is only checked.</summary>
    public static string? PictureName(string screen, string language) =>
        !Pictured.Contains(language) ? null : language == "English" ? screen : $"{screen}-{language.ToLowerInvariant()}";
}
