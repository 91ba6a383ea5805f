using System.Security.Cryptography;
using System.Text;

namespace Corvella.Keyfall;

/// <summary>
/// Fetches remote files and keeps a copy of each with its version. An address is http or https, or else relative to the
/// server in use; a relative one is also the copy's key, which therefore stays valid when that server's port changes.
/// </summary>
public sealed class AssetDownloader : Singleton<AssetDownloader>
{
    public const string DB_FILE = "6667680006331864307040";

    /// <summary>The error of a download that arrived but that its caller could not use.</summary>
    public const string Rejected = "The file is not what was expected";

    private readonly DownloadedAssetDatabase db =
        FileUtilities.DeserializeObjectFromFile<DownloadedAssetDatabase>(DB_FILE, GameSettings.Current.CachePassword) ?? new();

    /// <summary>One stable name for each address, which nothing in the address can steer.</summary>
    public static string ExtractFileNameFromURL(string url) =>
        "cache-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)), 0, 12);

    /// <summary>-1 if there is no copy.</summary>
    public int GetAssetVersion(string url) => db.assets.GetValueOrDefault(url)?.version ?? -1;

    /// <summary>
    /// Reads the copy if it has that version, and else fetches the file. An old copy is replaced only on success.
    /// </summary>
    /// <param name="timeout">Seconds without progress.</param>
    /// <param name="accept">
    /// Judges the content. What it refuses is not kept; a refused copy is set aside and fetched anew.
    /// </param>
    public void DownloadAndCacheAsset(
        string url, int version, Action<float>? progress, Action<string>? fail, Action<Download>? finished,
        float timeout = 15, bool debugMode = false, Func<Download, bool>? accept = null)
    {
        string path = CopyPath(url);
        bool fromDevice = db.assets.GetValueOrDefault(url)?.version == version && File.Exists(path);
        if (debugMode)
            Log.Error(fromDevice ? "file://" + path : url);

        if (!fromDevice)
        {
            Fetch();
            return;
        }

        Http.Get(new Uri(path).AbsoluteUri, timeout, copy =>
        {
            if (copy.Error is null && accept?.Invoke(copy) != false)
            {
                finished?.Invoke(copy);
                return;
            }
            SafeFile.SetAside(path);
            Fetch();
        }, progress);

        void Fetch() => DownloadAsset(url, progress, fail, download =>
        {
            if (accept?.Invoke(download) == false)
            {
                fail?.Invoke(Rejected);
            }
            else if (finished is not null)
            {
                Store(url, version, download.Bytes);
                finished(download);
            }
        }, timeout);
    }

    /// <summary>Fetches a file and keeps nothing.</summary>
    public void DownloadAsset(
        string url, Action<float>? progress, Action<string>? fail, Action<Download>? finished, float timeout = 15) =>
        Http.Get(ServerAddress.ForDownload(url), timeout, download =>
        {
            if (download.Error is null)
            {
                finished?.Invoke(download);
                return;
            }
            if (!download.TimedOut)
                Log.Info("Download error: " + download.Error);
            fail?.Invoke(download.Error);
        }, progress);

    /// <summary>Deletes the copy and forgets the address.</summary>
    public void RemoveAsset(string url)
    {
        if (!db.assets.Remove(url))
            return;
        SaveDatabase();
        File.Delete(CopyPath(url));
    }

    // Worked out anew rather than read from the entry, so that a data folder can be moved.
    private static string CopyPath(string url) => FileUtilities.GetWritablePath(ExtractFileNameFromURL(url));

    private void Store(string url, int version, byte[] content)
    {
        // A copy that the database doesn't know is left over from damage to the folder.
        if (!db.assets.ContainsKey(url) && File.Exists(CopyPath(url)))
            SafeFile.SetAside(CopyPath(url));
        if (!SafeFile.TryWrite(CopyPath(url), content))
            return;
        db.assets[url] =
            new DownloadedAssetItem { url = url, localPath = CopyPath(url), version = version, dateCreated = Calendar.UtcNow };
        SaveDatabase();
    }

    private void SaveDatabase() =>
        SafeFile.Attempt(DB_FILE, () => FileUtilities.SerializeObjectToFile(db, DB_FILE, GameSettings.Current.CachePassword));
}
