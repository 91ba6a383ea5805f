namespace Corvella.Keyfall;

/// <summary>Gives each player of a room a colour that stays theirs from the lobby to the result.</summary>
public sealed class SeatColors : Singleton<SeatColors>
{
    private static readonly Color[] ForOthers = [Palette.Pink, Palette.Gold, Palette.Green];

    private readonly Dictionary<string, Color> bySid = [];

    public Color Of(ServerPlayerView player) => bySid.GetValueOrDefault(player.sid ?? "", Palette.Accent);

    // Plain loops: the generic queries over colours would be compiled while the lobby shows a newcomer.
    public void Assign(IEnumerable<ServerPlayerView> players)
    {
        var others = players.Where(player => !AvNetworkManager.Instance.IsMe(player)).Select(player => player.sid ?? "").ToList();
        foreach (string gone in bySid.Keys.Where(sid => !others.Contains(sid)).ToList())
            bySid.Remove(gone);
        foreach (string sid in others)
        {
            if (!bySid.ContainsKey(sid))
                bySid[sid] = Free();
        }
    }

    /// <summary>The first colour for others that nobody has yet.</summary>
    private Color Free()
    {
        foreach (var color in ForOthers)
        {
            if (!bySid.ContainsValue(color))
                return color;
        }
        return Palette.Violet;
    }
}
