/*
 * Connects a profile board's controller to the tab that draws it.
 */
namespace Corvella.Keyfall;

public sealed class LeaderboardView(LeaderboardController leaderboardController)
    : BoardView<PlayerRecord, LeaderboardItemView>
{
    public override void Show()
    {
        Active = true;
        AnalyticsHelper.Instance.LogEvent(
            leaderboardController is GlobalLeaderboardController ? "Global Leaderboard" : "Friend Leaderboard");
        // True means that the board can be drawn now. Otherwise the spinner stays until OnLoaded
        // is raised.
        if (leaderboardController.RequestData())
            OnLoaded(leaderboardController.Leaderboard);
        else
            ShowWaiting();
    }

    /// <summary>
    /// Listens only while enabled. A board that arrives while the tab is hidden is picked up by the
    /// next Show.
    /// </summary>
    protected override void OnEnable() => leaderboardController.OnLoaded += OnLoaded;

    protected override void OnDisable() => leaderboardController.OnLoaded -= OnLoaded;

    private void OnLoaded(LeaderboardModel? board) => ShowBoard(board, leaderboardController.LoadFailed);
}
