/*
 * Takes the player from the opened lobby to a joined room: a short delay, connect, log in, join,
 * each step started by the answer to the one before. A refused login or join reports its error and
 * leaves. LeaveRoom is also the way out for the exit buttons, while a lost connection only
 * unsubscribes and informs BattleManager.
 */
using Keyfall.Platform.Cloud;

namespace Corvella.Keyfall;

// Connect, log in, join; and the ways out.
public sealed partial class MultiPlayerJoinRoomHandler
{
    private const float ConnectDelay = 0.2f;

    public override void OnSet(object? data) => StartNewRoom();

    private void StartNewRoom()
    {
        Analytics.LogTimeBeginBattle();
        // Until the join is answered, the null room makes getRemainingTime give 0 and a move to
        // gameplay be ignored.
        room = null;
        lbRubyNumberForOnline.Value = GameManager.Instance.GameConfigs.rubyForOnline;
        After(ConnectDelay, () =>
        {
            Session.ResetSyncData();
            Session.Connect(_ => LogIn());
        });
    }

    private void LogIn()
    {
        BattleManager.Instance.GetUserInfo(out string userId, out string userName);
        Analytics.LogOnline("MP Login");
        // The server seats a signed-in player by their token, with the name and standing of their account.
        var login = new RequestLogin(userId, userName) { session_id = SocialClient.CurrentAccessToken?.TokenString };
        AvNetworkManager.SendRequestToServer<ResponseLogin>(login, OnLoginReply);
    }

    private void OnLoginReply(ResponseLogin reply)
    {
        switch ((ResultCode)reply.result_code)
        {
            case ResultCode.OK:
                (Session.SID, Session.PlayerId, Session.PlayerName) = (reply.sid, reply.user_id, reply.user_name);
                Analytics.LogOnline("MP Player Join Room");
                // Session.SID is set before this goes out, because OnJoinReply checks the room
                // against it.
                AvNetworkManager.SendRequestToServer<ResponseJoinRoom>(new RequestJoinRoom(), OnJoinReply);
                break;
            case ResultCode.SERVER_MAINTAIN:
                Log.Info($"Server MainTain:{reply.result_code}");
                BattleManager.ShowExitMessage("193");
                LeaveRoom();
                break;
            default:
                Log.Info($"Login Have Error, with error code:{reply.result_code}");
                Refused(reply);
                break;
        }
    }

    private void OnJoinReply(ResponseJoinRoom reply)
    {
        Log.Warning(BattleJson.Write(reply));
        // An OK code is not enough: a reply without a room, or with one that Checked turns down
        // for this sid, is refused as well.
        if (reply.result_code != (int)ResultCode.OK || reply.room?.Checked(Session.SID) is not { } joined)
        {
            Refused(reply);
            return;
        }

        (Session.Room, Session.RoomId) = (joined, joined.room_id);
        // A single entry means that nobody else is seated yet, so joining a room that already has
        // players is not logged here.
        if (joined.list_player_view!.Count == 1)
            Analytics.LogOnline("MP Room");
        ProcessUpdateRoomStatus(joined);
        chat.JoinChat();
    }

    private void Refused(BaseResponse reply)
    {
        BattleManager.Instance.HandleError(reply.result_code);
        LeaveRoom();
    }

    private void OnServerDisconnect(Message message)
    {
        handlers.Unsubscribe();
        BattleManager.Instance.OnDisconnected();
    }

    // Unsubscribing comes first: closing the connection is announced like losing it.
    private void LeaveRoom()
    {
        StopRoutines();
        handlers.Unsubscribe();
        Session.Disconnect();
    }
}
