/*
 * Tells the screens over the bus that the player was removed, with the server's result code. The
 * inherited Process announces it without comparing room ids.
 */
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>This player was removed from the room.</summary>
public sealed class M_S_KickOff_Room() : RoomPush(MessageBusType.Evt_Kick_out)
{
    public int result_code;
    public string? extra;

    public M_S_KickOff_Room(GeneralEmitFromServer envelope) : this()
    {
        // An envelope without this body ends in an InvalidDataException.
        var push = Require(envelope.AnKickout);
        room_id = push.RoomId;
        result_code = push.ResultCode;
        extra = push.Extra;
    }

    public M_S_KickOff_Room(M_S_KickOff_Room other) : this() =>
        (result_code, extra) = (other.result_code, other.extra);
}
