/*
 * Answers questions about a song that depend on the current player. Leaderboard access compares
 * the player's best result with the configured requirement. ShouldNotify combines price, level,
 * ownership, today's offers and diamonds, and the store's lists use it for their notification
 * marks.
 */
using System.Text.Json.Serialization;

namespace Corvella.Keyfall;

public sealed partial class SongDataModel
{
    /// <summary>The score requirement counts only where no stars are required.</summary>
    [JsonIgnore]
    public SongGlobalLeaderboardStatus GlobalLeaderboardEligibility => GameManager.Instance.GameConfigs switch
    {
        { songLeaderboardStarsRequired: >= 1 and var stars } =>
            Best(ScoreType.Star) < stars ? SongGlobalLeaderboardStatus.LackStars : SongGlobalLeaderboardStatus.Eligible,
        { songLeaderboardScoreRequired: >= 1 and var score } when Best(ScoreType.Score) < score =>
            SongGlobalLeaderboardStatus.LackScore,
        _ => SongGlobalLeaderboardStatus.Eligible,
    };

    /// <summary>
    /// Computed from the player's scores on each read, so it is kept out of the JSON.
    /// </summary>
    [JsonIgnore]
    public bool CanViewGlobalLeaderboard => GlobalLeaderboardEligibility == SongGlobalLeaderboardStatus.Eligible;

    /// <summary>Whether this is a locked song that the player can afford now.</summary>
    public bool ShouldNotify()
    {
        if (pricePrimary == 0)
            return false;

        var profile = ProfileHelper.Instance;
        if (profile.Level >= LvToUnlock && (SongManager.Instance.IsBought(this) || IsFreeForNow()))
            return false;
        // Missing user data counts as 0 diamonds. The price is today's, so a discounted song of
        // 101 needs only 50.
        return (profile.rawUserData?.diamond ?? 0) >= SongManager.PriceOf(this);
    }

    private bool IsFreeForNow()
    {
        // Compares objects, not ids, so this must be the catalogue's own object for the song.
        var offers = DailyRewardManager.Instance;
        if (offers.FreeSongLimitedTime != this)
            return false;

        Log.Error("FreeSongLimitedTime");
        // The offer counts only while its time is running: from 1 second left up to, but not
        // including, the maximum.
        return offers.FreeSongSecondsRemaining >= 1 && offers.FreeSongSecondsRemaining < offers.FreeSongMaxSeconds;
    }

    private int Best(ScoreType kind) => HighScoreManager.Instance.GetHighScore(storeID, kind);
}
