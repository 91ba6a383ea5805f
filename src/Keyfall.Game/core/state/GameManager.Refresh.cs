namespace Corvella.Keyfall;

// Brings the versions, the configuration and the catalogue up to date. Each refresh ends in exactly one of its callbacks.
public sealed partial class GameManager
{
    private static AssetDownloader Downloader => AssetDownloader.Instance;

    /// <summary>Only a first run can fail here; later ones go on with the stored versions.</summary>
    public void RefreshGameVersionsData(Action? onComplete, Action<string>? onError)
    {
        if (!App.IsNetworkReachable)
        {
            Print("Can not connect to the Internet, using local game version data");
            onComplete?.Invoke();
            return;
        }

        Downloader.DownloadAsset(GameSettings.Current.GameVersionURL, null,
            error => Failed("Failed to download game versions data from the Internet, using local one", error),
            download =>
            {
                Print("Successfully download game versions from the internet");
                if (FileUtilities.FromJson<GameVersionModel>(download.Text) is not { } announced)
                {
                    Failed("Failed to download game version data from the Internet, using local game version");
                    return;
                }
                VersionsData = announced;
                SaveGameVersionsData();
                onComplete?.Invoke();
            });

        void Failed(string line, string? error = null)
        {
            Print(line);
            if (isFirstTime)
                onError?.Invoke(error ?? line);
            else
                onComplete?.Invoke();
        }
    }

    /// <summary>
    /// It can't fail: a new version first drops the old configuration for the defaults, which stay if the download fails.
    /// </summary>
    public void RefreshGameConfigData(Action? onComplete)
    {
        int announced = VersionsData.config;
        if (GameConfigs.configVersion == announced)
        {
            Log.Info("No changed in game config version, skipping updates...");
            onComplete?.Invoke();
            return;
        }

        GameConfigs = BuiltInConfig();
        if (announced == BUILTIN_CONFIG)
        {
            SaveGameConfigData();
            onComplete?.Invoke();
        }
        else if (!App.IsNetworkReachable)
        {
            Finish("Can not connect to the Internet, using local game config");
        }
        else
        {
            Fetch(GameSettings.Current.ConfigURL, announced, download => GameConfigModel.Parse(download.Text), Take,
                _ => Finish("Failed to download game data from the Internet, using local game config"));
        }

        void Take(GameConfigModel downloaded)
        {
            Print("Successfully download game config");
            (GameConfigs, downloaded.configVersion) = (downloaded, announced);
            SaveGameConfigData();
            Finish($"New game config data loaded, version: {announced}");
        }

        void Finish(string line)
        {
            Print(line);
            onComplete?.Invoke();
        }
    }

    public void RefreshStoreData(string builtinStoreDataName, Action? onComplete, Action<string>? onError)
    {
        int announced = VersionsData.store;

        // Read even when it won't be used, so that a damaged file is set aside before another takes its place.
        var stored = ReadRecord<StoreDataModel>(STORE_DATA_FILE) is { listAllSongs.Count: > 0 } record ? record : null;
        bool isCurrent =
            stored?.version == announced && Downloader.GetAssetVersion(GameConfigs.storeDataURL.Written) == announced;
        var known = isCurrent ? stored : announced == BUILTIN_STORE ? BuiltInCatalogue() : null;

        if (known is not null)
        {
            Print("No changes to store data, skipping updates...");
            Keep(known);
        }
        else if (!App.IsNetworkReachable)
        {
            FallBack("Fail to load store data file", "Can not connect to the Internet, using local game store data");
        }
        else
        {
            Fetch(GameConfigs.storeDataURL, announced, download => ParseStoreData(download.Text), Take, OnFailed);
        }

        void Take(StoreDataModel downloaded)
        {
            Log.Info("Successfully download store data csv");
            Log.Info($"New game store data loaded, version: {announced}");
            downloaded.version = announced;
            Keep(downloaded);
        }

        void Keep(StoreDataModel catalogue)
        {
            StoreData = catalogue;
            SaveStoreData();
            onComplete?.Invoke();
        }

        void OnFailed(string error)
        {
            if (error == AssetDownloader.Rejected)
            {
                FallBack("Could not de-serialize game data downloaded from server",
                    "Failed to download game data from the Internet, using local store data");
                return;
            }
            FallBack("Error trying to download store data: " + error,
                "Failed to download game data from the Internet, using local game store data");
        }

        // A catalogue that was downloaded earlier is newer than the built-in one, and may hold songs that the player has bought.
        void FallBack(string error, string line)
        {
            if ((stored is { version: > BUILTIN_STORE } ? stored : BuiltInCatalogue()) is not { } catalogue)
            {
                onError?.Invoke(error);
                return;
            }
            StoreData = catalogue;
            Log.Info(line);
            onComplete?.Invoke();
        }

        StoreDataModel? BuiltInCatalogue() => ParseStoreData(Resources.LoadText(builtinStoreDataName));
    }

    /// <summary>Null for a text that isn't a catalogue with songs in it.</summary>
    public static StoreDataModel? ParseStoreData(string? csv)
    {
        try
        {
            return CatalogueParser.Parse(csv, Instance.GameConfigs) is { listAllSongs.Count: > 0 } catalogue ? catalogue : null;
        }
        catch (FormatException exception)
        {
            Log.Warning("The catalogue can't be used: " + exception.Message);
            return null;
        }
    }

    /// <summary>Whether that song is among those that this installation was picked to get at level 2.</summary>
    public static bool CompareSongStoreId(string storeID) => CatalogueParser.LevelTwoSongs.Contains(storeID);

    /// <summary>
    /// A cached download that counts as failed, and isn't kept, unless <paramref name="parse"/> makes something of it.
    /// </summary>
    private static void Fetch<T>(ServerAddress address, int version, Func<Download, T?> parse, Action<T> onParsed,
        Action<string> onFailed)
        where T : class
    {
        T? parsed = null;
        Downloader.DownloadAndCacheAsset(address.Written, version, null, onFailed, _ => onParsed(parsed!),
            accept: download => (parsed = parse(download)) is not null);
    }

    private void Print(string line)
    {
        if (printDebug)
            Log.Info(line);
    }
}
