using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;

namespace Keyfall.Server.Battle;

/// <summary>Four seats on their way from the lobby to the finish. Only called under the hall's lock.</summary>
internal sealed partial class Room(BattleClock clock, BattleSongs songs, Random random)
{
    private const int Capacity = 4;
    private const int Ok = (int)ResultCode.OK;

    private readonly List<Seat> seats = [];
    private readonly TimeSpan openedAt = clock.Now;
    private int songId;
    private int roomType;

    public string Id { get; } = Ids.New();

    /// <summary>Set on a private room, which takes only those who know it.</summary>
    public string? InviteCode { get; init; }

    /// <summary>The finished room whose players meet again here.</summary>
    public string? ReplayOf { get; init; }

    public RoomPhase Phase { get; private set; }

    public bool IsDeserted => !People.Any();

    /// <summary>The level of the least experienced person, or 0 with nobody: the song must be fair to them.</summary>
    public int Level
    {
        get
        {
            // A loop rather than a generic query over numbers, which would be compiled as the first robot sits down.
            int? lowest = null;
            foreach (var seat in People)
                lowest = Math.Min(lowest ?? int.MaxValue, seat.View.Level);
            return lowest ?? 0;
        }
    }

    private IEnumerable<Seat> People => seats.Where(seat => seat.Player is not null);

    /// <summary>Whoever has been here longest.</summary>
    private Seat? Owner => People.FirstOrDefault();

    public void Tick()
    {
        switch (Phase)
        {
            case RoomPhase.Lobby:
                TickLobby();
                break;
            case RoomPhase.Loading:
                TickLoading();
                break;
            case RoomPhase.Playing:
                TickMatch();
                break;
        }
    }

    public void Leave(Player player)
    {
        var seat = SeatOf(player);
        Vacate(seat);
        switch (Phase)
        {
            case RoomPhase.Lobby:
                seats.Remove(seat);
                AnnounceSeats();
                break;
            case RoomPhase.Loading:
                seat.Status = PLAYER_VIEW_STATUS.WAIT;
                AnnounceLoading();
                break;
            case RoomPhase.Playing:
                // The entry is paid when the countdown ends. Who leaves before that has no stake in the pot.
                seat.Status = clock.Now < runStartsAt && seat.View.Score == 0 ? PLAYER_VIEW_STATUS.WAIT : PLAYER_VIEW_STATUS.DIE;
                break;
        }
    }

    public void Chat(Player player, string content) => Announce(MessagesFromServer.Evt_Room_Chat, new ANNOUCERoomChat
    {
        RoomId = Id,
        ResultCode = Ok,
        UserChatSid = SeatOf(player).View.Sid,
        Content = content,
    });

    public DataRoomInfor Describe() => new()
    {
        RoomId = Id,
        Status = (int)Phase,
        OwnerRoomId = Owner?.View.Sid ?? "",
        ListPlayerView = { seats.Select(seat => seat.View.Clone()) },
        TimeAutoStart = Phase == RoomPhase.Lobby ? (int)Math.Ceiling(Math.Max(0, TimeToStart.TotalSeconds)) : 0,
        SongId = songId,
        RoomType = roomType,
        LastUpdate = clock.UnixSeconds,
        Max = Capacity,
        Count = seats.Count,
    };

    private Seat SeatOf(Player player) => seats.First(seat => seat.Player == player);

    private static void Vacate(Seat seat)
    {
        seat.Player?.Room = null;
        seat.Player = null;
    }

    private void Announce(MessagesFromServer code, IMessage body, Player? except = null)
    {
        var push = new Push(code, body);
        foreach (var seat in seats)
        {
            if (seat.Player != except)
                seat.Player?.Send(push);
        }
    }

    private void Close(MessagesFromServer code, Func<IMessage> lastWord)
    {
        Phase = RoomPhase.Finished;
        Announce(code, lastWord());
        seats.ForEach(Vacate);
    }
}
