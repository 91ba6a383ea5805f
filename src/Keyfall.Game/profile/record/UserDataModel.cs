namespace Corvella.Keyfall;

/// <summary>The saved profile. The field names are the keys of the file, in this order.</summary>
public sealed partial class UserDataModel
{
    public string? userName;
    public string? email;
    public int totalExp;
    public int level = 1;
    public int life;
    public int diamond;
    public int boosterProtector = 1;
    public int boosterSlowMotion = 1;
    public int boosterNistro = 1;
    public bool isTutorialBoosterProtector;
    public bool isTutorialBoosterSlowMotion;
    public bool isTutorialBoosterNistro;
    public int playSongCount;
    public List<ScoreItemModel> listHighscore = [];
    public List<string> listBoughtSongs = [];
    public List<string> listFavoriteSongs = [];
    public bool isLoggedInFacebook;

    /// <summary>Start of the running lives refill period, in seconds since 1970 (UTC).</summary>
    public double timeStartCountdown;

    /// <summary>A UTC file time.</summary>
    public long lastTimeWatchedVideo;

    /// <summary>Diamond videos that are left for today.</summary>
    public int watchedVideoCount = 6;
    public string? achievementPropertiesValueCSV;
    public string? achievementUnlockedAndClaimedCSV;
    public int wins;
    public int loses;
    public int battleRating;
    public string? lastsyncDevice;

    /// <summary>Counts the local saves.</summary>
    public int dataVersion;
    public int modelVersion;

    /// <summary>
    /// The last daily claim, as its preference holds it, saved with its reward. Older files lack it, and the preference
    /// then stands alone.
    /// </summary>
    public string? dailyRewardClaim;

    /// <summary>
    /// The first date, as yyyy-MM-dd, on which the clock was seen behind the last daily claim: the claim counts as made
    /// then. Older files lack it.
    /// </summary>
    public string? dailyRewardClockBehindSince;

    /// <summary>
    /// A date, as yyyy-MM-dd, that a daily claim made by a clock ahead bore: that day was paid, and is not paid again.
    /// Older files lack it.
    /// </summary>
    public string? dailyRewardDayAhead;

    /// <summary>The day whose battle reward was last paid, saved with it; older files lack it.</summary>
    public string? battleRewardClaimDay;

    /// <summary>
    /// Hashes of the progress of the cloud copies that this profile pushed, took or decided on, the newest last (see
    /// <see cref="KnownCopies"/>). Saved with the profile, so that a choice and what it chose reach the disk together.
    /// </summary>
    public List<string> cloudCopiesKnown = [];

    public UserDataModel()
    {
    }

    /// <summary>A stored record may say null for a list or an entry; the game relies on there being none.</summary>
    internal void DropNulls()
    {
        (listHighscore ??= []).RemoveAll(record => record?.itemName is null);
        (listBoughtSongs ??= []).RemoveAll(id => id is null);
        (listFavoriteSongs ??= []).RemoveAll(id => id is null);
        (cloudCopiesKnown ??= []).RemoveAll(print => print is null);
    }
}
