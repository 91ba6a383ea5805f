namespace Corvella.Keyfall;

/// <summary>A download that is tried again when it stalls or fails.</summary>
public sealed class DownloadFileUtil : Singleton<DownloadFileUtil>
{
    /// <param name="resultCallback">Gets null when the last attempt has failed too.</param>
    /// <param name="secondTimeout">Seconds without progress; below 0 means 1.</param>
    public void OnDownloadFile(
        string? url, Action<Download?>? resultCallback, Action<float>? processCallback, float secondTimeout, int maxRetry)
    {
        if (string.IsNullOrEmpty(url))
            return;
        if (ResourceLoaderManager.Instance.GetWWW(url) is { } kept)
        {
            resultCallback?.Invoke(kept);
            processCallback?.Invoke(1);
            return;
        }

        Http.Get(ServerAddress.ForDownload(url), secondTimeout < 0 ? 1 : secondTimeout, download =>
        {
            ResourceLoaderManager.Instance.AddWWW(url, download);
            if (download.Error is not null && maxRetry > 0)
                OnDownloadFile(url, resultCallback, processCallback, secondTimeout, maxRetry - 1);
            else
                resultCallback?.Invoke(download.Error is null ? download : null);
        }, processCallback);
    }
}
