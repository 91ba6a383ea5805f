/*
 * Fetches a song's global board by sending the player's bests, and builds it from the stretch of
 * rows and the starting rank in the reply.
 */
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

public sealed class SongLeaderboardListGlobal()
    : SongLeaderboardList("GlobalSongLeaderboards", MessageBusType.GlobalSongLeaderboardLoaded)
{
    protected override bool Fetch(string songId, Bests bests)
    {
        var parameters = new Dictionary<string, object?>
        {
            ["songId"] = songId,
            ["crowns"] = bests.Crowns,
            ["stars"] = bests.Stars,
            ["score"] = bests.Score,
        };
        Request("GetGlobalSongLeaderboard", parameters, result =>
        {
            // Without readable rows the old board stays, and its sync time with it, so it remains
            // due.
            if (result.Member("data").Read<GlobalLeaderboardResponse>() is not { records: { } rows } reply)
                return;
            // With no rows the player stands alone at rank 1. Otherwise the rank counts from the
            // first row: 41 with the player at index 2 gives 43.
            SetLeaderboard(songId, rows, rows is [] ? 1 : reply.rank, bests);
            if (rows is not [])
                SaveCache();
        });
        return false;
    }

    private sealed class GlobalLeaderboardResponse
    {
        public int rank { get; init; }

        public List<SongRecord?>? records { get; init; }
    }
}
