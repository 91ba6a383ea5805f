/*
 * Takes a chat line out of the server's envelope and puts it on the bus. Process compares room_id
 * with the current room; a line for another room is logged and goes no further.
 */
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

/// <summary>A chat line in the lobby.</summary>
public sealed class M_S_Chat_Room() : RoomPush(MessageBusType.Evt_Room_Chat)
{
    public int result_code;
    public string? user_chat_sid;
    public string? content;

    public M_S_Chat_Room(GeneralEmitFromServer envelope) : this()
    {
        // Throws InvalidDataException when the envelope has no chat body.
        var push = Require(envelope.AnSyncRoomChat);
        room_id = push.RoomId;
        result_code = push.ResultCode;
        user_chat_sid = push.UserChatSid;
        content = push.Content;
    }

    public M_S_Chat_Room(M_S_Chat_Room other) : this() =>
        (result_code, user_chat_sid, content) = (other.result_code, other.user_chat_sid, other.content);

    public override void Process() => ProcessIfForOurRoom();
}
