namespace Corvella.Keyfall;

public sealed partial class SongLoader
{
    private const float DownloadTimeoutSeconds = 15;
    private const string OwnSongsAddress = "songs/";

    /// <summary>Fills the chart cache for the whole catalogue.</summary>
    public void DownloadAndParseSongs() => GameManager.Instance.StoreData.listAllSongs.ForEach(song => Load(song));

    public void DownloadAndParse(
        SongDataModel song, Action<string>? onDownloadError, Action<string>? onParseError, Action<float>? onDownloadProgress,
        Action<float>? onParseProgress, Action? onDownloadComplete, Action<LevelDataModel, List<TileData>>? onParseComplete)
    {
        if (song.ID == SongDataModel.CoverId)
        {
            // WIRE UploadUserContentManager: GetCoverData(song.storeID, reply => { Log.Error("GetCoverData finish: " + JSON of reply); if (Attempt(() => Convert.FromBase64String(reply?.data?.data ?? throw new FormatException("The cover could not be fetched.")), onParseError) is { } file) Build(file); }); and drop the Fail below
            Fail("The cover could not be fetched.", onParseError);
        }
        else if (OwnFile(song) is { } path)
        {
            Build(File.ReadAllBytes(path));
        }
        else
        {
            // WIRE AssetDownloader: AssetDownloader.Instance.DownloadAndCacheAsset(song.songURL, song.version, onDownloadProgress, onDownloadError, reply => Build(bytes of reply), DownloadTimeoutSeconds); and drop the line below
            onDownloadError?.Invoke(song.songURL);
        }

        void Build(byte[] file)
        {
            // The screen that asked for the song may have been left while it was on its way.
            if (IsDestroyed)
                return;

            onDownloadComplete?.Invoke();
            if (Attempt(() => MidiLevel.Read(song, file), onParseError) is { } level)
                StartRoutine(Parse(level, onParseProgress, onParseComplete, onParseError, cachingEnabled: true));
        }
    }

    /// <summary>The built-in file that an address such as "songs/Autumn.mid" stands for, if the game has it.</summary>
    private static string? OwnFile(SongDataModel song) => song.songURL.StartsWith(OwnSongsAddress, StringComparison.Ordinal)
        ? Resources.Locate("Songs/" + SafeFileName.Of(Path.ChangeExtension(song.songURL[OwnSongsAddress.Length..], null)))
        : null;
}
