using Keyfall.Platform.Cloud;

namespace Keyfalls;

public static class Utils
{
    private const float PictureTimeout = 15;

    public static int SecondsSinceEpoch() => (int)(CurrentTimeMillis() / 1000);

    public static long CurrentTimeMillis() => (long)(Calendar.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    public static string Format2Digit(int n) => n <= 9 ? $"0{n}" : $"{n}";

    /// <summary>The hours are not capped.</summary>
    public static string FormatHHMMSS(int seconds) =>
        $"{Format2Digit(seconds / 3600)}:{Format2Digit(seconds % 3600 / 60)}:{Format2Digit(seconds % 60)}";

    /// <summary>Fetches a picture through the download cache. If there is none to be had, nothing is called.</summary>
    public static void DownloadTexture(string url, Action<Picture> onFinished)
    {
        Picture? picture = null;
        AssetDownloader.Instance.DownloadAndCacheAsset(url, 0, null, null, _ => onFinished(picture!), PictureTimeout,
            accept: download => (picture = Picture.Decode(download.Bytes)) is not null);
    }

    /// <summary>Calls a cloud function. The callback runs on the main thread, with null if the call failed.</summary>
    public static void CallParseFunction(
        string funcName, IReadOnlyDictionary<string, object?> parameters, Action<System.Text.Json.Nodes.JsonNode?>? callback) =>
        CloudClient.Instance.CallFunction(
            funcName, parameters, (result, failure) => callback?.Invoke(failure is null ? result : null));

    public static bool ListsEqual<T>(IReadOnlyList<T>? a, IReadOnlyList<T>? b) =>
        a is null || b is null ? a == b : a.SequenceEqual(b);
}
