using System.Globalization;

namespace Keyfall.Engine;

/// <summary>
/// The texts that the player reads, by key. A text is looked for in the loaded table and then in the built-in one,
/// in the chosen language and then in English; a key that neither has stands for itself.
/// </summary>
public static class Localization
{
    public const string DefaultLanguage = "English";

    /// <summary>A column of the table.</summary>
    public static string Language
    {
        get => Current.Language;
        set
        {
            Current.Language = value;
            Current.Revision++;
        }
    }

    /// <summary>Grows with every change of language or table. Labels that show a key follow it by themselves.</summary>
    internal static int Revision => Current.Revision;

    /// <summary>The language is read from right to left, so the layouts that show it are mirrored.</summary>
    public static bool IsRightToLeft => Language is "Arabic" or "Hebrew" or "Persian" or "Urdu";

    /// <summary>Chooses among the fonts that share the Han characters.</summary>
    internal static string FontLocale => Language switch
    {
        "Japanese" => "ja",
        "Korean" => "ko",
        _ => "zh-CN",
    };

    private static State Current => Runtime.State<State>();

    /// <summary>Takes a table from CSV. False, with nothing changed, if the bytes aren't one.</summary>
    public static bool Load(byte[] csv)
    {
        if (LocalizationTable.Parse(csv) is not { } table)
            return false;
        Current.Loaded = table;
        Current.Revision++;
        return true;
    }

    public static bool Exists(string key) => Current.Find(key) is not null;

    public static string Get(string key) => Current.Find(key) ?? key;

    /// <summary>The text with {0}, {1}… filled in. A text whose braces are broken is shown as it stands.</summary>
    public static string Format(string key, params object?[] values)
    {
        string text = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            Log.Error($"The text \"{key}\" does not fit its values in {Language}.");
            return text;
        }
    }

    private sealed class State
    {
        private readonly Lazy<LocalizationTable?> builtIn =
            new(() => LocalizationTable.Parse(Resources.LoadBytes("Localization") ?? []));

        public LocalizationTable? Loaded;
        public string Language = DefaultLanguage;
        public int Revision;

        public string? Find(string key) => Find(key, Language) ?? Find(key, DefaultLanguage);

        private string? Find(string key, string language) => Loaded?.Find(key, language) ?? builtIn.Value?.Find(key, language);
    }
}
