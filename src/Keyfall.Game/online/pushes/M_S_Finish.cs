/*
 * Carries the end of a match from the server's envelope to the bus. A finish that names a room
 * other than the current one is logged and not announced.
 */
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>The match is over, with the final scores.</summary>
public sealed class M_S_Finish() : RoomPush(MessageBusType.Evt_Room_Finish)
{
    public string? extra;
    public RoomServerData? room;
    public RoomServerData? room_now;

    public M_S_Finish(GeneralEmitFromServer envelope) : this()
    {
        var push = Require(envelope.AnRoomFinish);
        room_id = push.RoomId;
        extra = push.Extra;
        room = new RoomServerData(push.Room);
    }

    /// <summary>
    /// The copy shares the RoomServerData, so re-sorting its players shows in both.
    /// </summary>
    public M_S_Finish(M_S_Finish other) : this() =>
        (room_id, extra, room) = (other.room_id, other.extra, other.room);

    public override void Process() => ProcessIfForOurRoom();
}
