/*
 * Takes a room from the choice of a song to the start of its match. BeginLoading opens the phase
 * with robots already loaded, Ready marks the people who report in, and TickLoading, run by the
 * room's tick, decides the outcome from the seats' statuses. It either closes the room when nobody
 * has loaded in time, or kicks the stragglers and calls BeginMatch.
 */
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;

namespace Keyfall.Server.Battle;

// A seat is WAIT until its player has the song, and LOADING from then until the start.
internal sealed partial class Room
{
    private static readonly TimeSpan LoadingLimit = TimeSpan.FromSeconds(30);

    // A client that has its song gives up after ten seconds, so the room must start before that.
    private static readonly TimeSpan StragglerLimit = TimeSpan.FromSeconds(7);

    // Long enough to see who is in the race.
    private static readonly TimeSpan ShortestWait = TimeSpan.FromSeconds(1);

    private TimeSpan loadingSince;
    private TimeSpan? firstReadyAt;
    private int tileRows;

    public ResultCode Ready(Player player, int totalRows)
    {
        if (Phase != RoomPhase.Loading)
            return Phase == RoomPhase.Lobby ? ResultCode.PENDING : ResultCode.CLOSED;

        if (firstReadyAt is null)
        {
            firstReadyAt = clock.Now;
            // A missing or odd count still gives robots a usable song length: 0 becomes 60 and
            // 5000 becomes 600. Only the first player's count is used.
            tileRows = Math.Clamp(totalRows, 60, 600);
        }

        SeatOf(player).Status = PLAYER_VIEW_STATUS.LOADING;
        AnnounceLoading();
        return ResultCode.OK;
    }

    private void BeginLoading()
    {
        Phase = RoomPhase.Loading;
        loadingSince = clock.Now;
        foreach (var seat in seats.Where(seat => seat.Robot is not null))
            seat.Status = PLAYER_VIEW_STATUS.LOADING;
    }

    private void TickLoading()
    {
        // The list is fixed here because Kick empties the seats that this query reads.
        var stragglers = People.Where(seat => seat.Status == PLAYER_VIEW_STATUS.WAIT).ToList();
        if (stragglers.Count == People.Count())
        {
            // If those who were ready have left, the next Ready starts the wait afresh and sets
            // the row count again.
            firstReadyAt = null;
            if (clock.Now - loadingSince >= LoadingLimit)
                Abandon();
        }
        else if (clock.Now - firstReadyAt >= (stragglers.Count == 0 ? ShortestWait : StragglerLimit))
        {
            stragglers.ForEach(Kick);
            BeginMatch();
        }
    }

    private void Abandon() => Close(MessagesFromServer.Evt_Room_Error_To_Play,
        () => new ANNOUCERoomErrorToPlay { RoomId = Id, ResultCode = (int)ResultCode.TIME_OUT, Extra = "Nobody has the song" });

    private void Kick(Seat seat)
    {
        var notice = new ANNOUCEKickout { RoomId = Id, ResultCode = (int)ResultCode.TIME_OUT, Extra = "The song took too long" };
        seat.Player!.Send(new Push(MessagesFromServer.Evt_Kick_out, notice));
        // The notice goes first, since vacating clears the seat's player. The seat stays listed as
        // WAIT, so BeginMatch doesn't set it running.
        Vacate(seat);
    }

    private void AnnounceLoading() => Announce(MessagesFromServer.Evt_Room_Sync_Status,
        new ANNOUCERoomSyncStatus { RoomId = Id, Room = Describe(), ResultCode = Ok, TimeServer = clock.UnixSeconds });
}
