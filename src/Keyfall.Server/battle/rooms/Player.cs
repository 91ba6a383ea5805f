using Corvella.server.protobuf.KF.Dataclass;

namespace Keyfall.Server.Battle;

/// <summary>Whoever is behind one connection. Requests are credited to this object, never to an id inside them.</summary>
public sealed class Player(Action<Push> send)
{
    /// <summary>Null until the login.</summary>
    internal DataPlayerInfor? Identity { get; set; }

    internal Room? Room { get; set; }

    internal void Send(Push push) => send(push);
}
