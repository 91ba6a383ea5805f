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

    // On the machine's clock: since when the player has had no room, or since the connection began.
    private long outsideSince = Stopwatch.GetTimestamp();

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
                Interlocked.Exchange(ref outsideSince, Stopwatch.GetTimestamp());
            field = value;
        }
    }

    /// <summary>Since when, on the machine's clock, the player has sat in no room. Any thread may read it.</summary>
    internal long OutsideSince => Interlocked.Read(ref outsideSince);

    /// <summary>A reference is read whole, so any thread may ask; the answer may be a moment old.</summary>
    internal bool IsInRoom => Room is not null;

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
