using System.Globalization;
using Calendar = Keyfall.Engine.Calendar;

namespace Corvella.Keyfall;

// A daily claim dated after today: made while the clock ran ahead, or before it was set back or moved west. The claim
// keeps its date, and two marks in the profile, and so in the cloud, keep the streak to real days.
public sealed partial class DailyRewardManager
{
    private const string DayFormat = "yyyy-MM-dd";

    /// <summary>
    /// Whole days since the claim; for one in the future, since the day the clock was first seen behind it, so that a
    /// clock put right after running years ahead goes on with the streak the next day, not years later.
    /// </summary>
    private static int DaysSince(DatedEntry claim)
    {
        var profile = ProfileHelper.Instance;
        var today = Calendar.Today;
        if (ReadDay(profile.DailyRewardDayAhead) < today)
            profile.DailyRewardDayAhead = null;
        if (claim.DaysAgo >= 0)
        {
            if (claim.DaysAgo > 0)
                profile.DailyRewardClockBehindSince = null;
            return claim.DaysAgo;
        }

        Log.Info("[Daily discount] Hack detected. Congratulation ;). Enjoy your gift.");
        if (ReadDay(profile.DailyRewardClockBehindSince) is not { } since || since > today)
        {
            since = today;
            profile.DailyRewardClockBehindSince = WriteDay(today);
            Log.Info($"The daily claim of {claim.Time:u} lies ahead of the clock; it counts as made today.");
            if (!profile.isLocalDataSaved)
                profile.SaveLocalUserData();
        }
        return today.DayNumber - since.DayNumber;
    }

    /// <summary>The day that a claim made ahead bore was paid: the clock set ahead to it again pays nothing.</summary>
    private static bool IsPaidAhead() => ReadDay(ProfileHelper.Instance.DailyRewardDayAhead) == Calendar.Today;

    /// <summary>A claim that replaces one in the future keeps that one's day from being paid again.</summary>
    private static void MarkPaidAhead(DatedEntry? replaced)
    {
        var profile = ProfileHelper.Instance;
        profile.DailyRewardClockBehindSince = null;
        if (replaced is not { DaysAgo: < 0 } ahead)
            return;
        var bore = DateOnly.FromDateTime(ahead.Time);
        if (ReadDay(profile.DailyRewardDayAhead) is not { } marked || marked < bore)
            profile.DailyRewardDayAhead = WriteDay(bore);
    }

    private static DateOnly? ReadDay(string? text) =>
        DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    private static string WriteDay(DateOnly day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);
}
