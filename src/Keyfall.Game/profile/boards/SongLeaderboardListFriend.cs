/*
 * Fills the friends' boards either for one song, when a due board is requested, or for all songs
 * in one call. Both go through the base class's single request slot, so a full refill asked for
 * while it is taken is remembered and started when that request ends.
 */
namespace Corvella.Keyfall;

public sealed class SongLeaderboardListFriend()
    : SongLeaderboardList("FriendSongLeaderboards", MessageBusType.FriendSongLeaderboardLoaded)
{
    private bool refillWaits;

    private static FacebookManager Social => FacebookManager.Instance;

    /// <summary>Fetches the friends' records of all songs at once, after the request that is under way, if any.</summary>
    /// <returns>Whether no request is under way.</returns>
    public bool RequestFriendRecords()
    {
        // Worked out anew on each call, so the waiting refill clears its own flag once it starts.
        // If a listener to the message has begun another request first, the flag stays set and the
        // refill waits again.
        refillWaits = Loading && Social.HasFriends;
        if (Loading || !Social.HasFriends)
            return !Loading;

        Request("GetFriendSongLeaderboards", new() { ["friends"] = Social.Friends }, result =>
        {
            if (result.Read<FriendLeaderboardsResponse>() is not { leaderboards: [_, ..] songs })
                return;
            foreach (var song in songs)
            {
                if (song is { songId: { } songId, records: { } rows })
                    PopulateFriendLeaderboard(songId, rows);
            }
            SaveCache();
        });
        return false;
    }

    public override void OnUserDataChanged()
    {
        base.OnUserDataChanged();
        // Comes after the base has replaced the boards: a reply still under way is then dropped,
        // and the refill follows it.
        RequestFriendRecords();
    }

    protected override bool Fetch(string songId, Bests bests)
    {
        if (!Social.HasFriends)
        {
            // An existing board, perhaps with friends' rows from the cache, is kept rather than
            // replaced by a lone one.
            if (GetLeaderboard(songId) is null)
                SetLoneLeaderboard(songId, bests);
            return true;
        }
        Request("GetFriendSongRecords", new() { ["songId"] = songId, ["friends"] = Social.Friends }, result =>
        {
            // An unreadable reply counts as no rows: the board then holds the player alone and is
            // not written to the cache here.
            var rows = result.Read<FriendLeaderboardResponse>()?.records ?? [];
            PopulateFriendLeaderboard(songId, rows);
            if (rows is not [])
                SaveCache();
        });
        return false;
    }

    protected override void OnRequestEnded()
    {
        if (refillWaits)
            RequestFriendRecords();
    }

    /// <summary>
    /// The bests are read when the reply arrives, so a record set during the wait counts.
    /// </summary>
    private void PopulateFriendLeaderboard(string songId, List<SongRecord?> rows) =>
        SetLeaderboard(songId, rows, 1, Bests.Of(songId));

    private sealed class FriendLeaderboardResponse
    {
        public string? songId { get; init; }

        public List<SongRecord?>? records { get; init; }
    }

    private sealed class FriendLeaderboardsResponse
    {
        public List<FriendLeaderboardResponse?>? leaderboards { get; init; }
    }
}
