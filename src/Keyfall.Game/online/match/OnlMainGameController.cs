/*
 * Runs an online match as a chain of events. The loaded song and the server's ready message may
 * come in either order, and the second of them starts the countdown, at whose end the entry is
 * paid and the run begins. Synced scores go into the shared Session.Room, from which the score bar
 * is drawn. A player's death brings up the result before the others are done. Once the final
 * ranking is known, IsOutOfOrder turns away later room messages, and LeaveRoom ends the listening.
 */
namespace Corvella.Keyfall;

/// <summary>One battle, from loading the room's song to the result: load, wait, count down, pay, run.</summary>
public sealed partial class OnlMainGameController : SSController
{
    private readonly BusHandlers handlers;
    private bool isLevelLoaded;
    private bool isRoomReady;

    public OnlMainGameController()
    {
        // The screen is built anew for every match, so nothing of one can reach the next.
        IsCache = false;
        playfield = new Playfield(OnHomeButtonClicked, OnRetryButtonClicked);
        waitingRoom = new WaittingPanelControll(OnTimeOut);
        result = new ResultOnlineController(LeaveRoom);
        // levelLoader is read from playfield, which must therefore be created first.
        levelLoader.OnLevelLoaded += OnLevelLoaded;
        countdown.countDownCompleted += CountDownCompleted;
        handlers = new(
            (MessageBusType.Evt_Room_Sync_Status, OnRoomSyncStatus),
            (MessageBusType.Evt_Room_Ready_To_Play, OnRoomReadyToPlay),
            (MessageBusType.Evt_Room_Finish, OnRoomFinish),
            (MessageBusType.Evt_Kick_out, OnRoomKickout),
            (MessageBusType.Evt_SyncBehaviorToRoom, OnRoomSyncBehavior),
            (MessageBusType.Evt_Room_Error_To_Play, OnRoomErrorToPlay),
            (MessageBusType.OnMeDieOnline, OnMeDie),
            (MessageBusType.Evt_Online_Disconnect, OnServerDisconnect));
    }

    private static AvNetworkManager Session => AvNetworkManager.Instance;

    private static SessionDataModel PlayRequest => GameManager.Instance.SessionData;

    private static GameConfigModel Config => GameManager.Instance.GameConfigs;

    private static AnalyticsHelper Analytics => AnalyticsHelper.Instance;

    private Gameplay gameplay => playfield.gameplay;

    private LevelLoader levelLoader => playfield.levelLoader;

    protected override void OnEnable()
    {
        base.OnEnable();
        PlayRequest.playMode = GAME_PLAY_MODE.ONLINE;

        // The last song may have been listened to or practised, and those modes score nothing.
        if (PlayRequest.singleGameplayMode != SingleGameplayMode.AUTO)
            PlayRequest.singleGameplayMode = SingleGameplayMode.NORMAL;
        (BattleManager.Instance.sceneName, BattleManager.Instance.stepName) = ("Loading", "");
        // Subscribing comes before loading, so that a ready message that arrives during the load
        // is not missed.
        handlers.Subscribe();
        levelLoader.LoadLevel(PlayRequest.song);
    }

