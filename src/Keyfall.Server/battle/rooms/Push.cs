using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;

namespace Keyfall.Server.Battle;

/// <summary>One announcement, encoded at most once for each transport however many players receive it.</summary>
public sealed class Push(MessagesFromServer code, IMessage? body)
{
    private const int FirstCode = 200;

    public MessagesFromServer Code => code;

    public IMessage? Body => body;

    public byte[] Bytes => field ??= Envelope().ToByteArray();

    public string Json => field ??= LegacyJson.Write(body);

    // Each announcement has its own field, numbered as its code is after 200. They are set by hand rather than through the
    // descriptor, whose reflection makes the first announcement of a process cost more than a hundred of the others.
    private GeneralEmitFromServer Envelope()
    {
        var envelope = new GeneralEmitFromServer();
        if (body is null)
            return envelope;
        switch (code)
        {
            case MessagesFromServer.Evt_Room_Join_Status:
                envelope.AnRoomJoinStatus = (ANNOUCERoomJoinStatus)body;
                break;
            case MessagesFromServer.Evt_Room_MoveTo_Gameplay:
                envelope.AnRoomMoveToGplay = (ANNOUCERoomMoveToGameplay)body;
                break;
            case MessagesFromServer.Evt_Room_Sync_Status:
                envelope.AnRoomSyncStatus = (ANNOUCERoomSyncStatus)body;
                break;
            case MessagesFromServer.Evt_Room_Error_To_Play:
                envelope.AnRoomErrorToPlay = (ANNOUCERoomErrorToPlay)body;
                break;
            case MessagesFromServer.Evt_Room_Ready_To_Play:
                envelope.AnRoomReadyToPlay = (ANNOUCERoomReadyToPlay)body;
                break;
            case MessagesFromServer.Evt_Room_Finish:
                envelope.AnRoomFinish = (ANNOUCERoomFinish)body;
                break;
            case MessagesFromServer.Evt_SyncBehaviorToRoom:
                envelope.AnSyncBehaviorRoom = (ANNOUCESyncBehaviorToRoom)body;
                break;
            case MessagesFromServer.Evt_Room_Chat:
                envelope.AnSyncRoomChat = (ANNOUCERoomChat)body;
                break;
            case MessagesFromServer.Evt_Kick_out:
                envelope.AnKickout = (ANNOUCEKickout)body;
                break;
            default:
                throw new ArgumentException($"The announcement {code:D} has no field of the envelope.", nameof(code));
        }
        return envelope;
    }
}
