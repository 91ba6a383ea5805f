using System.Text.Json.Nodes;

namespace Corvella.Keyfall;

/// <summary>One kind of board for all songs, by storeID. It has one request under way at a time.</summary>
public abstract class SongLeaderboardList
{
    private readonly string cacheName;
    private Dictionary<string, SongLeaderboard> leaderboards = [];

    protected SongLeaderboardList(string cacheName, MessageBusType message)
    {
        (this.cacheName, OnLeaderboardLoadedMessage) = (cacheName, message);
        LoadCache();
    }

    /// <summary>Announced after every load, whichever song it was for and whether or not it succeeded.</summary>
    public MessageBusType OnLeaderboardLoadedMessage { get; }

    public bool Loading { get; private set; }

    public bool IsGlobal => OnLeaderboardLoadedMessage == MessageBusType.GlobalSongLeaderboardLoaded;

    public SongLeaderboard? GetLeaderboard(string songId) => leaderboards.GetValueOrDefault(songId);

    /// <returns>True when the song's board can be shown now; false when the collection's message will follow.</returns>
    public bool RequestData(string songId)
    {
        if (Loading)
            return false;
        var bests = Bests.Of(songId);
        return GetLeaderboard(songId)?.CanSyncNow(bests.Score, bests.Crowns, bests.Stars) == false || Fetch(songId, bests);
    }

    public void UpdateMySongRecord(string songId, int crowns, int stars, int score)
    {
        if (GetLeaderboard(songId) is not { } board)
            return;
        if (board.FindMyRecord() is { } mine)
        {
            mine.Set(score, crowns, stars);
            board.Sort();
        }
        SaveCache();
    }

    /// <summary>Another profile has taken the place of the one that the boards were made for.</summary>
    public virtual void OnUserDataChanged()
    {
        leaderboards = [];
        SaveCache();
    }

    public void Expire()
    {
        foreach (var board in leaderboards.Values)
            board.Expire();
    }

    /// <returns>As <see cref="RequestData"/>.</returns>
    protected abstract bool Fetch(string songId, Bests bests);

    protected virtual void OnRequestEnded()
    {
    }

    /// <param name="read">Not called when the call failed, or when the profile has been replaced meanwhile.</param>
    protected void Request(string function, Dictionary<string, object?> parameters, Action<JsonNode> read)
    {
        Loading = true;
        var askedFor = leaderboards;
        Keyfalls.Utils.CallParseFunction(function, parameters, result =>
        {
            Loading = false;
            if (result is not null && askedFor == leaderboards)
                read(result);
            MessageBus.Annouce(new Message(OnLeaderboardLoadedMessage));
            OnRequestEnded();
        });
    }

    /// <summary>
    /// Makes the song's board from a reply's rows and the player's own. It shows the places gained since the last.
    /// </summary>
    protected void SetLeaderboard(string songId, IEnumerable<SongRecord?> rows, int rank, Bests bests)
    {
        var board = new SongLeaderboard();
        board.Fill(rows, rank);
        PlaceMe(board, bests);
        if (board.Populated && GetLeaderboard(songId) is { } old)
            board.myOldRank = old.myRank;
        leaderboards[songId] = board;
    }

    /// <summary>A board for a player with nobody to ask about. It is replaced as soon as there is somebody.</summary>
    protected void SetLoneLeaderboard(string songId, Bests bests) => PlaceMe(leaderboards[songId] = new SongLeaderboard(), bests);

    protected void SaveCache() => BoardCache.Write(cacheName, new SongLeaderboardCache(leaderboards));

    private static void PlaceMe(SongLeaderboard board, Bests bests)
    {
        (board.FindMyRecord() ?? board.AddMyRecord()).Set(bests.Score, bests.Crowns, bests.Stars);
        board.Sort();
    }

    private void LoadCache()
    {
        foreach (var (songId, board) in BoardCache.Read<SongLeaderboardCache>(cacheName)?.leaderboards ?? [])
        {
            if (board is null)
                continue;
            board.Restore();
            board.ResetRankUp();
            leaderboards[songId] = board;
        }
    }

    protected readonly record struct Bests(int Crowns, int Stars, int Score)
    {
        public static Bests Of(string songId)
        {
            var scores = HighScoreManager.Instance;
            return new Bests(
                scores.GetHighScore(songId, ScoreType.Crown),
                scores.GetHighScore(songId, ScoreType.Star),
                scores.GetHighScore(songId, ScoreType.Score));
        }
    }

    private sealed record SongLeaderboardCache(Dictionary<string, SongLeaderboard>? leaderboards);
}
