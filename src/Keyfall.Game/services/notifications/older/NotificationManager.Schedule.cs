/*
 * Plans the notifications for the time the player is away. Reschedule loads the record, schedules
 * the full-lives message, lets ScheduleSong choose at most one song offer, and saves the record
 * last. SongDelay works out when the offer first shows, and Offer sends it and marks the song slot
 * together. Each path ends in LocalNotificationAndroid, with delays in seconds.
 */
namespace Corvella.Keyfall;

public sealed partial class NotificationManager
{
    public const int SECONDS_IN_A_DAY = 86400;

    /// <summary>What would show sooner than this is not worth a notification.</summary>
    public const int MIN_WAIT_SECONDS = 60;

    private const int RepeatSeconds = 2 * SECONDS_IN_A_DAY;
    private const string BigIcon = "drawable/notify_icon_small";

    private static readonly Color Red = Color.Hex(0xFF4444);

    private static GameConfigModel Config => GameManager.Instance.GameConfigs;

    public void Reschedule()
    {
        // ScheduleSong asks Daily about the discount, so nothing is planned before it is
        // initialized.
        if (!Daily.Initialized)
            return;
        // One clock reading serves the whole run, so the times stored in both slots are relative
        // to the same moment.
        int now = Keyfalls.Utils.SecondsSinceEpoch();
        var record = LoadOrCreate(now);

        // The limit is exclusive: exactly 60 seconds schedules nothing.
        if (LivesManager.Instance.SecondsUntilFull() is > MIN_WAIT_SECONDS and int untilFull)
        {
            Schedule(FULL_LIFE_PN_ID, Localization.Get("246"), Localization.Get("247"), untilFull);
            record.pns[0].MarkScheduled(FULL_LIFE_PN_ID, now + untilFull, now);
        }
        ScheduleSong(record, now);

        // Without the record, the next resume would not know what to cancel.
        if (!FileSystem.Save(record, PNDB_FILE))
            record.pns.FindAll(slot => slot.scheduled).ForEach(slot => LocalNotificationAndroid.CancelNotification(slot.id));
    }

    public void Schedule(int id, string title, string message, int secondsFromNow) =>
        LocalNotificationAndroid.SendNotification(id, secondsFromNow, title, message, Red, true, true, true, BigIcon,
            LocalNotificationAndroid.ExecuteMode.ExactAndAllowWhileIdle);

    public void ScheduleRepeating(int id, string title, string message, int secondsFromNow, int intervalInSeconds) =>
        LocalNotificationAndroid.SendRepeatingNotification(
            id, secondsFromNow, intervalInSeconds, title, message, Red, true, true, true, BigIcon);

    /// <summary>The free song is for a player who has yet to meet a premium song in any way.</summary>
    private static SongDataModel? FreeSongToOffer(PNDB record) =>
        ProfileHelper.Instance.ListBoughtSongs.Count > 0 || SongManager.Instance.PremiumSongPlayed || record.freePnClicked
            ? null
            : SongManager.FindSong(Config.freeSongId, GameManager.Instance.StoreData.listPremiumSongs);

    /// <summary>At this time of day, unless it is night: then at the configured time before.</summary>
    private static int SongDelay(PN slot)
    {
        // The first offer comes after one day. Once the slot has been counted as shown, the wait
        // is two days.
        int delay = slot.count <= 0 ? SECONDS_IN_A_DAY : RepeatSeconds;
        var local = Calendar.Now;
        // Both hours are included, so daytime runs from 9:00 to 21:59.
        if (local.Hour is >= 9 and <= 21)
            return delay;
        // The configured time is written as hour times 100 plus minute: 1930 splits into 19 and
        // 30.
        var (hour, minute) = Math.DivRem(Config.notificationTime, 100);
        // Seconds from now to the configured time on today's clock, negative if it has passed. At
        // 23:15 with 1930 it is -13500, and the one-day delay shrinks to 72900 s, which is 19:30
        // tomorrow. At 7:00 it is 45000, from which a day is taken below, so the delay becomes
        // 45000 s, which is 19:30 today.
        int gap = ((hour - local.Hour) * 60 + minute - local.Minute) * 60;
        return delay + (gap <= 0 ? gap : gap - SECONDS_IN_A_DAY);
    }

    private void ScheduleSong(PNDB record, int now)
    {
        var slot = record.pns[1];
        // Read before the slot changes below. The slot is then cleared, so that leaving without an
        // offer doesn't make the next resume cancel and count one.
        int delay = SongDelay(slot);
        (record.dailyScheduleHour, slot.scheduled) = (Calendar.Now.Hour, false);
        if (delay <= MIN_WAIT_SECONDS)
            return;

        // The free song goes before the discount, and both share this slot. If the configured song
        // isn't among the premium songs, the discount gets its turn.
        if (FreeSongToOffer(record) is { } song)
        {
            int hours = Config.freeSongHours;
            Offer(ScheduleType.FREE_PREMIUM_SONG, FREE_SONG_PN_ID, Localization.Format("357", hours),
                Localization.Format("358", song.name, hours));
        }
        else if (Daily.ShouldShowDiscount)
        {
            Offer(ScheduleType.DISCOUNT_PREMIUM_SONG, DISCOUNT_SONG_PN_ID, Localization.Get("348"), Localization.Get("349"));
        }

        // Sending and marking stay together, so the slot holds the id and first showing time of
        // what was sent. The offer then repeats every two days.
        void Offer(ScheduleType type, int id, string title, string message)
        {
            ScheduleRepeating(id, title, message, delay, RepeatSeconds);
            slot.MarkScheduled(id, now + delay, now);
            record.scheduleType = type;
        }
    }
}
