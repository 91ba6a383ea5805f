using System.Globalization;
using Calendar = Keyfall.Engine.Calendar;

namespace Corvella.Keyfall;

// The day's battles and their reward, stored as "2017-03-09_3_False".
public sealed partial class BattleManager
{
    private const string DailyRecordKey = "DailyBattleReward";
    private const string FifthBattleKey = "Daily Battle Event";
    private const string DateFormat = "yyyy-MM-dd";
    private const int MarkedBattle = 5;

    private DateOnly lastBattleDate;
    private int lastDailyBattles;
    private bool dailyBattleRewardClaimed;
    private int dailyEventSent;

    public bool PlayedBattleToday => lastBattleDate == Calendar.Today;

    // The day can change while the game is open, so what is stored counts only on its own day.
    public int TodayBattles => PlayedBattleToday ? lastDailyBattles : 0;

    public bool DailyRewardClaimed => PlayedBattleToday && dailyBattleRewardClaimed;

    public bool DailyRewardClaimable => PlayedBattleToday && lastDailyBattles >= Config.dailyBattlesForReward;

    public void Reload()
    {
        LoadDailyReward();
        dailyEventSent = Preferences.GetInt(FifthBattleKey);
    }

    public void OnAppResume() => Reload();

    public void OnBattlePlayed()
    {
        if (!PlayedBattleToday)
            (lastBattleDate, lastDailyBattles, dailyBattleRewardClaimed, dailyEventSent) = (Calendar.Today, 0, false, 0);
        if (++lastDailyBattles == MarkedBattle && dailyEventSent == 0)
            Preferences.SetInt(FifthBattleKey, dailyEventSent = 1);
        SaveDailyReward();
    }

    /// <summary>
    /// The day is marked in the profile and paid in the same save, so that no end of the process between that and the
    /// preference pays it twice or takes it away.
    /// </summary>
    public void ClaimDailyReward()
    {
        if (!DailyRewardClaimable || dailyBattleRewardClaimed)
            return;
        var profile = ProfileHelper.Instance;
        profile.BattleRewardClaimDay = DayText(lastBattleDate);
        // Changing the diamonds saves the profile.
        profile.CurrentDiamond += Config.dailyBattleRewardAmount;
        if (!profile.isLocalDataSaved)
            profile.SaveLocalUserData();
        dailyBattleRewardClaimed = true;
        SaveDailyReward();
    }

    private void LoadDailyReward()
    {
        bool isReadable = Preferences.GetString(DailyRecordKey).Split('_') is [var date, var count, var claimed, ..]
            && DateOnly.TryParse(date, CultureInfo.InvariantCulture, out lastBattleDate)
            && int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out lastDailyBattles)
            && bool.TryParse(claimed, out dailyBattleRewardClaimed);
        if (!isReadable)
            (lastBattleDate, lastDailyBattles, dailyBattleRewardClaimed) = (Calendar.Today, 0, false);
        // The profile's mark counts even where the preference was not written after it.
        dailyBattleRewardClaimed |= ProfileHelper.Instance.BattleRewardClaimDay == DayText(lastBattleDate);
    }

    private static string DayText(DateOnly day) => day.ToString(DateFormat, CultureInfo.InvariantCulture);

    private void SaveDailyReward()
    {
        Preferences.SetString(DailyRecordKey,
            FormattableString.Invariant($"{DayText(lastBattleDate)}_{lastDailyBattles}_{dailyBattleRewardClaimed}"));
        Preferences.Save();
    }
}
