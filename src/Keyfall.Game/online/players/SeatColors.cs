namespace Corvella.Keyfall;

/// <summary>Gives each player of a room a colour that stays theirs from the lobby to the result.</summary>
public sealed class SeatColors : Singleton<SeatColors>
{
    private static readonly Color[] ForOthers = [Palette.Pink, Palette.Gold, Palette.Green];

    private readonly Dictionary<string, Color> bySid = [];

    public Color Of(ServerPlayerView player) => bySid.GetValueOrDefault(player.sid ?? "", Palette.Accent);

    public void Assign(IEnumerable<ServerPlayerView> players)
    {
        var others = players.Where(player => !AvNetworkManager.Instance.IsMe(player)).Select(player => player.sid ?? "").ToList();
        foreach (string gone in bySid.Keys.Except(others).ToList())
            bySid.Remove(gone);
        foreach (string sid in others)
            bySid.TryAdd(sid, ForOthers.Except(bySid.Values).FirstOrDefault(Palette.Violet));
    }
}