    // A connection that ended between the lobby and this screen was announced to neither.
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!Session.IsConnecting)
            OnConnectionLost();
    }

    /// <summary>
    /// This also runs after the home button has already called LeaveRoom, so that method has to
    /// bear being repeated.
    /// </summary>
    protected override void OnDisable() => LeaveRoom();

    /// <summary>
    /// A room that is missing or turned down by Checked leaves the one already held in place.
    /// </summary>
    private static void TakeRoom(RoomServerData? room) => Session.Room = room?.Checked(Session.SID) ?? Session.Room;

    /// <summary>
    /// Copies the live counter into this player's entry; without a room or such an entry, nothing
    /// is written.
    /// </summary>
    private static void UpdateOwnScore() =>
        Session.Room?.list_player_view?.Find(Session.IsMe)?.score = Counter.GetQuantity(Counter.KeyScore);

    private void OnHomeButtonClicked()
    {
        // This unsubscribes and settles a finish still in its pause before BattleManager is told
        // to leave.
        LeaveRoom();
        BattleManager.Instance.Leave();
        BattleManager.OpenBattleTab();
    }

    private void OnRetryButtonClicked() => levelLoader.LoadLevel(PlayRequest.song);

    private void OnLevelLoaded()
    {
        isLevelLoaded = true;
        Analytics.LogOnline("MP Player Ready Play");
        AvNetworkManager.SendRequestToServer<ResponseSyncReady>(new RequestSyncReady(gameplay.GetTotalTitles()),
            reply => Log.Warning("ResponseSyncReady:" + BattleJson.Write(reply)));
        Analytics.LogTimeMoveToGPToReadySong();
        // The loaded stage stays out of sight while others load; StartNewGame brings it back.
        hideGameplay();
        waitingRoom.Active = true;
        waitingRoom.RefreshSyncUI();
        // The ready message came first, while the song was still loading, and left the start to
        // this method.
        if (isRoomReady)
            StartNewGame();
    }

    private void OnRoomSyncStatus(Message message)
    {
        // Once the room is ready, the waiting room that this status feeds is over or about to be
        // skipped.
        if (IsOutOfOrder(message, late: isRoomReady))
            return;
        TakeRoom((message.data as M_S_Sync_Room_Status)?.room);
        waitingRoom.RefreshSyncUI();
    }

    private void OnRoomReadyToPlay(Message message)
    {
        if (IsOutOfOrder(message, late: isRoomReady))
            return;
        // Set before the check below, so that a song still loading finds it in OnLevelLoaded.
        isRoomReady = true;
        TakeRoom((message.data as M_S_Ready_Play_Room)?.room);
        if (isLevelLoaded)
            StartNewGame();
    }

    private void StartNewGame()
    {
        waitingRoom.Active = false;
        playfield.Stage.Active = countdown.Active = inGamePlayerControll.Active = true;
        levelLoader.OnReady();
        countdown.StartCountDown();
        // Setup goes before Refresh: it shows as many entries as there are players and clears the
        // counters that hold the score.
        inGamePlayerControll.Setup();
        inGamePlayerControll.Refresh();
        Analytics.LogBattleStart(host: Session.SID == Session.Room?.owner_room_id);
        if (Session.Room is { } room)
            Analytics.LogBattlePlayerInfo(ProfileHelper.Instance.Level, room.song_id);
    }

    private void CountDownCompleted()
    {
        // The balance was checked before the lobby, and a profile from the cloud may have replaced it since.
        paidEntry = Math.Min(Config.rubyForOnline, ProfileHelper.Instance.CurrentDiamond);
        // Taking the smaller amount keeps the balance from falling below 0: an entry of 50 with 30
        // left takes 30. paidEntry keeps that sum for a refund, and while it is null, the endings
        // know that nothing was staked.
        ProfileHelper.Instance.CurrentDiamond -= paidEntry.Value;
        BattleManager.Instance.OnBattlePlayed();
        countdown.Active = false;
        // The start note is pressed from code, so the run begins without a tap.
        gameplay.noteStart.Press(new TouchCover(0));
    }

    private void OnRoomSyncBehavior(Message message)
    {
        if (IsOutOfOrder(message) || message.data is not M_S_SyncUserBehavior { new_sync_data: { } news }
            || Session.Room?.list_player_view is not { } players)
        {
            return;
        }

        // This player's score comes from the local counter, and the loop skips their pushed entry,
        // so a late echo can't set the score back.
        UpdateOwnScore();
        for (int i = 0; i < players.Count; i++)
        {
            string? sid = players[i].sid;
            // The last entry for a sid wins: scores of 10 and then 20 in one message leave 20. The
            // entry is replaced whole, and players without news keep theirs.
            if (sid != Session.SID && news.FindLast(pushed => pushed?.sid == sid) is { } latest)
                players[i] = latest;
        }

        // The result is already up if this player died before the others finished, and the score
        // bar is hidden then.
        if (result.Active)
            result.RefreshUI();
        else if (inGamePlayerControll.Active)
            inGamePlayerControll.Refresh();
    }

    private void OnMeDie(Message message)
    {
        hideGameplay();
        if (!onFinishRom)
        {
            // The score is brought up to date before the result is set up, since points may have
            // been made after the last sync. After a finish the ranking stands, and neither step
            // is taken.
            UpdateOwnScore();
            result.Setup();
        }

        Analytics.LogOnline("MP die");
    }

    /// <summary>Nothing may change the room once its final ranking is known.</summary>
    private bool IsOutOfOrder(Message message, bool late = false)
    {
        if (late || onFinishRom)
            Log.Warning($"{message.messageType} came out of order and is ignored");
        return late || onFinishRom;
    }

    /// <summary>
    /// Used after loading, at death, at the finish and on breaking off; the winner and result
    /// panels are left as they are.
    /// </summary>
    private void hideGameplay() => playfield.Stage.Active = levelLoader.Active = inGamePlayerControll.Active = false;
}
