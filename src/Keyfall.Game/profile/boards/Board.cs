namespace Corvella.Keyfall;

/// <summary>A stretch of a ranking, best first, and where the player stands in it.</summary>
public abstract class Board<TRecord> where TRecord : BoardRecord, new()
{
    /// <summary>Local time. A board that never came from the backend is always due.</summary>
    public DateTime lastSyncTime;
    public List<TRecord> records = [];

    /// <summary>The rank of the first row: a global board shows only the player's neighbours.</summary>
    public int rank = 1;
    public int myIndex;
    public int myRank = 1;
    public int myOldRank = 1;

    /// <summary>Places gained by the last sort.</summary>
    public int MyRankUp => myOldRank - myRank;

    public TRecord? RecordBelowMe => records.ElementAtOrDefault(myIndex + 1);

    public bool Populated => records.Count > 1;

    public void ResetRankUp() => myOldRank = myRank;

    public void Expire() => lastSyncTime = default;

    /// <summary>Rows of equal value keep their order.</summary>
    public void Sort()
    {
        myOldRank = myRank;
        records = [.. records.OrderByDescending(record => record.value)];
        if (records.FindIndex(record => record.IsMe) is >= 0 and int index)
            (myIndex, myRank) = (index, index + rank);
    }

    /// <summary>Takes the rows of a reply. One without an id would pass for the player's own, and is left out.</summary>
    internal void Fill(IEnumerable<TRecord?> rows, int firstRank)
    {
        records = [.. rows.OfType<TRecord>().Where(row => row.userId is not null).DistinctBy(row => row.userId)];
        records.ForEach(record => record.CalculateValue());
        (rank, lastSyncTime) = (Math.Max(1, firstRank), Calendar.Now);
    }

    /// <summary>Makes a board from a cache file fit for use, whatever the file left out.</summary>
    internal void Restore() => (records ??= []).RemoveAll(record => record is null);

    /// <summary>The player's one row, if there is any. A guest's row and an account's row become one on signing in.</summary>
    internal TRecord? FindMyRecord()
    {
        var mine = records.Find(record => record.IsMe);
        records.RemoveAll(record => record.IsMe && record != mine);
        if (mine is { userId: null })
            mine.Claim();
        return mine;
    }

    /// <summary>In front, so that the player comes before those who only draw level.</summary>
    internal TRecord AddMyRecord()
    {
        var mine = new TRecord();
        mine.Claim();
        records.Insert(0, mine);
        return mine;
    }

    /// <summary>A board is due after the interval, and at once when the player has outgrown its top row.</summary>
    protected bool IsDue(int myValue, int intervalMinutes) =>
        (records is [{ IsMe: false } top, ..] && top.value < myValue)
            || (Calendar.Now - lastSyncTime).TotalMinutes > intervalMinutes;
}

public sealed class LeaderboardModel : Board<PlayerRecord>
{
    public bool CanSyncNow() => IsDue(
        PlayerRecord.CalculateValue(HighScoreManager.Instance.TotalCrowns, HighScoreManager.Instance.TotalStars),
        GameManager.Instance.GameConfigs.leaderboardSyncIntervalMinutes);
}

public sealed class SongLeaderboard : Board<SongRecord>
{
    public bool CanSyncNow(int score, int crowns, int stars) =>
        IsDue(
            SongRecord.CalculateValue(score, crowns, stars), GameManager.Instance.GameConfigs.songLeaderboardSyncIntervalMinutes);
}
