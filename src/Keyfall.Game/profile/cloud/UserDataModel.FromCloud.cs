/*
 * Builds a profile from the cloud's copy, field by field, under names that sometimes differ, such
 * as exp for totalExp. A field with no line here keeps its default.
 */
namespace Corvella.Keyfall;

public sealed partial class UserDataModel
{
    /// <summary>The booster tutorials and the day's videos are not in the cloud, and start afresh.</summary>
    public UserDataModel(CloudDataModel cloud)
    {
        userName = cloud.userName;
        email = cloud.email;
        totalExp = cloud.exp;
        level = cloud.level;
        life = cloud.life;
        diamond = cloud.diamonds;
        boosterProtector = cloud.boosterProtector;
        boosterSlowMotion = cloud.boosterSlowMotion;
        boosterNistro = cloud.boosterNistro;
        playSongCount = cloud.playSongCount;
        // A list missing from the cloud becomes an empty one.
        listHighscore = cloud.highScores ?? [];
        listBoughtSongs = cloud.boughtSongs ?? [];
        listFavoriteSongs = cloud.favoriteSongs ?? [];
        timeStartCountdown = cloud.lifeCountDownStartTime;
        achievementPropertiesValueCSV = cloud.achievementPropertyCsv;
        achievementUnlockedAndClaimedCSV = cloud.achievementUnlockCsv;
        wins = cloud.wins;
        loses = cloud.loses;
        battleRating = cloud.battleRating;
        dataVersion = cloud.dataVersion;
        // The claim and its two marks belong together: without the marks, a claim dated ahead
        // would be counted from today again.
        dailyRewardClaim = cloud.dailyRewardClaim;
        dailyRewardClockBehindSince = cloud.dailyRewardClockBehindSince;
        dailyRewardDayAhead = cloud.dailyRewardDayAhead;
        // Runs last, so that it sees the copied values.
        DropNulls();
    }
}
