namespace Corvella.Keyfall;

/// <summary>The two boards that rank whole profiles.</summary>
public sealed class LeaderboardManager : Singleton<LeaderboardManager>
{
    public GlobalLeaderboardController GlobalLeaderboard { get; } = new();

    public FriendLeaderboardController FriendLeaderboard { get; } = new();

    /// <summary>Takes more than the required crowns; exactly as many are not enough.</summary>
    public bool CanViewGlobalLeaderboard =>
        HighScoreManager.Instance.TotalCrowns > GameManager.Instance.GameConfigs.leaderboardCrownsRequired;

    public void UpdateMyNewRecord()
    {
        GlobalLeaderboard.UpdateMyNewRecord();
        FriendLeaderboard.UpdateMyNewRecord();
    }

    /// <summary>Has both boards fetched anew when they are next shown.</summary>
    public void Expire()
    {
        GlobalLeaderboard.Leaderboard?.Expire();
        FriendLeaderboard.Leaderboard?.Expire();
    }
}
