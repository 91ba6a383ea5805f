namespace Corvella.Keyfall;

/// <param name="Name">What is shown, stored and matched with the system's language.</param>
/// <param name="Column">Selects the column of the localization table, and the flag.</param>
public sealed record Language(string Name, string Column)
{
    /// <summary>The entry gives the address of a flag in place of a column, so its name selects the column.</summary>
    public bool HasRemoteFlag => Column.Contains("http", StringComparison.Ordinal);

    /// <summary>The language's name in its own script, as a player who reads it looks for it.</summary>
    public string OwnName => Languages.OwnNames.GetValueOrDefault(Name, Name);
}

public static class Languages
{
    /// <summary>By the names of the configuration; a language that it names otherwise is shown by that name.</summary>
    internal static readonly Dictionary<string, string> OwnNames = new()
    {
        ["English"] = "English",
        ["Vietnamese"] = "Tiếng Việt",
        ["Japanese"] = "日本語",
        ["Spanish"] = "Español",
        ["Korean"] = "한국어",
        ["Russian"] = "Русский",
        ["Chinese (Sim)"] = "简体中文",
        ["Chinese (Traditional)"] = "繁體中文",
        ["Portuguese"] = "Português",
        ["Arabic"] = "العربية",
        ["German"] = "Deutsch",
        ["French"] = "Français",
        ["Italian"] = "Italiano",
        ["Turkish"] = "Türkçe",
        ["Indonesian"] = "Bahasa Indonesia",
    };

    /// <summary>The configuration's "name#column" entries.</summary>
    public static List<Language> Offered =>
    [
        .. from entry in GameManager.Instance.GameConfigs.localizeConfig
           let words = entry?.Split('#')
           where words is [_, _, ..]
           select new Language(words[0], words[1]),
    ];

    /// <summary>The name of the language in use, as it is shown.</summary>
    public static string CurrentOwnName => Offered.Find(language => language.Name == Current)?.OwnName ?? Current;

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
