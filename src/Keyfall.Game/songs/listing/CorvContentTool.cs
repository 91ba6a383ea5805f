/*
 * Fetches a folder's listing as a JSON array over HTTP and turns each object into a song entry
 * with its address, sorted by date or name. The key must be set before LoadData, which deciphers
 * it into the folder name, appends that to the listing address and passes the reply to ToResult.
 * LoadDataKF takes the same path and then pairs the files. The settings sit in one State that
 * callers share; order and link prefix are read when the reply arrives, so changing them affects a
 * request under way.
 */
using System.Text.Json;

namespace Corvella.ContentTool;

/// <summary>Lists the song files that the content team has put in the game's storage folder. Nothing is cached.</summary>
public static class CorvContentTool
{
    /// <summary>
    /// Not seconds: the downloader multiplies it by ten, so an attempt ends after more than 300
    /// polls in a row without progress.
    /// </summary>
    private const float Timeout = 30;
    /// <summary>
    /// Counted after the first attempt, so 3 allows four requests.
    /// </summary>
    private const int MaxRetries = 3;

    /// <summary>The listing endpoint. Anything but a web address gives way to the one in the settings.</summary>
    public static string serverURl { get => Current.ServerUrl; set => Current.ServerUrl = value; }

    /// <summary>Turns an object's key into the file's address.</summary>
    public static string linkPrefix { get => Current.LinkPrefix; set => Current.LinkPrefix = value; }

    private static State Current => Runtime.State<State>();

    /// <param name="gameKey">The folder key, enciphered.</param>
    public static void InitKey(string gameKey) => Current.GameKey = gameKey;

    public static void InitSortingType(CorvContentSortingType sortType) => Current.SortType = sortType;

    public static void LoadData(Action<CorvInfoResult> callback)
    {
        // The fallback is stored, so later calls keep that address even if the setting changes.
        if (!Http.TryParseWebAddress(serverURl, out _))
            serverURl = GameSettings.Current.ContentListingURL;
        if (DecipherFolderKey() is not { } folder)
        {
            // An untouched result already says WrongKey and has no list. Here the callback runs
            // before LoadData returns.
            callback(new CorvInfoResult());
            return;
        }
        CorvContentToolUtils.Instance.OnDownloadFile(
            serverURl + Uri.EscapeDataString(folder), request => callback(ToResult(request)), null, Timeout, MaxRetries, 0);
    }

    /// <summary>Lists only the MIDI files that have a JSON file of the same name.</summary>
    public static void LoadDataKF(Action<CorvInfoWithContentAndJsonResult> callback) => LoadData(listing => callback(new()
    {
        resultCode = listing.resultCode,
        info = listing.info,
        linkData = listing.linkData is { } files ? Pair(files) : null,
    }));

    private static string? DecipherFolderKey()
    {
        if (string.IsNullOrEmpty(Current.GameKey))
            return null;
        // Decrypt sets this before it returns. The text alone can't tell, because a failure gives
        // an empty one too.
        bool isValid = false;
        string folder =
            CorvContentToolEncryption.Decrypt(Current.GameKey, GameSettings.Current.ContentKeyText, ok => isValid = ok);
        return isValid ? folder : null;
    }

    private static CorvInfoResult ToResult(Download? request)
    {
        if (request is null)
            return Result(CorvContentResultCode.DownloadFailed, ": ");
        // Null comes from malformed JSON or a bare null; an empty array goes on to Success with an
        // empty list.
        if (ReadListing(request.Text) is not { } elements)
            return Result(CorvContentResultCode.ServerDataEmpty);

        IComparer<CorvInfo> order = Current.SortType == CorvContentSortingType.SortByName
            ? new CorvContentSortingByName()
            : new CorvContentSortingByDate();
        return Result(
            CorvContentResultCode.Success, entries: [.. elements.OfType<ContentToolElement>().Select(ToEntry).Order(order)]);

        static CorvInfoResult Result(CorvContentResultCode code, string detail = "", List<CorvInfo>? entries = null) =>
            new() { resultCode = code, info = code + detail, linkData = entries };
    }

    private static ContentToolElement?[]? ReadListing(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<ContentToolElement?[]>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A file is named "song - singer" or "song_singer".</summary>
    private static CorvInfo ToEntry(ContentToolElement element)
    {
        string url = linkPrefix + element.Key;
        string name = Path.GetFileNameWithoutExtension(url);
        // "Autumn - Trio_live.mid" gives the song "Autumn" and the singer "Trio"; the third piece
        // is dropped. A name made only of separators leaves no pieces and is used whole.
        string[] pieces = name.Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries);
        string songName = pieces.ElementAtOrDefault(0)?.Trim() ?? name;
        string singer = pieces.ElementAtOrDefault(1)?.Trim() ?? "";
        return new CorvInfo(songName, singer, url, element.LastModified ?? "");
    }

    private static List<CorvInfoWithContentAndJson> Pair(List<CorvInfo> files)
    {
        // Names are compared without folder, extension or case, so "a/Autumn.mid" finds
        // "b/autumn.JSON". Of several matches, the first in the listing's sort order is taken.
        var jsonFiles = OfKind(".json").ToLookup(Stem, StringComparer.OrdinalIgnoreCase);
        List<CorvInfoWithContentAndJson> pairs = [];
        foreach (var midi in OfKind(".mid"))
        {
            if (jsonFiles[Stem(midi)].FirstOrDefault() is { } json)
                pairs.Add(new(midi.songName, midi.singer, midi.urlSong, midi.urlSong, json.urlSong, midi.lastUpdated));
            else
                Log.Info("Content not exists:" + midi.urlSong);
        }
        return pairs;

        IEnumerable<CorvInfo> OfKind(string extension) =>
            files.Where(file => file.urlSong.EndsWith(extension, StringComparison.OrdinalIgnoreCase));

        static string Stem(CorvInfo file) => Path.GetFileNameWithoutExtension(file.urlSong);
    }

    /// <summary>
    /// The names must match the JSON's exactly, case included, or the value stays null.
    /// </summary>
    private sealed record ContentToolElement(string? Key, string? LastModified);

    private sealed class State
    {
        public CorvContentSortingType SortType = CorvContentSortingType.SortByLastUpdate;
        public string ServerUrl = "";
        public string GameKey = "";
        public string LinkPrefix = GameSettings.Current.ContentStorageURL;
    }
}
