/*
 * Keeps the manager's records in password-protected files. Loading the profile, versions or
 * configuration yields something usable even when no record can be read, so callers need no null
 * check. Saving reports no result to the caller.
 */
namespace Corvella.Keyfall;

public sealed partial class GameManager
{
    /// <summary>
    /// These names lead to data already on the player's disk: after a rename, the file stored under
    /// the old name is no longer found.
    /// </summary>
    public const string STORE_DATA_FILE = "9867934593324";
    public const string GAME_CONFIG_FILE = "34658328956";
    public const string GAME_STATE_DATA_FILE = "42364237648965435";
    public const string GAME_VERSION_DATA_FILE = "54320958_20170630";
    public const string ACHIEVEMENT_DATA_FILE = "395867345";
    public const string ACHIEVEMENT_PROPERTY_DATA_FILE = "1334465436";

    private static string Password => GameSettings.Current.DataPassword;

    /// <summary>Counts this start.</summary>
    public void LoadLocalGameData()
    {
        var stored = ReadRecord<GameDataModel>(GAME_STATE_DATA_FILE);
        if (stored is null)
            Print("No local game data found, creating new one...");
        GameData = stored ?? new GameDataModel();
        // The raised count is only in memory until SaveGameData runs.
        GameData.numStart++;
    }

    /// <summary>What ships with the game is never given up for something older.</summary>
    public void LoadLocalGameVersions()
    {
        var stored = ReadRecord<GameVersionModel>(GAME_VERSION_DATA_FILE) ?? new GameVersionModel();
        // Each number is compared on its own: a stored config of 350 gives way to the built-in
        // 362, while a stored store version of 360 stays, being above 351.
        VersionsData = new GameVersionModel
        {
            config = Math.Max(stored.config, BUILTIN_CONFIG),
            store = Math.Max(stored.store, BUILTIN_STORE),
            achievement = Math.Max(stored.achievement, BUILTIN_ACHIEVEMENT),
            localization = Math.Max(stored.localization, BUILTIN_LOCALIZATION),
            configLevel = Math.Max(stored.configLevel, BUILTIN_LEVEL_CONFIG),
        };
    }

    /// <summary>
    /// The fallback carries BUILTIN_CONFIG as its version, so a refresh compares it like any stored
    /// configuration.
    /// </summary>
    public void LoadGameConfigDataFromLocal() => GameConfigs = ReadRecord<GameConfigModel>(GAME_CONFIG_FILE) ?? BuiltInConfig();

    public void SaveGameData() => WriteRecord(GAME_STATE_DATA_FILE, GameData);

    public void SaveGameVersionsData() => WriteRecord(GAME_VERSION_DATA_FILE, VersionsData);

    public void SaveGameConfigData() => WriteRecord(GAME_CONFIG_FILE, GameConfigs);

    public void SaveStoreData() => WriteRecord(STORE_DATA_FILE, StoreData);

    public void SaveAchievementData(string? propertyData, string? achievementData)
    {
        WriteText(ACHIEVEMENT_PROPERTY_DATA_FILE, propertyData);
        WriteText(ACHIEVEMENT_DATA_FILE, achievementData);
    }

    private static T? ReadRecord<T>(string file) where T : class => FileUtilities.DeserializeObjectFromFile<T>(file, Password);

    // A failed write is only logged: all of these can be made or fetched again.
    private static void WriteRecord<T>(string file, T record) =>
        SafeFile.Attempt(file, () => FileUtilities.SerializeObjectToFile(record, file, Password));

    private static void WriteText(string file, string? text)
    {
        // Null or empty text is skipped, which leaves the earlier file as it was.
        if (!string.IsNullOrEmpty(text))
            SafeFile.Attempt(file, () => FileUtilities.SaveFileWithPassword(text, file, Password));
    }
}
