using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;

namespace Keyfall.Server.Battle;

internal sealed partial class Room
{
    // The clients count 3, 2, 1 and "go".
    private static readonly TimeSpan Countdown = TimeSpan.FromSeconds(4);

    // A running client reports every change of its score; one that says nothing for this long has stopped playing.
    private static readonly TimeSpan SilenceLimit = TimeSpan.FromSeconds(20);

    // The song repeats for ever, so two flawless players need an end too.
    private static readonly TimeSpan MatchLimit = TimeSpan.FromMinutes(10);

    // Each row of a tile is a point, and no song runs this many rows a second; the grace covers a clock that is ahead.
    private const int MostPointsPerSecond = 30;
    private const int GraceSeconds = 5;

    private TimeSpan runStartsAt;
    private double pointsPerSecond;
    private double par;

    private double SecondsRun => (clock.Now - runStartsAt).TotalSeconds;

    public ResultCode Report(Player player, DataSyncContent state)
    {
        var seat = SeatOf(player);
        if (Phase != RoomPhase.Playing || !seat.IsRunning)
            return ResultCode.CLOSED;
        // Each tile is judged once, so no count of judgements can pass the points of the run so far either.
        var most = (Math.Max(0, SecondsRun) + GraceSeconds) * MostPointsPerSecond;
        if (state.Score > most || state.Perfect > most || state.Good > most || state.Bad > most)
            return ResultCode.FAILED;

        seat.LastReport = clock.Now;
        seat.RaiseScore(state.Score);
        seat.View.Perfect = Math.Max(seat.View.Perfect, state.Perfect);
        seat.View.Good = Math.Max(seat.View.Good, state.Good);
        seat.View.Bad = Math.Max(seat.View.Bad, state.Bad);
        seat.View.LastUpdate = clock.UnixSeconds;
        if (state.GameStatus == (int)PLAYER_VIEW_STATUS.DIE)
            seat.Status = PLAYER_VIEW_STATUS.DIE;
        else
            LearnPace(seat);
        return ResultCode.OK;
    }

    private void BeginMatch()
    {
        Phase = RoomPhase.Playing;
        runStartsAt = clock.Now + Countdown;
        pointsPerSecond = 2 + 0.5 * roomType;
        foreach (var seat in seats.Where(seat => seat.Status == PLAYER_VIEW_STATUS.LOADING))
        {
            seat.Status = PLAYER_VIEW_STATUS.RUNNING;
            seat.LastReport = runStartsAt;
            seat.Robot?.Prepare(tileRows, roomType);
        }

        Announce(MessagesFromServer.Evt_Room_Ready_To_Play,
            new ANNOUCERoomReadyToPlay { RoomId = Id, Room = Describe(), ResultCode = Ok, TimeServer = clock.UnixSeconds });
    }

    // The server doesn't know the song's tempo; the best person's score shows it.
    private void LearnPace(Seat seat)
    {
        if (SecondsRun >= 3 && People.All(other => other.View.Score <= seat.View.Score))
            pointsPerSecond = Math.Clamp(seat.View.Score / SecondsRun, 1, 15);
    }

    private void TickMatch()
    {
        par = Math.Max(par, pointsPerSecond * SecondsRun);
        var peopleAreOut = !People.Any(seat => seat.IsRunning);
        foreach (var seat in seats.Where(seat => seat.IsRunning))
        {
            if (peopleAreOut)
                seat.Robot?.Tire(par, pointsPerSecond);
            seat.Robot?.Play(seat, par);
            if (seat.Robot is null && clock.Now - seat.LastReport >= SilenceLimit)
                seat.Status = PLAYER_VIEW_STATUS.DIE;
        }

        RelayChanges();
        if (IsDecided())
        {
            Close(MessagesFromServer.Evt_Room_Finish,
                () => new ANNOUCERoomFinish { RoomId = Id, Room = Describe(), ResultCode = Ok });
        }
    }

    private void RelayChanges()
    {
        if (!seats.Exists(seat => seat.Changed))
            return;
        var news = new ANNOUCESyncBehaviorToRoom { RoomId = Id, ResultCode = Ok, TimeServer = clock.UnixSeconds };
        foreach (var seat in seats.Where(seat => seat.Changed))
        {
            news.NewSyncData.Add(seat.View.Clone());
            seat.Changed = false;
        }

        Announce(MessagesFromServer.Evt_SyncBehaviorToRoom, news);
    }

    private bool IsDecided() => seats.FindAll(seat => seat.IsRunning) switch
    {
        [] => true,
        [var last] when seats.TrueForAll(other => other == last || other.View.Score < last.View.Score) => true,
        _ => clock.Now - runStartsAt >= MatchLimit,
    };
}
