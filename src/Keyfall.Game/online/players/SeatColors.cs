namespace Corvella.Keyfall;

/// <summary>Gives each player of a room a colour that stays theirs from the lobby to the result.</summary>
public sealed class SeatColors : Singleton<SeatColors>
{
    private static readonly Color[] ForOthers = [Palette.Pink, Palette.Gold, Palette.Green];

    // The sid that holds each colour, in the order of ForOthers and then violet; null where it is free. Lists of names
    // only, with plain loops: collections and queries over colours would be compiled while the lobby shows a newcomer.
    private readonly List<string?> holders = [];

    public Color Of(ServerPlayerView player)
    {
        int held = holders.IndexOf(player.sid ?? "");
        return held < 0 ? Palette.Accent : held < ForOthers.Length ? ForOthers[held] : Palette.Violet;
    }

    public void Assign(IEnumerable<ServerPlayerView> players)
    {
        var others = new List<string>();
        foreach (var player in players)
        {
            if (!AvNetworkManager.Instance.IsMe(player))
                others.Add(player.sid ?? "");
        }
        for (int i = 0; i < holders.Count; i++)
        {
            if (holders[i] is { } sid && !others.Contains(sid))
                holders[i] = null;
        }
        foreach (string sid in others)
        {
            if (!holders.Contains(sid))
                Hold(sid);
        }
    }

    /// <summary>Gives the first free colour for others; once they are all taken, violet.</summary>
    private void Hold(string sid)
    {
        int free = holders.IndexOf(null);
        if (free >= 0)
            holders[free] = sid;
        else
            holders.Add(sid);
    }
}
