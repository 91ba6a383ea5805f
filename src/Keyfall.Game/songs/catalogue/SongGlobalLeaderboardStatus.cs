/*
 * Says whether the player may view a song's global leaderboard, or which requirement is unmet.
 */
namespace Corvella.Keyfall;

public enum SongGlobalLeaderboardStatus
{
    Eligible,
    LackStars,
    LackScore,
}
