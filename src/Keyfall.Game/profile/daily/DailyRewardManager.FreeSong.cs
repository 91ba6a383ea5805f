/*
 * Runs the limited period in which one configured premium song is free. The time left is worked
 * out from the start and the length at each read, so no timer is kept. Both are saved with the
 * song, and loading restores them only on the day the period began.
 */
namespace Corvella.Keyfall;

public sealed partial class DailyRewardManager
{
    public const string FREE_SONG_LIMITED_TIME = "Free song limited time";

    private DateTime freeSongStartTime;

    /// <summary>A premium song that is free to play while <see cref="FreeSongSecondsRemaining"/> is above 0.</summary>
    public SongDataModel? FreeSongLimitedTime { get; private set; }

    public int FreeSongMaxSeconds { get; private set; }

    /// <summary>Negative once the period is over.</summary>
    public int FreeSongSecondsRemaining =>
        FreeSongLimitedTime is null ? 0 : FreeSongMaxSeconds - (int)(Calendar.Now - freeSongStartTime).TotalSeconds;

    /// <summary>
    /// Hours to seconds: 2 hours give 7200.
    /// </summary>
    private static int ConfiguredFreeSeconds => Config.freeSongHours * (int)TimeSpan.SecondsPerHour;

    /// <summary>Starts a free period, unless one is running.</summary>
    public void ResetFreeSongLimitedTime()
    {
        // A start ahead of the clock leaves more than the maximum remaining, so such a period does
        // not block a new one.
        if (FreeSongSecondsRemaining > 0 && FreeSongSecondsRemaining < FreeSongMaxSeconds)
            return;
        FreeSongLimitedTime = SongManager.FindSong(Config.freeSongId, PremiumSongs);
        if (FreeSongLimitedTime is null)
            return;

        (freeSongStartTime, FreeSongMaxSeconds) = (Calendar.Now, ConfiguredFreeSeconds);
        // The length goes in as the entry's number, so a later change of the configured hours
        // leaves this period as it is.
        new DatedEntry(freeSongStartTime, FreeSongLimitedTime.storeID, FreeSongMaxSeconds).Save(FREE_SONG_LIMITED_TIME);
    }

    private static void LogFreeSong(string text) => Log.Info("[Free song] " + text);

    private void LoadFreeSongLimitedTime()
    {
        FreeSongLimitedTime = null;
        var stored = DatedEntry.Load(FREE_SONG_LIMITED_TIME, withStoreID: true);
        if (stored is not { DaysAgo: 0 } today)
        {
            LogFreeSong(stored is null ? "First free song" : "A new day has come with another free song");
            return;
        }

        freeSongStartTime = today.Time;
        // An entry without a readable number parses as 0 and takes the configured length.
        FreeSongMaxSeconds = today.Number > 0 ? today.Number : ConfiguredFreeSeconds;
        var song = SongManager.FindSong(today.StoreID, PremiumSongs);
        if (SongManager.Instance.IsBought(song))
            LogFreeSong("Free song today already bought");
        else
            FreeSongLimitedTime = song;
    }
}
