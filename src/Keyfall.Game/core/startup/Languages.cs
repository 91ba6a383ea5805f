namespace Corvella.Keyfall;

/// <param name="Name">What is shown, stored and matched with the system's language.</param>
/// <param name="Column">Selects the column of the localization table, and the flag.</param>
public sealed record Language(string Name, string Column);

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

    /// <summary>Chooses the language that the player chose before, or else the system's, or else English.</summary>
    public static void LoadLanguageConfig()
    {
        string candidate = Preferences.GetString(GameConsts.CACHE_LANGUAGE) is { Length: > 0 } chosen ? chosen : App.SystemLanguage;
        if (candidate != "" && Offered.Find(language => language.Name.Contains(candidate, StringComparison.Ordinal)) is { } match)
            Choose(match);
        else
            Localization.Language = Localization.DefaultLanguage;
    }

    public static void Choose(Language language)
    {
        Localization.Language = language.Column;
        Preferences.SetString(GameConsts.CACHE_LANGUAGE, language.Name);
        Preferences.Save();
    }
}
