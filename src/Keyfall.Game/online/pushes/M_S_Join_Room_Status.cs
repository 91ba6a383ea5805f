/*
 * Carries the room's state after a change of seats from the envelope to the bus. Process is
 * inherited from RoomPush, which announces the push without comparing room ids.
 */
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>Somebody took or left a seat in the lobby.</summary>
public sealed class M_S_Join_Room_Status() : RoomPush(MessageBusType.Evt_Room_Join_Status)
{
    public string? extra;
    public RoomServerData? room;

    public M_S_Join_Room_Status(GeneralEmitFromServer envelope) : this()
    {
        var push = Require(envelope.AnRoomJoinStatus);
        room_id = push.RoomId;
        extra = push.Extra;
        // Without a room in the push, this object exists but its player list is null.
        room = new RoomServerData(push.Room);
    }

    public M_S_Join_Room_Status(M_S_Join_Room_Status other) : this() =>
        (room_id, extra, room) = (other.room_id, other.extra, other.room);
}
