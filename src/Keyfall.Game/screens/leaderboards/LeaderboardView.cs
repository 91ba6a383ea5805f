namespace Corvella.Keyfall;

public sealed class LeaderboardView(LeaderboardController controller) : BoardView<PlayerRecord, LeaderboardItemView>
{
    public override void Show()
    {
        Active = true;
        AnalyticsHelper.Instance.LogEvent(controller is GlobalLeaderboardController ? "Global Leaderboard" : "Friend Leaderboard");
        if (controller.RequestData())
            ShowBoard(controller.Leaderboard);
        else
            ShowWaiting();
    }

    protected override void OnEnable() => controller.OnLoaded += ShowBoard;

    protected override void OnDisable() => controller.OnLoaded -= ShowBoard;
}
