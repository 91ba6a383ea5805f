namespace Corvella.Keyfall;

/// <summary>The ranking: higher score, then more perfect taps, then the later name.</summary>
public sealed class ComparePlayerWithScore : IComparer<ServerPlayerView?>
{
    public int Compare(ServerPlayerView? a, ServerPlayerView? b)
    {
        if (a is null || b is null)
            return 0;
        if (a.score != b.score)
            return b.score.CompareTo(a.score);
        if (a.perfect != b.perfect)
            return b.perfect.CompareTo(a.perfect);

        // Every client must pick the same winner, whatever its language and even between namesakes.
        int byName = StringComparer.InvariantCulture.Compare(b.user_name, a.user_name);
        return byName != 0 ? byName : string.CompareOrdinal(a.sid, b.sid);
    }
}
