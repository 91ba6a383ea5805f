namespace Corvella.Keyfall;

/// <summary>Makes the catalogue from its text, with the songs that this installation was picked to get for free.</summary>
public static class CatalogueParser
{
    private const string FirstSongKey = "FirstSong";
    private const string LevelTwoSongsKey = "LevelUpUnlockSong";

    internal static string[] LevelTwoSongs =>
        Preferences.GetString(LevelTwoSongsKey).Split(',', StringSplitOptions.RemoveEmptyEntries);

    /// <returns>Null for an empty text.</returns>
    /// <exception cref="FormatException">The text is not a usable catalogue.</exception>
    public static StoreDataModel? Parse(string? text, GameConfigModel config)
    {
        if (string.IsNullOrEmpty(text))
            return null;

        var songs = CatalogueCsv.ReadSongs(text);
        PickOnce(FirstSongKey, config.idsongsfirst);
        if (config.isABTestLevelUp2Song)
            PickOnce(LevelTwoSongsKey, config.levelUp2UnlockSongList);

        config.idsongfirst = Preferences.GetString(FirstSongKey, config.idsongfirst);
        return StoreDataModel.FromSongs(songs, config.idsongfirst, LevelTwoSongs, config.featureSongStoreID);
    }

    private static void PickOnce(string key, List<string> candidates)
    {
        if (!Preferences.HasKey(key) && candidates.Count > 0)
            Preferences.SetString(key, Rng.Pick(candidates));
    }
}
