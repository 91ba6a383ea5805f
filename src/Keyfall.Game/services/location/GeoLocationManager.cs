/*
 * Finds out the player's country by a web lookup, with stored replies to fall back on. Initialize
 * fills CountryCode from the cache or with an empty model, then starts the routine that waits for
 * the request and passes the outcome to OnCompletedRequest. CountryCode is therefore set before
 * the lookup ends, and whoever needs the final answer must wait for IsLoaded.
 */
namespace Corvella.Utils;

/// <summary>Asks once in a run where the player is, and keeps the last good answer for when nobody can be asked.</summary>
public sealed class GeoLocationManager : SingletonMono<GeoLocationManager>
{
    /// <summary>The key of the cached reply, and the name of the built-in one.</summary>
    private const string GEOLOCATION_KEY = "geolocation";

    private const float TimeOut = 5;
    private const int MaxReplyBytes = 16 * 1024;

    public CountryCodeModel? CountryCode { get; private set; }

    /// <summary>The lookup has ended, however it went.</summary>
    public bool IsLoaded { get; private set; }

    public bool IsInitialize() => CountryCode is not null;

    public void Initialize()
    {
        if (IsInitialize())
            return;

        string cached = Preferences.GetString(GEOLOCATION_KEY);
        Development.Log("[Location] Cached geolocation info: " + cached);
        // Never null from here on, so a second Initialize returns early and starts no second
        // request.
        CountryCode = Parse(cached) ?? new CountryCodeModel();
        if (App.IsNetworkReachable)
            StartRoutine(IEGetGeoLocation());
        else
            IsLoaded = true;
    }

    /// <summary>
    /// Text of fewer than three characters, such as "{}", counts as no reply, and the callers put
    /// an empty model in its place.
    /// </summary>
    private static CountryCodeModel? Parse(string json) =>
        json.Length < 3 ? null : FileUtilities.FromJson<CountryCodeModel>(json);

    private static string GetLocalLocation() =>
        Preferences.GetString(GEOLOCATION_KEY) is { Length: > 0 } cached ? cached : Resources.LoadText(GEOLOCATION_KEY) ?? "";

    private IEnumerator<Wait> IEGetGeoLocation()
    {
        double deadline = Time.Real + TimeOut;
        string url = ServerAddress.ForDownload(GameManager.Instance.GameConfigs.CountryLookupUrl);
        var request = Http.Get(url, TimeOut, maxBytes: MaxReplyBytes);
        yield return Wait.Until(() => request.IsDone || Time.Real >= deadline);

        // A request still open at the deadline counts as failed, even if it has set no error
        // itself.
        string? error = request.IsDone ? request.Error : "Request timed out";
        request.Cancel();
        OnCompletedRequest(error is null, error ?? request.Text);
    }

    /// <summary>
    /// After a failure jsonString holds the error's text. It is only logged, because onsucced is
    /// tested before anything is parsed.
    /// </summary>
    private void OnCompletedRequest(bool onsucced, string jsonString)
    {
        IsLoaded = true;
        if (onsucced && Parse(jsonString) is { } reply)
        {
            CountryCode = reply;
            Preferences.SetString(GEOLOCATION_KEY, jsonString);
            Preferences.Save();
            Development.Log("[Location] Downloaded geolocation info: " + jsonString);
            return;
        }

        CountryCode = Parse(GetLocalLocation()) ?? new CountryCodeModel();
        Development.Log("[Location] Failed to parse downloaded geolocation info. Take the local one instead: " + jsonString);
    }
}
