namespace Corvella.Keyfall;

public sealed partial class ProfileHelper
{
    private const int StartingDiamonds = 20;
    private const int MaxLifeWithoutProfile = 20;

    private static readonly Message MSG_DIAMOND_CHANGED = new(MessageBusType.DiamondChanged);
    private static readonly Message MSG_LIFE_CHANGED = new(MessageBusType.LifeChanged);
    private static readonly Message MSG_STARS_CHANGED = new(MessageBusType.SongRecordChanged);
    private static readonly Message MSG_DATA_CHANGED = new(MessageBusType.UserDataChanged);

    public Action? onWatchedVideoCount;

    /// <summary>The lives before they were last set.</summary>
    public int oldLife;

    private delegate ref T Field<T>(UserDataModel profile);

    /// <summary>Outside a song a change is saved at once, so whatever goes with it is best changed first.</summary>
    public int CurrentDiamond
    {
        get => rawUserData?.diamond ?? 0;
        set
        {
            if (!Change(profile => ref profile.diamond, value))
                return;
            FirebaseHelper.SetDiamonds(value);
            if (!IsSongOnScreen)
                SaveLocalUserData();
            MessageBus.Annouce(MSG_DIAMOND_CHANGED);
        }
    }

    /// <summary>Only the refill stops at <see cref="MaxLife"/>; rewards and recharges go beyond it.</summary>
    public int CurrentLife
    {
        get => rawUserData?.life ?? 0;
        set
        {
            oldLife = CurrentLife;
            if (Change(profile => ref profile.life, Math.Max(0, value)))
                MessageBus.Annouce(MSG_LIFE_CHANGED);
        }
    }

    public int MaxLife => rawUserData switch
    {
        null => MaxLifeWithoutProfile,
        { isLoggedInFacebook: true } => Config.maxLifeLinkedUser,
        _ => Config.maxLifeGuestUser,
    };

    public double LastLifeCountdownUnixTimeStamp
    {
        get => rawUserData?.timeStartCountdown ?? 0;
        set => Change(profile => ref profile.timeStartCountdown, value);
    }

    public int TotalStars => HighScoreManager.Instance.TotalStars;

    public int TotalCrowns => HighScoreManager.Instance.TotalCrowns;

    public int PlaySongCount
    {
        get => rawUserData?.playSongCount ?? 0;
        set => Change(profile => ref profile.playSongCount, value);
    }

    /// <summary>Diamond videos that are left for today.</summary>
    public int WatchedVideoCount
    {
        get => rawUserData?.watchedVideoCount ?? 0;
        set
        {
            if (rawUserData is null)
                return;
            Change(profile => ref profile.watchedVideoCount, value);
            onWatchedVideoCount?.Invoke();
        }
    }

    /// <summary>Reads back the wall-clock time that was set, so that it compares with <see cref="Calendar.Now"/>.</summary>
    public DateTime LastTimeWatchedVideo
    {
        get => DateTime.FromFileTimeUtc(Math.Clamp(rawUserData?.lastTimeWatchedVideo ?? 0, 0, DateTime.MaxValue.ToFileTimeUtc()));
        set => Change(profile => ref profile.lastTimeWatchedVideo, value.ToFileTimeUtc());
    }

    public int Wins
    {
        get => rawUserData?.wins ?? 0;
        set => Change(profile => ref profile.wins, value);
    }

    public int Loses
    {
        get => rawUserData?.loses ?? 0;
        set => Change(profile => ref profile.loses, value);
    }

    public int BattleRating
    {
        get => rawUserData?.battleRating ?? 0;
        set => Change(profile => ref profile.battleRating, value);
    }

    /// <summary>When a battle's entry was last refunded. It is not saved.</summary>
    public long LastTimeDisconnect { get; set => field = Math.Max(0, value); }

    /// <summary>The profile's own lists: who changes one calls <see cref="MarkUserDataChanged"/>.</summary>
    public List<ScoreItemModel>? ListHighScore => rawUserData?.listHighscore;

    public List<string> ListBoughtSongs => rawUserData?.listBoughtSongs ?? [];

    public List<string> ListFavoriteSongs => rawUserData?.listFavoriteSongs ?? [];

    /// <summary>The last daily claim, saved with its reward (see <see cref="DailyRewardManager.ClaimToday"/>).</summary>
    public string? DailyRewardClaim
    {
        get => rawUserData?.dailyRewardClaim;
        set => Change(profile => ref profile.dailyRewardClaim, value);
    }

    /// <summary>See <see cref="UserDataModel.dailyRewardClockBehindSince"/>.</summary>
    public string? DailyRewardClockBehindSince
    {
        get => rawUserData?.dailyRewardClockBehindSince;
        set => Change(profile => ref profile.dailyRewardClockBehindSince, value);
    }

    /// <summary>See <see cref="UserDataModel.dailyRewardDayAhead"/>.</summary>
    public string? DailyRewardDayAhead
    {
        get => rawUserData?.dailyRewardDayAhead;
        set => Change(profile => ref profile.dailyRewardDayAhead, value);
    }

    /// <summary>The day whose battle reward was last paid, saved with it (see <see cref="BattleManager.ClaimDailyReward"/>).</summary>
    public string? BattleRewardClaimDay
    {
        get => rawUserData?.battleRewardClaimDay;
        set => Change(profile => ref profile.battleRewardClaimDay, value);
    }

    public string AchievementPropertiesCSV
    {
        get => rawUserData?.achievementPropertiesValueCSV ?? "";
        set => rawUserData?.achievementPropertiesValueCSV = value;
    }

    public string AchievementUnlockedAndClaimedCSV
    {
        get => rawUserData?.achievementUnlockedAndClaimedCSV ?? "";
        set => rawUserData?.achievementUnlockedAndClaimedCSV = value;
    }

    /// <summary>Tells everything that shows the profile that the record was replaced.</summary>
    private static void AnnounceNewProfile()
    {
        MessageBus.Annouce(MSG_DIAMOND_CHANGED);
        MessageBus.Annouce(MSG_LIFE_CHANGED);
        MessageBus.Annouce(MSG_STARS_CHANGED);
        MessageBus.Annouce(MSG_DATA_CHANGED);
    }

    /// <summary>Every setter goes through here, so that no change stays unmarked. False if nothing changed.</summary>
    private bool Change<T>(Field<T> field, T value) where T : struct, IEquatable<T>
    {
        if (rawUserData is null || field(rawUserData).Equals(value))
            return false;
        field(rawUserData) = value;
        MarkUserDataChanged();
        return true;
    }

    private void Change(Field<string?> field, string? value)
    {
        if (rawUserData is null || field(rawUserData) == value)
            return;
        field(rawUserData) = value;
        MarkUserDataChanged();
    }
}
