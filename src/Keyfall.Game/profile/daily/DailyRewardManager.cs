namespace Corvella.Keyfall;

/// <summary>The daily offers: the login streak here, the discount song and the free song beside it.</summary>
public sealed partial class DailyRewardManager : Singleton<DailyRewardManager>
{
    public const string KEY_DAILY_REWARD = "DailyReward";
    public const string FIRST_LAUNCH_TIME = "First Launch Time";
    public const string DAILY_REWARD_TAG = AchievementHelper.DailyTag;

    /// <summary>A first launch before this year was recorded by a clock that had not been set.</summary>
    private const int FirstPlausibleYear = 2017;

    private bool firstTime;

    public bool Initialized { get; private set; }

    public DateTime FirstLaunchTime { get; } = LoadFirstLaunchTime();

    /// <summary>Today's place in the streak, from 0.</summary>
    public int DayIndex { get; private set; }

    public bool Claimable { get; private set; }

    public int DiamondsToday => Config.dailyrewardDiamonds.ElementAtOrDefault(DayIndex);

    public int LivesToday => Config.dailyrewardLives.ElementAtOrDefault(DayIndex);

    public int DiamondsTomorrow => Config.dailyrewardDiamonds.ElementAtOrDefault(DayIndex + 1);

    public int LivesTomorrow => Config.dailyrewardLives.ElementAtOrDefault(DayIndex + 1);

    /// <summary>After the player's very first song the reward is offered, but not the discount.</summary>
    public bool IsFirstTime
    {
        set
        {
            firstTime = value;
            discountShownToday |= value;
        }
    }

    private static GameConfigModel Config => GameManager.Instance.GameConfigs;

    public void Init()
    {
        Initialized = true;
        OnAppResume();
        LoadFreeSongLimitedTime();
    }

    public void OnAppResume()
    {
        LoadDailyReward();
        LoadDiscountSongToday();
    }

    public void Reset() => (Claimable, DayIndex) = (true, 0);

    /// <summary>
    /// The claim is written into the profile with its reward, in one save, so that no end of the process between two
    /// files pays a day twice or takes a paid one away. The preference follows for older versions of the game.
    /// </summary>
    public void ClaimToday()
    {
        if (!Claimable)
            return;
        Claimable = false;
        var profile = ProfileHelper.Instance;
        var claim = new DatedEntry(Calendar.Now, null, DayIndex);
        // Lives and the mark first: changing the diamonds saves the profile.
        profile.CurrentLife += LivesToday;
        MarkPaidAhead(LastClaim());
        profile.DailyRewardClaim = claim.ToString();
        profile.CurrentDiamond += DiamondsToday;
        if (!profile.isLocalDataSaved)
            profile.SaveLocalUserData();
        claim.Save(KEY_DAILY_REWARD);
        AnalyticsHelper.Instance.LogClaimDailyReward(Preferences.GetString(KEY_DAILY_REWARD));
    }

    public void SaveDailyReward() => new DatedEntry(Calendar.Now, null, DayIndex).Save(KEY_DAILY_REWARD);

    /// <summary>Opens the popup that is due. A new day's reward also starts the daily quests afresh.</summary>
    public void CheckToday()
    {
        Log.Warning("CheckToday !!!");
        if (!Claimable)
        {
            TryShowTodayDiscount();
            return;
        }
        Log.Warning("CheckToday Open Popup");
        SceneManager.Instance.OpenPopup(Scenes.DailyRewardPopUp);
        AchievementHelper.Instance.ResetAchievementsWithTag(DAILY_REWARD_TAG);
    }

    public void CheckOffersToday() => CheckToday();

    public bool CheckFirstReward()
    {
        Log.Warning("CheckFirstReward !!!");
        if (firstTime)
            CheckToday();
        return firstTime;
    }

    private static DateTime LoadFirstLaunchTime()
    {
        if (DatedEntry.ParseTime(Preferences.GetString(FIRST_LAUNCH_TIME)) is { Year: >= FirstPlausibleYear } stored)
            return stored;
        Preferences.SetString(FIRST_LAUNCH_TIME, DatedEntry.FormatTime(Calendar.Now));
        return Calendar.Now;
    }

    /// <summary>The later of the profile's mark and the preference: either may be missing, or older than the other.</summary>
    private static DatedEntry? LastClaim()
    {
        var inProfile = DatedEntry.Parse(ProfileHelper.Instance.DailyRewardClaim, withStoreID: false);
        var inPreferences = DatedEntry.Load(KEY_DAILY_REWARD, withStoreID: false);
        return inProfile is { } saved && (inPreferences is not { } mirrored || saved.Time >= mirrored.Time)
            ? inProfile
            : inPreferences;
    }

    /// <summary>
    /// A day claimed here since the cloud's copy was fetched, and not in that copy, is kept with what it paid when the
    /// copy is taken instead. A copy that claimed the same day paid it already.
    /// </summary>
    internal static void KeepClaimPaidSince(UserDataModel mine, string? claimWhenAsked, UserDataModel taken)
    {
        if (mine.dailyRewardClaim is not { } text || text == claimWhenAsked
            || DatedEntry.Parse(text, withStoreID: false) is not { } paid)
            return;
        if (DatedEntry.Parse(taken.dailyRewardClaim, withStoreID: false) is { } theirs
            && DateOnly.FromDateTime(theirs.Time) >= DateOnly.FromDateTime(paid.Time))
            return;
        taken.diamond += Config.dailyrewardDiamonds.ElementAtOrDefault(paid.Number);
        taken.life += Config.dailyrewardLives.ElementAtOrDefault(paid.Number);
        taken.dailyRewardClaim = text;
        Log.Info($"The day's claim of {paid.Time:u} is kept with the copy taken from the cloud.");
    }

    private void LoadDailyReward()
    {
        Reset();
        if (LastClaim() is not { } claim)
            return;

        // A clock behind the last claim, set back or moved west, pays nothing, and the claim keeps its date, so that the
        // streak goes on when the real next day comes: the claim's own next day, or the one after the clock was first
        // seen behind it, if the clock that made it ran ahead.
        int next = claim.Number + 1;
        int daysAgo = DaysSince(claim);
        if (daysAgo <= 0 || IsPaidAhead())
            (Claimable, DayIndex) = (false, Math.Max(0, claim.Number));
        else if (daysAgo == 1 && next > 0 && next < Config.dailyrewardDiamonds.Count)
            DayIndex = next;
    }
}
