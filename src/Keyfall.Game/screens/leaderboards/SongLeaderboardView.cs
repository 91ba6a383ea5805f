namespace Corvella.Keyfall;

public sealed class SongLeaderboardView : BoardView<SongRecord, SongLeaderboardItemView>
{
    private readonly SongLeaderboardList leaderboardList;
    private bool waitsForItsTurn;

    public SongLeaderboardView(SongLeaderboardList leaderboardList)
    {
        this.leaderboardList = leaderboardList;
        Attach(new Subscription(leaderboardList.OnLeaderboardLoadedMessage, OnLoaded));
    }

    /// <summary>Without a song the view shows nothing.</summary>
    public string? SongId { get; set; }

    public override void Show()
    {
        if (SongId is null)
            return;
        Active = true;
        waitsForItsTurn = leaderboardList.Loading;
        if (leaderboardList.RequestData(SongId))
            ShowBoard(leaderboardList.GetLeaderboard(SongId));
        else
            ShowWaiting();
    }

    // The request that just ended may have been for another song, and this one's is then still to be made.
    private void OnLoaded(Message message)
    {
        if (waitsForItsTurn)
            Show();
        else if (SongId is not null && !leaderboardList.Loading)
            ShowBoard(leaderboardList.GetLeaderboard(SongId));
        else
            waitsForItsTurn = true;
    }
}
