namespace Corvella.Keyfall;

/// <summary>What stands between the player and a song.</summary>
public enum SongAccess
{
    /// <summary>Free or bought, and within the player's level.</summary>
    Open,

    /// <summary>Featured: it is played after a rewarded video.</summary>
    Video,

    LevelLocked,

    /// <summary>A premium song that is free for a limited time.</summary>
    FreePeriod,

    ForSale,
}

/// <summary>The lock rules, the same wherever a song can be started.</summary>
public static class SongLock
{
    public static SongAccess Of(SongDataModel song)
    {
        if (ProfileHelper.Instance.Level < song.LvToUnlock)
            return SongAccess.LevelLocked;
        if (!HasPrice(song))
            return SongAccess.Open;

        return IsInFreePeriod(song) ? SongAccess.FreePeriod : SongAccess.ForSale;
    }

    public static bool IsInFreePeriod(SongDataModel song)
    {
        var offers = DailyRewardManager.Instance;
        int secondsLeft = song == offers.FreeSongLimitedTime ? offers.FreeSongSecondsRemaining : 0;
        return secondsLeft > 0 && secondsLeft < offers.FreeSongMaxSeconds;
    }

    public static bool IsPlayable(SongDataModel song) => Of(song) is SongAccess.Open or SongAccess.FreePeriod;

    /// <summary>A premium song that the player doesn't own yet.</summary>
    public static bool HasPrice(SongDataModel song) => song.pricePrimary != 0 && !SongManager.Instance.IsBought(song);

    public static string PriceText(SongDataModel song) => FormattableString.Invariant($"x {SongManager.PriceOf(song)}");

    /// <summary>The text has a hyphen where the level goes.</summary>
    public static string LevelText(SongDataModel song) =>
        Localization.Get("270").Replace("-", FormattableString.Invariant($"{song.LvToUnlock}"), StringComparison.Ordinal);
}
