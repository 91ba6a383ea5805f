/*
 * Plays out the end of a run and reports it. A miss and a wrong tap each have a timed routine,
 * which sounds a note, moves the camera to show the mistake and then calls EndTheRun, where online
 * and offline runs part. Online, the room is told through CallSync before the status changes to
 * game over; after a wrong tap it has already changed once, when the finger landed.
 */
namespace Corvella.Keyfall;

// The two ways to lose, and what an online match is told.
public sealed partial class InGameUIController
{
    public const int VUDOV_NOTE_GAME_OVER = 36;

    private double lastUpdateSync;

    private IEnumerator<Wait> ShowMiss(NoteSimple missed)
    {
        MidiPlayer.Instance.PlayVudovNote(VUDOV_NOTE_GAME_OVER, 1);
        yield return Wait.Seconds(0.4);
        // Goes back down by the distance that the tile was let run past, to show it while it
        // blinks.
        MoveCameraBy(-(missed.GetDistanceAcceptPass() + Config.distanOverByMissing));
        yield return Wait.Seconds(0.4);

        for (int blink = 0; blink < 8; blink++)
        {
            // Runs 0, 1, 0, 1 and so on; eight steps end on 1, which leaves the tile visible.
            missed.Alpha = blink % 2;
            yield return Wait.Seconds(0.1);
        }
        yield return Wait.Seconds(0.5);
        EndTheRun();
    }

    /// <param name="row">The tile beside which the finger came down.</param>
    private void GameOverByPressWrong(TouchCover touch, NoteSimple row)
    {
        AchievementHelper.Instance.LogAchievement("totalMiss");
        gameplay.ChangeStatusToGameOver();
        laneRoot.Add(theme.noteDie()).Setup(Lanes.At(touch.position.X), row.Y, row.Height).Destroy(2);
        StartRoutine(ShowWrongTap());
    }

    private IEnumerator<Wait> ShowWrongTap()
    {
        MidiPlayer.Instance.PlayVudovNote(VUDOV_NOTE_GAME_OVER, 1);
        yield return Wait.Seconds(0.4);
        // Brings the next tile's bottom edge to the bottom of the view; without a next tile the
        // camera stays.
        if (GetLastNoteCanTouch() is { } next)
            MoveCameraBy(next.Y - GetBottomPosition());
        yield return Wait.Seconds(0.8);
        EndTheRun();
    }

    private void MoveCameraBy(float distance) => noteCamera.MoveYTo(noteCamera.Y + distance, 0.5f).Eased(Ease.InOutQuad);

    private void EndTheRun()
    {
        if (Gameplay.IsOnline)
            OnlineGameOver();
        else
            gameplay.ProcessGameOverEvent();
    }

    private void OnlineGameOver()
    {
        MessageBus.Annouce(new Message(MessageBusType.OnMeDieOnline));
        CallSync(PLAYER_VIEW_STATUS.DIE);
        gameplay.ChangeStatusToGameOver();
    }

    /// <summary>Reports the run to the room, if anything has changed since the last report.</summary>
    private void CallSync(PLAYER_VIEW_STATUS gameStatus)
    {
        // Set even when nothing is sent, so it holds the time of the last check.
        lastUpdateSync = Time.Real;
        var (network, status, score) = (AvNetworkManager.Instance, (int)gameStatus, Counter.GetQuantity(Counter.KeyScore));
        if (!network.CheckNewSync(status, score, 0, 0, Counter.bad, Counter.note))
            return;

        var sent = network.SyncMeData;
        (sent.status, sent.score, sent.perfect, sent.good, sent.bad, sent.notes) =
            (status, score, 0, 0, Counter.bad, Counter.note);
        var report = new SyncDataView(status, 0, 0, Counter.bad, score, new(Counter.note));
        AvNetworkManager.SendRequestToServer<ResponseSyncBehavior>(new RequestSyncBehavior(report));
        // Must follow the building of the report, which needs these notes; the next report then
        // starts from none.
        Counter.note.Clear();
    }
}
