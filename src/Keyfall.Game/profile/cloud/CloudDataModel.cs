using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Corvella.Keyfall;

/// <summary>The profile as the cloud stores it. The field names are the keys of its JSON, in this order.</summary>
public sealed class CloudDataModel
{
    public string? userId;
    public string? userName;
    public string? email;
    public int crowns;
    public int stars;
    public List<ScoreItemModel>? highScores;
    public int exp;
    public int level;
    public int life;
    public int diamonds;
    public int boosterProtector;
    public int boosterSlowMotion;
    public int boosterNistro;
    public int playSongCount;
    public List<string>? boughtSongs;
    public List<string>? favoriteSongs;
    public double lifeCountDownStartTime;
    public string? achievementPropertyCsv;
    public string? achievementUnlockCsv;
    public int wins;
    public int loses;
    public int battleRating;
    public string? lastSyncDevice;
    public int dataVersion;

    /// <summary>
    /// The last daily claim, as the profile holds it, so that the day goes with the diamonds it paid. Older copies lack
    /// it, and a copy without one is written as they were.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? dailyRewardClaim;

    /// <summary>The marks of a clock behind or ahead of the daily claim, as the profile holds them; older copies lack them.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? dailyRewardClockBehindSince;

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? dailyRewardDayAhead;

    /// <summary>Null for an answer that does not read as a profile.</summary>
    public static CloudDataModel? Create(JsonNode? answer) => answer.Read<CloudDataModel>();

    /// <summary>What the local profile itself holds; the account and the totals are for the caller to add.</summary>
    public static CloudDataModel From(UserDataModel local) => new()
    {
        email = local.email,
        highScores = local.listHighscore,
        exp = local.totalExp,
        level = local.level,
        life = local.life,
        diamonds = local.diamond,
        boosterProtector = local.boosterProtector,
        boosterSlowMotion = local.boosterSlowMotion,
        boosterNistro = local.boosterNistro,
        playSongCount = local.playSongCount,
        boughtSongs = local.listBoughtSongs,
        favoriteSongs = local.listFavoriteSongs,
        lifeCountDownStartTime = local.timeStartCountdown,
        achievementPropertyCsv = local.achievementPropertiesValueCSV,
        achievementUnlockCsv = local.achievementUnlockedAndClaimedCSV,
        wins = local.wins,
        loses = local.loses,
        battleRating = local.battleRating,
        lastSyncDevice = local.lastsyncDevice,
        dataVersion = local.dataVersion,
        dailyRewardClaim = local.dailyRewardClaim,
        dailyRewardClockBehindSince = local.dailyRewardClockBehindSince,
        dailyRewardDayAhead = local.dailyRewardDayAhead,
    };

    /// <summary>
    /// Whether one can replace the other and lose nothing: alike in all but the lives, their countdown and the
    /// bookkeeping (the account's name and address, the device and the version, the totals of the best scores, and the
    /// marks of the daily claim, whose reward is in the diamonds and lives).
    /// </summary>
    public bool SameProgress(UserDataModel? local) => local is not null && Progress(this) == Progress(From(local));

    /// <summary>What the player earned in the copy, as text: alike for copies that differ only in the bookkeeping.</summary>
    public static string Progress(CloudDataModel copy)
    {
        var bare = (CloudDataModel)copy.MemberwiseClone();
        (bare.userId, bare.userName, bare.email, bare.lastSyncDevice) = (null, null, null, null);
        (bare.dailyRewardClaim, bare.dailyRewardClockBehindSince, bare.dailyRewardDayAhead) = (null, null, null);
        (bare.crowns, bare.stars, bare.life, bare.lifeCountDownStartTime, bare.dataVersion) = (0, 0, 0, 0, 0);
        (bare.achievementPropertyCsv, bare.achievementUnlockCsv) = (copy.achievementPropertyCsv ?? "", copy.achievementUnlockCsv ?? "");
        (bare.highScores, bare.boughtSongs, bare.favoriteSongs) = (copy.highScores ?? [], copy.boughtSongs ?? [], copy.favoriteSongs ?? []);
        return FileUtilities.ToJson(bare);
    }
}
