/*
 * Reports online battles: the lobby, the timed steps on the way in, the start, the score and a
 * lost connection. The steps share mPTimeBeginBattle, which LogTimeBeginBattle must set before the
 * first of them. Each step sends the time since the one before it as a bucket from GetRangeTime,
 * then restarts the clock.
 */
namespace Corvella.Utils;

public sealed partial class AnalyticsHelper
{
    /// <summary>
    /// Upper bounds in seconds. They must stay in ascending order, because GetRangeTime takes the
    /// first one that fits.
    /// </summary>
    private static readonly int[] TimeBuckets = [3, 5, 10, 15, 20, 30, 40, 50];

    /// <summary>Real time at the last step on the way into a battle.</summary>
    private double mPTimeBeginBattle;

    /// <summary>
    /// A bound belongs to its own bucket: 3 gives 3, 4 gives 5, and anything above 50 gives 60.
    /// </summary>
    public static int GetRangeTime(double time) => TimeBuckets.FirstOrDefault(bucket => time <= bucket, 60);

    public void LogOnline(string eventName) => LogEvent(eventName);

    public void LogBattleLobbyOpen(string from) => LogEvent("MP Open Online", "From", from);

    public void LogTimeBeginBattle() => mPTimeBeginBattle = Time.Real;

    public void LogTimeBeginToMovetoGP() => LogBattleStep("MP Step1  Begin To Moveto");

    public void LogTimeMoveToGPToReadySong() => LogBattleStep("MP Step2 Moveto To ReadySong");

    public void LogTimeReadySongToBattleReady() => LogBattleStep("MP Step3 ReadySong To BattleStart");

    public void LogOnlineSongStart(string who) => LogEvent("Online Song Start", "MP Song Start", who);

    public void LogBattleStart(bool host) => LogEvent("MP Player Battle Start", "Role", host ? "Host" : "Guest");

    /// <summary>Sends by how many levels the room's song lies above the player.</summary>
    public void LogBattlePlayerInfo(int userLevel, int songId)
    {
        // A song at level 12 gives 3 for a player at level 9, and 0 for one at level 12 or higher.
        // An id without a song sends nothing.
        if (GameManager.Instance.StoreData.GetSongDataModelById(songId) is { } song)
            Send("MP Room Range Song", [("MP Room Range Song", Math.Max(0, song.LvToUnlock - userLevel))]);
    }

    public void LogBattlePointRange(int score)
    {
        const string name = "MP Player Score Range";
        // The arms are tried from the top, so a score on a bound falls into the lower range: 100
        // gives 50-100 and 101 gives 100-200.
        string bucket = score switch
        {
            0 => "0",
            < 50 => "<50",
            <= 100 => "50-100",
            <= 200 => "100-200",
            <= 500 => "200-500",
            <= 1000 => "500-1000",
            <= 2000 => "1000-2000",
            <= 3000 => "2000-3000",
            _ => "3000+",
        };
        // The range becomes part of the event's name, except for the mobile back-end, which gets
        // the bare name.
        Send(name + bucket, [("Song", GameManager.Instance.SessionData.song?.name ?? "")], name);
    }

    /// <summary>Takes the place in the battle's flow that <c>BattleManager</c> keeps.</summary>
    public void LogBattleDisconnected(string sceneName, string stepName) =>
        LogEvent("MP OnServerDisconnect", "Scene", sceneName, "Step", stepName);

    private void LogBattleStep(string eventName)
    {
        int bucket = GetRangeTime(Time.Real - mPTimeBeginBattle);
        // Restarting the clock here makes the next step measure its own length and not the whole
        // way in.
        mPTimeBeginBattle = Time.Real;
        Send(eventName, [("Time_Range", bucket)]);
    }
}
