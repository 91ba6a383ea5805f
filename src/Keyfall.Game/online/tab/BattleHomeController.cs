/*
 * Fills the battle tab from the game's configuration and sends its two buttons to BattleManager.
 * Enabling the tab, a pause change and a claim all end in CheckDailyBattleReward, which reads the
 * day's state afresh, so no copy of it is kept here.
 */
namespace Corvella.Keyfall;

/// <summary>The home screen's battle tab: the way into a battle, and the day's goal with its reward.</summary>
public sealed partial class BattleHomeController : GroupPanel
{
    public BattleHomeController() : base(GroupHomeSceneType.BattleHome) => BuildLayout();

    private static BattleManager Battle => BattleManager.Instance;

    private static GameConfigModel Config => GameManager.Instance.GameConfigs;

    protected override void OnEnable()
    {
        betText.Localize("297", Config.rubyForOnline);
        dailyRewardText.Localize("300", Config.dailyBattlesForReward, Config.dailyBattleRewardAmount);
        CheckDailyBattleReward();
    }

    // The day may have changed while the player was away.
    protected override void OnPause(bool paused) => CheckDailyBattleReward();

    private static void GotoBattle() => Battle.JoinBattle();

    private void CheckDailyBattleReward()
    {
        int goal = Config.dailyBattlesForReward;
        // Battles past the goal are not shown: with a goal of 3 and 5 battles the text is "3/3"
        // and the bar is hidden.
        int shown = Math.Min(Battle.TodayBattles, goal);
        dailyProgressText.Show($"{shown}/{goal}");
        claimButton.Enabled = Battle.DailyRewardClaimable && !Battle.DailyRewardClaimed;
        claimButton.Label.Localize(Battle.DailyRewardClaimed ? "299" : "pu_daily_claim");
        claimedMark.Active = Battle.DailyRewardClaimed;
        progress.Active = shown < goal;
        // A goal of 0 would otherwise divide by zero and hand the bar a value that is not a
        // number.
        progress.Value = goal > 0 ? (float)shown / goal : 0;
    }

    private void ClaimDailyBattleReward()
    {
        Battle.ClaimDailyReward();
        // BattleManager holds the claimed flag, so the button and the mark change only when it is
        // read again.
        CheckDailyBattleReward();
    }
}
