using System.Diagnostics;
using Corvella.server.protobuf.KF.Dataclass;

namespace Keyfall.Server.Battle;

/// <summary>Whoever is behind one connection. Requests are credited to this object, never to an id inside them.</summary>
public sealed class Player(Action<Push> send)
{
    // Ten announcements a second, after a first burst that still fits the others' queues.
    private static readonly TimeSpan AnnouncementCost = TimeSpan.FromSeconds(0.1);
    private static readonly TimeSpan MostCredit = TimeSpan.FromSeconds(60);

    private TimeSpan paidUpAt;

    // On the machine's clock: the connection's start, the player's last request of their own, or the end of their room
    // for them, whichever came last.
    private long idleSince = Stopwatch.GetTimestamp();

    /// <summary>Null until the login.</summary>
    internal DataPlayerInfor? Identity { get; set; }

    internal bool HasLoggedIn => Identity is not null;

    /// <summary>Null for a guest.</summary>
    internal BattleAccount? Account { get; set; }

    internal Room? Room
    {
        get;
        set
        {
            if (value is null && field is not null)
                Stir();
            field = value;
        }
    }

    /// <summary>
    /// Since when, on the machine's clock, the player has sent nothing but heartbeats and pings, counted from their room's
    /// end for them too. Any thread may read it.
    /// </summary>
    internal long IdleSince => Interlocked.Read(ref idleSince);

    /// <summary>
    /// Whether the player may give their place up to a newcomer: outside a room, or in one having sent nothing of their
    /// own for <paramref name="limit"/>. One who plays a match reports each change of their score, so stays clear of it.
    /// A reference is read whole, so any thread may ask; the answer may be a moment old.
    /// </summary>
    internal bool IsIdle(TimeSpan limit) => Room is null || Stopwatch.GetElapsedTime(IdleSince) >= limit;

    /// <summary>Marks a request of the player's own: a login, a join, a start, a ready, a chat, a score or a leave.</summary>
    internal void Stir() => Interlocked.Exchange(ref idleSince, Stopwatch.GetTimestamp());

    internal void Send(Push push) => send(push);

    /// <summary>A flood of pushes would cost the slowest listener in the room the connection, not its sender.</summary>
    internal bool MayAnnounce(TimeSpan now)
    {
        if (paidUpAt - now >= MostCredit)
            return false;
        paidUpAt = (paidUpAt > now ? paidUpAt : now) + AnnouncementCost;
        return true;
    }
}
