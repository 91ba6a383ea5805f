using Corvella.server.protobuf.KF.Dataclass;

namespace Keyfall.Server.Battle;

/// <summary>Whoever is behind one connection. Requests are credited to this object, never to an id inside them.</summary>
public sealed class Player(Action<Push> send)
{
    // Ten announcements a second, after a first burst that still fits the others' queues.
    private static readonly TimeSpan AnnouncementCost = TimeSpan.FromSeconds(0.1);
    private static readonly TimeSpan MostCredit = TimeSpan.FromSeconds(60);

    private TimeSpan paidUpAt;

    /// <summary>Null until the login.</summary>
    internal DataPlayerInfor? Identity { get; set; }

    internal bool HasLoggedIn => Identity is not null;

    /// <summary>Null for a guest.</summary>
    internal BattleAccount? Account { get; set; }

    internal Room? Room { get; set; }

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
