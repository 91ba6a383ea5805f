namespace Corvella.Keyfall;

/// <summary>The bar of live scores above the run, with this player first.</summary>
public sealed class PlayerInGameController : Table
{
    private readonly PlayerItemViewInGame[] listItem = [new(), new(), new(), new()];

    public PlayerInGameController() : base(Axis.Horizontal, 12) => this.With(listItem.Select(item => item.Hidden()));

    private static List<ServerPlayerView>? Players => AvNetworkManager.Instance.Room?.list_player_view;

    public void Setup()
    {
        if (Players is not { } players)
            return;
        foreach (var (index, item) in listItem.Index())
            item.Active = index < players.Count;
        Counter.Clear();
    }

    public void Refresh()
    {
        var players = (Players ?? []).OrderByDescending(AvNetworkManager.Instance.IsMe).ToList();

        // The first of equals leads, so a tie goes to this player.
        var leader = players.MaxBy(player => player.score);
        foreach (var (item, player) in listItem.Zip(players))
            item.Refresh(player, onTop: player == leader);
    }
}
