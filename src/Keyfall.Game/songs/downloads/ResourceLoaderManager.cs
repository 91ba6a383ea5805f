namespace Corvella.Keyfall;

/// <summary>Keeps the players' pictures for as long as the game runs, so that each is fetched once.</summary>
public sealed class ResourceLoaderManager : Singleton<ResourceLoaderManager>
{
    private const float StallSeconds = 5;
    private const int Retries = 3;

    private readonly Dictionary<string, Download> dicResourceLoader = [];
    private readonly Dictionary<string, Picture> dicTextureLoader = [];

    /// <summary>The callback runs at once for a picture that is here, and never for one that can't be had.</summary>
    public void DownLoadTexture(string? url, Action<Picture>? callback)
    {
        if (string.IsNullOrEmpty(url))
            return;
        if (dicTextureLoader.TryGetValue(url, out var kept))
        {
            callback?.Invoke(kept);
            return;
        }

        DownloadFileUtil.Instance.OnDownloadFile(url, download =>
        {
            if (download is null || Picture.Decode(download.Bytes) is not { } picture)
                return;
            dicTextureLoader[url] = picture;
            callback?.Invoke(picture);
        }, null, StallSeconds, Retries);
    }

    public Download? GetWWW(string url) => dicResourceLoader.GetValueOrDefault(url);

    /// <summary>Keeps a download that has succeeded.</summary>
    public void AddWWW(string key, Download? request)
    {
        if (request is { IsDone: true, Error: null })
            dicResourceLoader[key] = request;
    }

    public void ClearWWW(string url)
    {
        dicResourceLoader.Remove(url);
        dicTextureLoader.Remove(url);
    }

    public void FreeMemory()
    {
        dicResourceLoader.Clear();
        dicTextureLoader.Clear();
    }

    public void SaveToLocalCacheFile(string name, Picture picture) => SafeFile.TryWrite(CacheFile(name), picture.ToPng());

    public bool CheckExistCacheFile(string name) => File.Exists(CacheFile(name));

    public string GetPathFileCache(string name) => new Uri(CacheFile(name)).AbsoluteUri;

    private static string CacheFile(string name) =>
        FileUtilities.GetWritablePath(Path.GetFileName(name.EndsWith(".png", StringComparison.Ordinal) ? name : name + ".png"));
}
