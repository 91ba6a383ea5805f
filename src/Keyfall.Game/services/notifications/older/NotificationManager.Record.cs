/*
 * Holds the saved state that lets a resume cancel and count what an earlier pause scheduled.
 * LoadOrCreate supplies a record with at least two slots, which the scheduling code reads by
 * position. MarkScheduled fills a slot when a notification is sent, and TimesShownBy later
 * estimates from those times how often it was shown.
 */
namespace Corvella.Keyfall;

// What is kept in pn.db. "SSE" is seconds since 1970.
public sealed partial class NotificationManager
{
    public const string PNDB_FILE = "pn.db";

    public enum ScheduleType
    {
        NONE,
        FREE_PREMIUM_SONG,
        DISCOUNT_PREMIUM_SONG,
    }

    private static PNDB CreatePNDB(int secondsSinceEpoch) =>
        new() { pns = [new PN { id = FULL_LIFE_PN_ID }, new PN { id = FREE_SONG_PN_ID }], timeCreatedSSE = secondsSinceEpoch };

    private static PNDB LoadOrCreate(int now)
    {
        // A null result, a short list or a null slot all lead to a fresh record, so callers may
        // index the first two slots unchecked.
        if (FileSystem.Load<PNDB>(PNDB_FILE) is not { pns.Count: >= 2 } record || record.pns.Exists(slot => slot is null))
            return CreatePNDB(now);
        if (record.timeCreatedSSE <= 0)
            record.timeCreatedSSE = now;
        return record;
    }

    public sealed class PN
    {
        public int id;
        public int targetTimeSSE;
        public int scheduleTimeSSE;

        /// <summary>How often it has been counted as shown.</summary>
        public int count;
        public bool scheduled;

        /// <summary>
        /// The id is replaced too, because the song slot serves both the free and the discounted
        /// song, and cancelling needs the id that was really used.
        /// </summary>
        internal void MarkScheduled(int newId, int target, int now) =>
            (id, targetTimeSSE, scheduleTimeSSE, scheduled) = (newId, target, now, true);

        /// <summary>
        /// An estimate from the clock alone. The caller adds the result to count, so count here
        /// still excludes the current schedule.
        /// </summary>
        internal int TimesShownBy(int now)
        {
            if (id == FULL_LIFE_PN_ID)
                return now > targetTimeSSE ? 1 : 0;
            // Whole periods only: 432000 s after scheduling is 2.5 periods of 172800 s and gives
            // 2.
            int periods = (now - scheduleTimeSSE) / RepeatSeconds;
            return count >= 1 ? periods + periods % 2 : periods;
        }
    }

    public sealed class PNDB
    {
        public ScheduleType scheduleType;
        public int dailyScheduleHour;

        /// <summary>The slot of the lives, then that of the song.</summary>
        public List<PN> pns = [];
        public int timeCreatedSSE;
        public bool freePnClicked;
    }
}
