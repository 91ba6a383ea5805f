namespace Corvella.Keyfall;

/// <param name="Name">What is shown, stored and matched with the system's language.</param>
/// <param name="Column">Selects the column of the localization table, and the flag.</param>
public sealed record Language(string Name, string Column)
{
    /// <summary>The entry gives the address of a flag in place of a column, so its name selects the column.</summary>
    public bool HasRemoteFlag => Column.Contains("http", StringComparison.Ordinal);
}

public static class Languages
{
    /// <summary>The configuration's "name#column" entries.</summary>
    public static List<Language> Offered =>
    [
        .. from entry in GameManager.Instance.GameConfigs.localizeConfig
           let words = entry?.Split('#')
           where words is [_, _, ..]
           select new Language(words[0], words[1]),
    ];

    /// <summary>The name of the language in use.</summary>
    public static string Current =>
        Offered.Find(language => language.Name == Preferences.GetString(GameConsts.CACHE_LANGUAGE))?.Name
            ?? Localization.Language;

    /// <summary>Chooses the language that the player chose before, or else the system's, or else English.</summary>
    public static void LoadLanguageConfig()
    {
        string candidate = Preferences.GetString(GameConsts.CACHE_LANGUAGE) is { Length: > 0 } chosen
            ? chosen
            : App.SystemLanguage;
        if (candidate != "" && Offered.Find(language => language.Name.Contains(candidate, StringComparison.Ordinal)) is { } match)
            Choose(match);
        else
            Localization.Language = Localization.DefaultLanguage;
    }

    public static void Choose(Language language)
    {
        Localization.Language = language.HasRemoteFlag ? language.Name : language.Column;
        Preferences.SetString(GameConsts.CACHE_LANGUAGE, language.Name);
        Preferences.Save();
    }
}
