/*
 * Translates request records into protobuf envelopes and the responses back into records.
 * SendRequestToServerProtobuf drives it: ToEnvelope chooses the payload by the record's class, the
 * transport sends it, and convertResponseToExistentObject chooses the response record by the
 * request's type number. Class and type number of a request therefore have to agree, and the
 * record made has to be of the class that the generic SendRequestToServer casts to. The warm-up
 * also calls the response conversion from a thread of its own, so that method must keep no shared
 * state.
 */
using Corvella.server.protobuf.KF.Dataclass;

namespace Corvella.Keyfall;

// Between the records that the screens use and the envelopes of the protobuf transport.
public sealed partial class AvNetworkManager
{
    private static void SendRequestToServerProtobuf(BaseRequest req, Action<BaseResponse>? respCallback)
    {
        var transport = ProtobufServerManager.Instance;
        // Captured by the reply's lambda: a reply is decoded by what was asked, not by anything in
        // the response itself.
        var type = (RequestType)req.type;
        var envelope = ToEnvelope(req);
        transport.LogDetail(RequestLogPrefix(type), envelope);
        transport.sendRequestToServer(envelope, response =>
        {
            transport.LogDetail(ResponseLogPrefix(type), response);
            // A type that has no record ends here, and respCallback is then not called at all.
            if (convertResponseToExistentObject(type, response) is not { } record)
                return;
            // The code is copied whatever its value, so a refusal by the server reaches the
            // callback like a success and the caller has to check it. The two assignments below
            // are skipped for records of other classes, where the cast gives null.
            record.result_code = response.ResultCode;
            (record as PlainResponse)?.extra = response.Extra;
            (record as RoomResponse)?.time_server = response.TimeServer;
            respCallback?.Invoke(record);
        });
    }

    private static GeneralRequest ToEnvelope(BaseRequest request)
    {
        var envelope = new GeneralRequest { Type = request.type };
        switch (request)
        {
            case RequestLogin login:
                // The string setters of protobuf messages throw on null, so a missing value is
                // sent as an empty string.
                envelope.RqLogin = new()
                {
                    UserId = login.user_id ?? "",
                    UserName = login.user_name ?? "",
                    SessionId = login.session_id ?? "",
                };
                break;
            case RequestJoinRoom join:
                // The local names the same object that the envelope now holds, so filling it fills
                // the envelope.
                var any = envelope.RqPlayerJoinRoom = new();
                (any.Wins, any.Loses, any.BattleRating, any.NumberDiamond, any.Level) = Standing(join);
                break;
            case RequestCreateRoom create:
                var own = envelope.RqCreateRoomInvite = new();
                (own.Wins, own.Loses, own.BattleRating, own.NumberDiamond, own.Level) = Standing(create);
                break;
            case RequestJoinSpecificRoom invited:
                var guest = envelope.RqJoinRoomInvite = new() { InvitedCode = invited.invited_code };
                (guest.Wins, guest.Loses, guest.BattleRating, guest.NumberDiamond, guest.Level) = Standing(invited);
                break;
            case RequestSyncReady ready:
                envelope.RqPlaRdSyncToPlay = new() { TotalNode = ready.total_node };
                break;
            case RequestSyncBehavior live:
                envelope.RqBroadcastBehavior = new() { SyncData = ToWire(live.sync_data) };
                break;
            case RequestJoinRoomReplay replay:
                envelope.RqJoinReplay = new() { RoomReplayId = replay.room_replay_id };
                break;
            case RequestInfoRoom info:
                envelope.RqGetRoomInfo = new() { RoomId = info.room_id };
                break;
            case RequestChatRoom chat:
                envelope.RqChatInRoom = new() { Content = chat.content };
                break;
            // A leave, a move to gameplay and a ping are complete with their type alone. A record
            // of a class not handled above is still sent, but with type 0 and no payload.
            case not (RequestLeaveRoom or RequestMoveToGamePlay or RequestPing):
                envelope.Type = 0;
                break;
        }

        return envelope;
    }

    /// <summary>
    /// The callers unpack these by position and all five are integers, so the order wins, loses,
    /// rating, diamonds, level must match on both sides. A swap would still compile and send, for
    /// instance, the losses as wins.
    /// </summary>
    private static (int, int, int, int, int) Standing(SeatRequest request) =>
        (request.wins, request.loses, request.battleRating, request.numberDiamond, request.level);

