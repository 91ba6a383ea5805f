namespace Corvella.Keyfall;

public sealed class LeaderboardView(LeaderboardController controller) : BoardView<PlayerRecord, LeaderboardItemView>
{
    public override void Show()
    {
        Active = true;
        AnalyticsHelper.Instance.LogEvent(
            controller is GlobalLeaderboardController ? "Global Leaderboard" : "Friend Leaderboard");
        if (controller.RequestData())
            OnLoaded(controller.Leaderboard);
        else
            ShowWaiting();
    }

    protected override void OnEnable() => controller.OnLoaded += OnLoaded;

    protected override void OnDisable() => controller.OnLoaded -= OnLoaded;

    private void OnLoaded(LeaderboardModel? board) => ShowBoard(board, controller.LoadFailed);
}
