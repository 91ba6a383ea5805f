namespace Corvella.Keyfall;

public sealed partial class SongLoader
{
    private const float DownloadTimeoutSeconds = 15;
    private const string OwnSongsAddress = "songs/";

    /// <summary>Fills the chart cache for the whole catalogue.</summary>
    public void DownloadAndParseSongs() => GameManager.Instance.StoreData.listAllSongs.ForEach(song => Load(song));

    public void DownloadAndParse(
        SongDataModel song, Action<string>? onDownloadError, Action<FormatException>? onParseError, Action<float>? onDownloadProgress,
        Action<float>? onParseProgress, Action? onDownloadComplete, Action<LevelDataModel, List<TileData>>? onParseComplete)
    {
        if (song.ID == SongDataModel.CoverId)
        {
            UploadUserContentManager.Instance.GetCoverData(song.storeID, reply =>
            {
                Log.Error("GetCoverData finish: " + FileUtilities.ToJson(reply));
                BuildCover(reply?.data?.data);
            });
        }
        else if (OwnFile(song) is { } path)
        {
            Build(File.ReadAllBytes(path), onParseError);
        }
        else
        {
            AssetDownloader.Instance.DownloadAndCacheAsset(song.songURL, song.version, onDownloadProgress, onDownloadError,
                download => Build(download.Bytes, DiscardDownload), DownloadTimeoutSeconds);
        }

        void BuildCover(string? base64)
        {
            if (string.IsNullOrEmpty(base64))
                Fail("The cover could not be fetched.", onParseError);
            else if (Attempt(() => Convert.FromBase64String(base64), onParseError) is { } file)
                Build(file, onParseError);
        }

        // Or the next try would read the same bad copy.
        void DiscardDownload(FormatException error)
        {
            AssetDownloader.Instance.RemoveAsset(song.songURL);
            onParseError?.Invoke(error);
        }

        void Build(byte[] file, Action<FormatException>? onError)
        {
            // The screen that asked for the song may have been left while it was on its way.
            if (IsDestroyed)
                return;

            onDownloadComplete?.Invoke();
            if (Attempt(() => MidiLevel.Read(song, file), onError) is { } level)
                StartRoutine(Parse(level, onParseProgress, onParseComplete, onError, cachingEnabled: true));
        }
    }

    /// <summary>The built-in file that an address such as "songs/Autumn.mid" stands for, if the game has it.</summary>
    private static string? OwnFile(SongDataModel song) => song.songURL.StartsWith(OwnSongsAddress, StringComparison.Ordinal)
        ? Resources.Locate("Songs/" + SafeFileName.Of(Path.ChangeExtension(song.songURL[OwnSongsAddress.Length..], null)))
        : null;
}
