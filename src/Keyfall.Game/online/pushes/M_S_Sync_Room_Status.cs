/*
 * Carries the room's state while the players load the song, so that the screens can show who is
 * still waiting. The inherited Process announces it on the bus without comparing room ids.
 */
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>Who has loaded the song so far.</summary>
public sealed class M_S_Sync_Room_Status() : RoomPush(MessageBusType.Evt_Room_Sync_Status)
{
    public long time_server;
    public int result_code;
    public string? extra;
    public RoomServerData? room;

    public M_S_Sync_Room_Status(GeneralEmitFromServer envelope) : this()
    {
        var push = Require(envelope.AnRoomSyncStatus);
        room_id = push.RoomId;
        time_server = push.TimeServer;
        result_code = push.ResultCode;
        extra = push.Extra;
        // Each player's game_status comes along in here; IsWaiting is read from it.
        room = new RoomServerData(push.Room);
    }

    public M_S_Sync_Room_Status(M_S_Sync_Room_Status other) : this() =>
        (room_id, result_code, extra, room) = (other.room_id, other.result_code, other.extra, other.room);
}
