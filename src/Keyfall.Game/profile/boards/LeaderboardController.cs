using System.Text.Json.Nodes;

namespace Corvella.Keyfall;

/// <summary>Keeps one overall board: fetched from the backend, cached between runs, and with the player's row on it.</summary>
public abstract class LeaderboardController
{
    private readonly string cacheName;
    private bool loading;

    protected LeaderboardController(string cacheName)
    {
        this.cacheName = cacheName;
        Leaderboard = BoardCache.Read<LeaderboardModel>(cacheName);
        Leaderboard?.Restore();
    }

    /// <summary>Raised after every load, also one that failed and left the old board.</summary>
    public event Action<LeaderboardModel>? OnLoaded;

    public LeaderboardModel? Leaderboard { get; private set; }

    /// <summary>The last load got no usable answer, so an empty board does not mean that nobody plays.</summary>
    public bool LoadFailed { get; private set; }

    protected bool IsFresh => Leaderboard?.CanSyncNow() == false;

    /// <returns>True when the board can be shown now; false when <see cref="OnLoaded"/> will follow.</returns>
    public abstract bool RequestData();

    public void UpdateMyNewRecord()
    {
        if (Leaderboard is null)
            return;
        if (Leaderboard.FindMyRecord() is { } mine)
        {
            TakeMyTotals(mine);
            Leaderboard.Sort();
        }
        BoardCache.Write(cacheName, Leaderboard);
    }

    protected void Request(string function, Dictionary<string, object?> parameters)
    {
        if (loading)
            return;
        loading = true;
        Keyfalls.Utils.CallParseFunction(function, parameters, OnReply);
    }

    protected void OnLeaderboardLoaded(bool failed)
    {
        LoadFailed = failed;
        var board = Leaderboard ??= new LeaderboardModel();
        var mine = board.FindMyRecord();

        // The backend's own row for the player stands, but not one left from before a change of profile.
        if (mine is null || board.lastSyncTime == default)
            TakeMyTotals(mine ?? board.AddMyRecord());
        board.Sort();
        if (board.Populated)
            BoardCache.Write(cacheName, board);
        loading = false;
        OnLoaded?.Invoke(board);
    }

    private void OnReply(JsonNode? result)
    {
        var reply = result.Read<LeaderboardModel>();
        if (reply is { records: [_, ..] })
        {
            Leaderboard = new LeaderboardModel();
            Leaderboard.Fill(reply.records, reply.rank);
        }
        OnLeaderboardLoaded(failed: reply is null);
    }

    private static void TakeMyTotals(PlayerRecord mine)
    {
        (mine.crowns, mine.stars) = (HighScoreManager.Instance.TotalCrowns, HighScoreManager.Instance.TotalStars);
        mine.CalculateValue();
    }
}

public sealed class GlobalLeaderboardController() : LeaderboardController("GlobalLeaderboard")
{
    public override bool RequestData()
    {
        if (IsFresh)
            return true;
        var totals = HighScoreManager.Instance;
        Request("GetGlobalLeaderboard", new() { ["crowns"] = totals.TotalCrowns, ["stars"] = totals.TotalStars });
        return false;
    }
}

public sealed class FriendLeaderboardController() : LeaderboardController("FriendLeaderboard")
{
    public override bool RequestData()
    {
        if (IsFresh)
            return true;
        if (!FacebookManager.Instance.HasFriends)
        {
            OnLeaderboardLoaded(failed: FacebookManager.Instance.Friends is null);
            return true;
        }
        Request("GetFriendLeaderboard", new() { ["friends"] = FacebookManager.Instance.Friends });
        return false;
    }
}
