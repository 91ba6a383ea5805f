/*
 * Refreshes three kinds of table, each by the same rule: a usable built-in copy serves if its
 * version is the announced one, and otherwise a download is tried. Text is checked before it
 * replaces anything, and onError is reached only when no usable copy is left to fall back on.
 * VersionsData and GameConfigs have to be current beforehand, since they supply the versions and
 * addresses.
 */
using Achievement;

namespace Corvella.Keyfall;

// Brings the achievement, localization and level tables up to date.
public sealed partial class GameManager
{
    public void RefreshAchievementData(Action? onComplete, Action<string>? onError)
    {
        int announced = VersionsData.achievement;
        // UseBuiltIn puts the tables to use as it tests them, so it must come second: it runs only
        // if 330 is announced. If it fails, the branches below still get their turn.
        if (announced == BUILTIN_ACHIEVEMENT && UseBuiltIn())
        {
            onComplete?.Invoke();
        }
        else if (!App.IsNetworkReachable)
        {
            FallBack("Fail to initialize game achievement properties",
                "Can not connect to the Internet, using local achievement properties");
        }
        else
        {
            // The properties are only checked here; their text is passed on to FetchAchievements,
            // because the two tables are put to use as a pair.
            Fetch(GameConfigs.achievementPropertiesURL, announced,
                download => Readable(download.Text, AchievementTables.ReadProperties), FetchAchievements,
                error => FallBack("Failed to download Achievement properties with error: " + error,
                    "Failed to download new achievement properties from the Internet, using local one"));
        }

        // Use runs while the download is being judged, so achievements that can't be used count as
        // a failed download. Once it is accepted, only the callback remains.
        void FetchAchievements(string properties) =>
            Fetch(GameConfigs.achievementURL, announced, download => Use(properties, download.Text) ? download : null,
                _ => onComplete?.Invoke(),
                error => FallBack("Failed to download Achievement data with error: " + error,
                    "Failed to download new achievement data from the Internet, using local one"));

        void FallBack(string error, string line)
        {
            // The stored pair goes first, as it may come from a later download than the built-in
            // one, which is tried only if that pair is unusable.
            if (Use(Stored(ACHIEVEMENT_PROPERTY_DATA_FILE), Stored(ACHIEVEMENT_DATA_FILE)) || UseBuiltIn())
            {
                Print(line);
                onComplete?.Invoke();
            }
            else
            {
                onError?.Invoke(error);
            }
        }

        bool UseBuiltIn() => Use(Resources.LoadText("AchievementPropertyData"), Resources.LoadText("AchievementData"));

        // Both texts must be readable before anything changes, so one bad table leaves the current
        // pair in place. The single | below makes both stored files be read even if the first
        // already differs.
        bool Use(string? properties, string? achievements)
        {
            if (Readable(properties, AchievementTables.ReadProperties) is null
                || Readable(achievements, AchievementTables.ReadAchievements) is null)
                return false;
            AchievementHelper.Instance.InitializeWithCSV(properties!, achievements!);

            // Reading first sets a damaged file aside, and spares writing what is there already.
            if (Stored(ACHIEVEMENT_PROPERTY_DATA_FILE) != properties | Stored(ACHIEVEMENT_DATA_FILE) != achievements)
                SaveAchievementData(properties, achievements);
            return true;
        }

        static string? Stored(string file) => FileUtilities.LoadFileWithPassword(file, Password);
    }

    public void RefreshLocalizationData(Action<byte[]>? onComplete, Action<string>? onError)
    {
        byte[]? builtIn = Resources.LoadBytes("Localization");
        if (VersionsData.localization == BUILTIN_LOCALIZATION && builtIn is not null)
        {
            onComplete?.Invoke(builtIn);
            return;
        }

        // Parsing serves only as the check; the callback receives the raw bytes, as it does with
        // the built-in table.
        Fetch(GameConfigs.localizationURL, VersionsData.localization,
            download => LocalizationTable.Parse(download.Bytes) is null ? null : download.Bytes,
            csv => onComplete?.Invoke(csv),
            error =>
            {
                if (builtIn is null)
                {
                    onError?.Invoke("Error trying to download game localization data: " + error);
                    return;
                }
                Log.Info("Failed to download game localization data from the Internet, using local one");
                onComplete?.Invoke(builtIn);
            });
    }

    /// <summary>The built-in table serves while a newer one is on its way, and stays if that never arrives.</summary>
    public void RefreshLevelConfig(Action? onComplete, Action<string>? onError)
    {
        bool hasTable = UseLevelTable(Resources.LoadText("LevelConfig"));
        if (hasTable && VersionsData.configLevel == BUILTIN_LEVEL_CONFIG)
        {
            onComplete?.Invoke();
            return;
        }

        Downloader.DownloadAsset(GameConfigs.ConfigUserLevel_Link, null, Failed, download =>
        {
            if (UseLevelTable(download.Text))
                onComplete?.Invoke();
            else
                Failed("Level data corrupted!");
        });

        // Shared by failed downloads and unusable text; with the built-in table already in use,
        // either one still counts as completion.
        void Failed(string error)
        {
            Log.Warning("The level table was not updated: " + error);
            if (hasTable)
                onComplete?.Invoke();
            else
                onError?.Invoke(error);
        }
    }

    /// <summary>The text, if it is a table with at least one row.</summary>
    private static string? Readable<T>(string? csv, Func<string, IEnumerable<T>> read)
    {
        try
        {
            // Any has to run inside the try: a reader that yields its rows lazily throws only when
            // the first is asked for.
            return !string.IsNullOrEmpty(csv) && read(csv).Any() ? csv : null;
        }
        catch (FormatException exception)
        {
            Log.Warning("An achievement table can't be used: " + exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Fills a fresh table and swaps it in only if it parsed and has content, so a bad text leaves
    /// the current one untouched.
    /// </summary>
    private bool UseLevelTable(string? text)
    {
        var table = new ConfigUserLevel();
        if (!table.AppendConfigFromData(text) || table.isEmpty)
            return false;
        configUserLevel = table;
        return true;
    }
}
