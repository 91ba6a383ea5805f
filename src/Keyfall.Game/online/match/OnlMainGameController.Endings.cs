namespace Corvella.Keyfall;

// The finish, and the ways a match can break off.
public sealed partial class OnlMainGameController
{
    private const float FinishPause = 2;

    private List<ServerPlayerView>? finalRanking;
    private int? paidEntry;
    private bool hasError;

    private enum RefundDecision
    {
        Finished = -1,
        None = 1,
        Refund = 2,
    }

    private bool onFinishRom => finalRanking is not null;

    // The profile has made its last save by now, so what is booked here needs one more.
    protected override void OnQuit()
    {
        LeaveRoom();
        result.Active = false;
        ProfileHelper.Instance.SaveLocalUserData();
    }

    /// <summary>Stops listening. A finish still in its pause is settled now, so that leaving can't lose a reward.</summary>
    private void LeaveRoom()
    {
        handlers.Unsubscribe();
        if (finalRanking is not null)
            result.OnFinish(finalRanking);
    }

    private void OnRoomFinish(Message message)
    {
        if (IsOutOfOrder(message))
            return;
        BattleManager.Instance.stepName = "Finished";
        Session.IsFinishRoom = true;
        Log.Info(BattleJson.Write(message.data));
        TakeRoom((message.data as M_S_Finish)?.room);
        StopTheStart();
        if (inGamePlayerControll.Active)
            inGamePlayerControll.Refresh();

        finalRanking = Session.Room?.list_player_view ?? [];

        // A finish can overtake the countdown. The player then has no stake to lose, whatever the server believes.
        if (paidEntry is null)
            finalRanking.Find(Session.IsMe)?.game_status = (int)PLAYER_VIEW_STATUS.WAIT;
        bool won = result.Rank(finalRanking);
        AudioEffect.Instance.PlaySound(AudioClip.Load(won ? "Audio/Win" : "Audio/Lose"));
        winnerPanel.Active = won;
        if (won && result.Active)
            winnerPanel.StepAside();
        After(FinishPause, ShowFinalResult);
    }

    private void ShowFinalResult()
    {
        hideGameplay();
        if (winnerPanel.Active)
        {
            winnerPanel.StepAside();
            result.Setup();
        }

        LeaveRoom();
    }

    private void OnRoomKickout(Message message)
    {
        if (!IsOutOfOrder(message))
            BreakOff("190");
    }

    private void OnRoomErrorToPlay(Message message)
    {
        if (IsOutOfOrder(message))
            return;
        Analytics.LogOnline("MP Battle Fail");
        BreakOff("189");
    }

    private void OnTimeOut() => OnConnectionLost();

    private void OnServerDisconnect(Message message) => OnConnectionLost();

    private void OnConnectionLost()
    {
        if (hasError)
            return;
        Analytics.LogBattleDisconnected(BattleManager.Instance.sceneName, BattleManager.Instance.stepName);
        var decision = DecideRefund();
        Log.Error($"The connection to the battle is lost; refund decision {decision:D}");
        switch (decision)
        {
            case RefundDecision.Finished:
                // The result needs no server. A box would lead away from it.
                Toast.Show(Localization.Get("188"));
                break;
            case RefundDecision.Refund:
                ProfileHelper.Instance.LastTimeDisconnect = Calendar.Now.Ticks;
                ProfileHelper.Instance.CurrentDiamond += paidEntry.GetValueOrDefault();
                BreakOff("195");
                break;
            default:
                BreakOff("188");
                break;
        }
    }

    // Only what was paid is refunded, and rarely, so that pulling the plug is no way out of a losing race.
    private RefundDecision DecideRefund()
    {
        if (onFinishRom)
            return RefundDecision.Finished;
        if (paidEntry is null)
            return RefundDecision.None;

        var sinceLastRefund = TimeSpan.FromTicks(Calendar.Now.Ticks - ProfileHelper.Instance.LastTimeDisconnect);
        if (Session.IsCanBackupRuby && sinceLastRefund.TotalSeconds > Config.TIME_DISCONNECT_ALLOW)
            return RefundDecision.Refund;
        Log.Warning($"No refund; seconds since the last one: {(long)sinceLastRefund.TotalSeconds}");
        return RefundDecision.None;
    }

    private void BreakOff(string messageKey)
    {
        hasError = true;
        LeaveRoom();
        BattleManager.Instance.Leave();
        StopTheStart();
        gameplay.PauseGame(afterInterrupt: true);
        hideGameplay();
        BattleManager.ShowExitMessage(messageKey);
    }

    // Switching these off ends their routines: no song arrives, no time-out fires and no entry is taken.
    private void StopTheStart() => levelLoader.Active = waitingRoom.Active = countdown.Active = false;
}
