/*
 * Carries the start signal, the server's time and the state of the room to the bus. The envelope
 * constructor unpacks the body, and the inherited Process announces the result.
 */
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>Everyone is ready: the countdown begins.</summary>
public sealed class M_S_Ready_Play_Room() : RoomPush(MessageBusType.Evt_Room_Ready_To_Play)
{
    public long time_server;
    public int result_code;
    public string? extra;
    public RoomServerData? room;

    public M_S_Ready_Play_Room(GeneralEmitFromServer envelope) : this()
    {
        var push = Require(envelope.AnRoomReadyToPlay);
        time_server = push.TimeServer;
        result_code = push.ResultCode;
        extra = push.Extra;
        // Never null after this constructor, but its player list is null when the push had no
        // room.
        room = new RoomServerData(push.Room);
    }

    public M_S_Ready_Play_Room(M_S_Ready_Play_Room other) : this() =>
        (result_code, extra, room) = (other.result_code, other.extra, other.room);
}
