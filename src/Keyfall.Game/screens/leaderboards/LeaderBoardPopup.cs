/*
 * Supplies the shared popup with the friend and global boards for whole profiles, and with the
 * crowns that the global one requires.
 */
namespace Corvella.Keyfall;

/// <summary>The boards that rank whole profiles.</summary>
public sealed class LeaderBoardPopup : BoardPopup
{
    protected override LeaderboardView friendTab { get; } = new(Boards.FriendLeaderboard);

    protected override LeaderboardView globalTab { get; } = new(Boards.GlobalLeaderboard);

    private static LeaderboardManager Boards => LeaderboardManager.Instance;

    /// <summary>
    /// The data isn't used. The friends board counts as populated only if it is already loaded with
    /// company in it.
    /// </summary>
    public override void OnSet(object? data) =>
        OpenFirstTab(Boards.CanViewGlobalLeaderboard, Boards.FriendLeaderboard.Leaderboard is { Populated: true });

    protected override bool MeetsGlobalRequirement(Label reason)
    {
        int required = GameManager.Instance.GameConfigs.leaderboardCrownsRequired;
        // The reason is written even when the requirement is met; OpenTab then keeps it hidden.
        reason.Localize("386", required);
        return HighScoreManager.Instance.TotalCrowns >= required;
    }
}
