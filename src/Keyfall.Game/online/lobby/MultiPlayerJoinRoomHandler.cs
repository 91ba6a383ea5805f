/*
 * Keeps the seats, the owner's play button and the start countdown in step with the room the
 * server reports. OnEnable shows the player from the local profile and subscribes to the bus; the
 * join reply and later status messages then pass through ProcessUpdateRoomStatus, which redraws
 * the seats. A tap on play only asks the server. The change of screen happens in
 * OnServerRoomMoveToGamePlay, which first leaves the room and its song in shared session state for
 * the match.
 */
namespace Corvella.Keyfall;

/// <summary>The lobby: it shows the room's seats until the server moves the room to its match. It takes no diamonds.</summary>
public sealed partial class MultiPlayerJoinRoomHandler : SSController
{
    private readonly BusHandlers handlers;
    private RoomServerData? room;
    /// <summary>
    /// Time.Real at the last status, from which getRemainingTime counts whole seconds: with
    /// time_auto_start at 30 and 4.7 seconds gone, 30 - 4 gives 26. The result stops at 0.
    /// </summary>
    private double roomReceivedAt;

    public MultiPlayerJoinRoomHandler() => handlers = new(
        (MessageBusType.Evt_Room_Join_Status, OnServerRoomJoinStatus),
        (MessageBusType.Evt_Room_MoveTo_Gameplay, OnServerRoomMoveToGamePlay),
        (MessageBusType.Evt_HasError, _ => Log.Warning("OnServerHasError")),
        (MessageBusType.Evt_Room_Chat, OnServerRoomChat),
        (MessageBusType.Evt_Online_Disconnect, OnServerDisconnect));

    private static AvNetworkManager Session => AvNetworkManager.Instance;

    private static AnalyticsHelper Analytics => AnalyticsHelper.Instance;

    /// <summary>Seconds until the server starts the room by itself.</summary>
    public int getRemainingTime() =>
        room is null ? 0 : (int)Math.Max(0, room.time_auto_start - Math.Floor(Time.Real - roomReceivedAt));

    protected override void OnEnable()
    {
        var profile = ProfileHelper.Instance;
        var me = new ServerPlayerView { sid = "" };
        (me.numberDiamond, me.wins, me.loses) = (profile.CurrentDiamond, profile.Wins, profile.Loses);
        BattleManager.Instance.GetUserInfo(out me.user_id, out me.user_name);
        // Seat 0 shows the local profile until the server's own view of this player arrives.
        listItemView[0].OnPlayerJoined(me, isMaster: false);
        foreach (var seat in listItemView[1..])
            seat.OnNoPlayerJoined(null, waiting: true);
        MasterUI(isMaster: false);
        chat.OutChat();
        handlers.Subscribe();
        base.OnEnable();
        lbShowRubyForOnline.Localize("297", GameManager.Instance.GameConfigs.rubyForOnline);
    }

    protected override void OnDisable() => handlers.Unsubscribe();

    private void ProcessUpdateRoomStatus(RoomServerData status)
    {
        (room, roomReceivedAt) = (status, Time.Real);
        var players = status.list_player_view!;
        // Play needs both ownership and an opponent, so an owner alone in the room sees only the
        // exit.
        MasterUI(status.owner_room_id == Session.SID && players.Count > 1);
        SeatColors.Instance.Assign(players);

        // This player takes seat 0 wherever they stand in the list, and the others fill the seats
        // from 1. For the list B, me, C, B gets seat 1, C seat 2, and seat 3 stays free. With four
        // seats, the list may hold at most three others.
        int next = 1;
        foreach (var player in players)
            listItemView[Session.IsMe(player) ? 0 : next++].OnPlayerJoined(player, player.sid == status.owner_room_id);
        // Only the first free seat is marked as the next to fill and shows the countdown.
        for (int seat = next; seat < listItemView.Length; seat++)
            listItemView[seat].OnNoPlayerJoined(this, waiting: seat == next);
    }

    private void MasterUI(bool isMaster) => (playBtn.Active, exit.Active, exitMiddle.Active) = (isMaster, isMaster, !isMaster);

    private void GoPlayBtnTap()
    {
        Analytics.LogOnline("MP Play Click");
        // The reply serves only the log; the start itself arrives as Evt_Room_MoveTo_Gameplay.
        AvNetworkManager.SendRequestToServer<ResponseMoveToGamePlay>(new RequestMoveToGamePlay(), _ =>
        {
            if (room?.list_player_view is { } players)
                Analytics.LogOnline($"MP start {players.Count}");
        });
    }

    private void GoExitBtnTap()
    {
        Analytics.LogOnline("MP Player Leave Room");
        LeaveRoom();
        BattleManager.OpenBattleTab();
    }

    private void OnServerRoomJoinStatus(Message message)
    {
        Log.Warning("OnRoomJoinStatus:" + BattleJson.Write(message.data));
        // A message of another type, without a room, or with a room that Checked turns down leaves
        // the seats as they are.
        if ((message.data as M_S_Join_Room_Status)?.room?.Checked(Session.SID) is { } status)
            ProcessUpdateRoomStatus(status);
    }

    private void OnServerRoomChat(Message message)
    {
        // The sid must not be null: free seats have a null M_idPlayer, and a null here would match
        // them.
        if (message.data is not M_S_Chat_Room { user_chat_sid: not null } line)
            return;
        foreach (var seat in listItemView.Where(seat => seat.M_idPlayer == line.user_chat_sid))
            seat.ShowChat(line.content);
    }

    private void OnServerRoomMoveToGamePlay(Message message)
    {
        if (room is null)
        {
            Log.Warning("A move to gameplay before the room was joined is ignored");
            return;
        }

        // From here on the match screen answers for the connection.
        handlers.Unsubscribe();
        Analytics.LogOnline("MP MoveTo Gameplay");
        var announced = (message.data as M_S_Move_To_Game_Play)?.room?.Checked(Session.SID);
        // Without a usable room in the message, the one from joining is kept. The song is read
        // from the announcement alone, so SongOf then falls back to the first song.
        Session.Room = announced ?? Session.Room;
        SeatColors.Instance.Assign(Session.Room?.list_player_view ?? []);
        GameManager.Instance.SessionData.song = SongOf(announced);
        Analytics.LogOnlineSongStart("player");
        LogForBot(room.list_player_view!);
        SceneManager.Instance.OpenScene(Scenes.OnlineMainGame, null, false);
        Analytics.LogTimeBeginToMovetoGP();
    }

    private static SongDataModel SongOf(RoomServerData? room)
    {
        var catalogue = GameManager.Instance.StoreData;
        if (room is not null && catalogue.GetSongDataModelById(room.song_id) is { } song)
            return song;
        Log.Warning($"The room's song {room?.song_id} is not in the catalogue; the first song is played");
        // This needs a catalogue with at least one song.
        return catalogue.listAllSongs[0];
    }

    // Only the first person in the room reports its robots, so that they are counted once.
    private static void LogForBot(List<ServerPlayerView> players)
    {
        if (players.Find(player => !player.auto_bot) is not { } first || !Session.IsMe(first))
            return;
        // With two robots in the room, "Bot" is logged twice.
        foreach (var _ in players.Where(player => player.auto_bot))
            Analytics.LogOnlineSongStart("Bot");
    }
}