    /// <summary>
    /// The generated Notes collection has no setter, so the braces add to the one that the message
    /// already owns. The entries are copied, which keeps the envelope apart from later changes to
    /// the player's dictionary; null notes add nothing.
    /// </summary>
    private static DataSyncContent ToWire(SyncDataView state) => new()
    {
        GameStatus = state.game_status,
        Perfect = state.perfect,
        Good = state.good,
        Bad = state.bad,
        Score = state.score,
        Notes = { state.notes ?? [] },
    };

    /// <summary>
    /// A response may come without its payload, so each is read with a null check and the record is
    /// made all the same, ready to carry the result code. A login without payload gives three empty
    /// strings, and a room reply passes null to the room's constructor. Null as the whole result
    /// means only that the type has no record.
    /// </summary>
    private static BaseResponse? convertResponseToExistentObject(RequestType type, GeneralResponse response) => type switch
    {
        RequestType.Login => new ResponseLogin
        {
            sid = response.RsLogin?.Sid ?? "",
            user_id = response.RsLogin?.UserId ?? "",
            user_name = response.RsLogin?.UserName ?? "",
        },
        RequestType.JoinRoom => new ResponseJoinRoom { room = new(response.RsPlayerJoinRoom?.Room) },
        RequestType.LeaveRoom => new ResponseLeaveRoom(),
        RequestType.SyncReadyToPlay => new ResponseSyncReady(),
        RequestType.MoveToGameplay => new ResponseMoveToGamePlay(),
        RequestType.SyncUserBehavior => new ResponseSyncBehavior(),
        RequestType.JoinRoom_Replay => new ResponseJoinRoomReplay { room = new(response.RsJoinReplay?.Room) },
        RequestType.Room_Info => new ResponseInfoRoom { room = new(response.RsGetRoomInfo?.Room) },
        RequestType.Ping => new ResponsePing { server_time = response.TimeServer },
        RequestType.ChatInRoom => new ResponseChatRoom(),
        RequestType.CreateRoom => new ResponseCreateRoom
        {
            room = new(response.RsCreateRoomInvite?.Room),
            invited_code = response.RsCreateRoomInvite?.InvitedCode ?? "",
        },
        RequestType.JoinSpecificRoom => new ResponseJoinSpecificRoom { room = new(response.RsJoinRoomInvite?.Room) },
        _ => null,
    };

    /// <summary>
    /// Types that are not listed, such as Ping and SyncUserBehavior, give null, which is handed to
    /// LogDetail in place of a prefix.
    /// </summary>
    private static string? RequestLogPrefix(RequestType type) => type switch
    {
        RequestType.Login => "Send REQUEST Login: ",
        RequestType.JoinRoom => "Send REQUEST JoinRoom: ",
        RequestType.LeaveRoom => "Send REQUEST LeaveRoom: ",
        RequestType.Room_Info => "Send REQUEST INFO ROOM: ",
        RequestType.ChatInRoom => "Send REQUEST ChatInRoom: ",
        RequestType.CreateRoom => "Send REQUEST CreateRoom: ",
        RequestType.JoinSpecificRoom => "Send REQUEST Join Room Invite: ",
        _ => null,
    };

    /// <summary>
    /// The D format prints the type's number instead of its name. The three ways into a room share
    /// one text here, so only the request's line tells them apart in the log. The two tables do not
    /// mirror each other: Room_Info has a prefix only when sent, SyncReadyToPlay only when
    /// answered.
    /// </summary>
    private static string? ResponseLogPrefix(RequestType type) => type switch
    {
        RequestType.Login => "Login RESPONSE from server: ",
        RequestType.JoinRoom or RequestType.CreateRoom or RequestType.JoinSpecificRoom => "RESPONSE Join room: ",
        RequestType.SyncReadyToPlay => $"TYPE READY TO PLAY: {type:D} ____data RESPONSE from server: ",
        RequestType.ChatInRoom => $"TYPE CHAT IN ROOM: {type:D} ____data RESPONSE from server: ",
        _ => null,
    };
}
