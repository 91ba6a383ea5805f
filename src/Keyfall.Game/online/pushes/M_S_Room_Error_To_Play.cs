/*
 * Tells the screens over the bus that the match is called off, with a result code and no room
 * data. The inherited Process announces it without comparing room ids.
 */
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>The match can't take place.</summary>
public sealed class M_S_Room_Error_To_Play() : RoomPush(MessageBusType.Evt_Room_Error_To_Play)
{
    public int result_code;
    public string? extra;

    public M_S_Room_Error_To_Play(GeneralEmitFromServer envelope) : this()
    {
        // Fails before any field is filled when the body is missing.
        var push = Require(envelope.AnRoomErrorToPlay);
        room_id = push.RoomId;
        result_code = push.ResultCode;
        extra = push.Extra;
    }

    public M_S_Room_Error_To_Play(M_S_Room_Error_To_Play other) : this() =>
        (result_code, extra) = (other.result_code, other.extra);
}
