using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

/// <summary>The two boards of every song, and the player's new records on their way to them.</summary>
public sealed class SongLeaderboardManager : SingletonMono<SongLeaderboardManager>
{
    private SongLeaderboardListFriend? friendLeaderboards;
    private SongLeaderboardListGlobal? globalLeaderboards;

    public SongLeaderboardListFriend FriendLeaderboards => friendLeaderboards ??= new();

    public SongLeaderboardListGlobal GlobalLeaderboards => globalLeaderboards ??= new();

    /// <summary>The last record's push has been answered, well or badly.</summary>
    public bool ScorePushed { get; private set; }

    /// <summary>Reads the cache files now, and not in the middle of a screen.</summary>
    public void Initialize() => _ = (FriendLeaderboards, GlobalLeaderboards);

    public void UpdateMySongRecord(string songId, int crowns, int stars, int score)
    {
        FriendLeaderboards.UpdateMySongRecord(songId, crowns, stars, score);
        GlobalLeaderboards.UpdateMySongRecord(songId, crowns, stars, score);
        if (!ProfileHelper.Instance.IsFacebookLinked)
            return;

        ScorePushed = false;
        var record = new Dictionary<string, object?>
        {
            ["userId"] = SocialClient.CurrentAccessToken?.UserId,
            ["userName"] = ProfileHelper.Instance.AccountName,
            ["songId"] = songId,
            ["crowns"] = crowns,
            ["stars"] = stars,
            ["score"] = score,
        };
        Keyfalls.Utils.CallParseFunction("UpdateSongRecord", record, _ => ScorePushed = true);
    }

    public void OnUserDataChanged()
    {
        FriendLeaderboards.OnUserDataChanged();
        GlobalLeaderboards.OnUserDataChanged();
    }

    public void RequestFriendRecords() => FriendLeaderboards.RequestFriendRecords();

    /// <summary>Has every board fetched anew when it is next shown.</summary>
    public void Expire()
    {
        FriendLeaderboards.Expire();
        GlobalLeaderboards.Expire();
    }
}
