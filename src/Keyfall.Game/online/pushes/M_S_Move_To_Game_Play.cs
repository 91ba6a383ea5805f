/*
 * Carries the server's signal to leave the lobby, together with the room whose song_id is to be
 * loaded. The inherited Process announces it on the bus.
 */
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>The lobby is over: everyone loads the room's song.</summary>
public sealed class M_S_Move_To_Game_Play() : RoomPush(MessageBusType.Evt_Room_MoveTo_Gameplay)
{
    public string? extra;
    public RoomServerData? room;

    public M_S_Move_To_Game_Play(GeneralEmitFromServer envelope) : this()
    {
        var push = Require(envelope.AnRoomMoveToGplay);
        room_id = push.RoomId;
        extra = push.Extra;
        // Copies the players into new records, so nothing here refers to the protobuf message.
        room = new RoomServerData(push.Room);
    }

    public M_S_Move_To_Game_Play(M_S_Move_To_Game_Play other) : this() =>
        (room_id, extra, room) = (other.room_id, other.extra, other.room);
}
