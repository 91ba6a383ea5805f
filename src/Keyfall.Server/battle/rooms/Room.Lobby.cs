/*
 * Fills a room's seats and sends it on to loading. People enter through Join, while TickLobby adds
 * robots to public rooms until time runs out; the owner can also call Start. Both ways end in
 * MoveToGameplay, which fills the empty seats, picks the song and hands over to BeginLoading.
 */
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;

namespace Keyfall.Server.Battle;

internal sealed partial class Room
{
    private const int LevelsPerRoomType = 4;
    private const int HardestRoomType = 4;
    private static readonly TimeSpan PublicWait = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan PrivateWait = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan RobotInterval = TimeSpan.FromSeconds(4.5);

    /// <summary>
    /// Counted from the room's opening, not from the last robot: with prompt ticks, robots come at
    /// about 2, 6.5 and 11 seconds, which fills a lone player's room before the 15 are up.
    /// </summary>
    private TimeSpan nextRobotAfter = TimeSpan.FromSeconds(2);

    /// <summary>A robot gives its seat up to a person.</summary>
    public bool HasRoom => Phase == RoomPhase.Lobby && People.Count() < Capacity;

    public bool IsPublic => InviteCode is null && ReplayOf is null;

    private TimeSpan TimeToStart => openedAt + (InviteCode is null ? PublicWait : PrivateWait) - clock.Now;

    /// <summary>
    /// Callers must check HasRoom first: in a full room without a robot, the search for one to
    /// remove throws.
    /// </summary>
    public void Join(Player player)
    {
        if (seats.Count == Capacity)
            seats.Remove(seats.Last(seat => seat.Robot is not null));
        // The seat gets a copy, because AddSeat may rename it and writes the room's id into it,
        // and the player's own identity must outlast the room.
        AddSeat(new Seat(player.Identity!.Clone()) { Player = player });
        player.Room = this;

        // The newcomer learns of the room from the reply.
        AnnounceSeats(except: player);
    }

    public ResultCode Start(Player player)
    {
        if (Phase != RoomPhase.Lobby)
            return ResultCode.CLOSED;
        if (Owner?.Player != player)
            return ResultCode.FAILED;
        MoveToGameplay();
        return ResultCode.OK;
    }

    private void TickLobby()
    {
        if (TimeToStart <= TimeSpan.Zero)
        {
            MoveToGameplay();
        }
        else if (InviteCode is null && seats.Count < Capacity && clock.Now - openedAt >= nextRobotAfter)
        {
            // Robots drift in one by one: an owner gets the start button only with company.
            nextRobotAfter = clock.Now - openedAt + RobotInterval;
            AddSeat(Robot.TakeSeat(random, Level));
            AnnounceSeats();
        }
    }

    private void MoveToGameplay()
    {
        while (seats.Count < Capacity)
            AddSeat(Robot.TakeSeat(random, Level));
        AnnounceSeats();

        // Level counts people only, so the robots just seated don't affect the song.
        songId = songs.Pick(Level, random);
        // Whole-number division: levels 0 to 3 give 0, level 7 gives 1, and 16 or more gives 4.
        roomType = Math.Clamp(Level / LevelsPerRoomType, 0, HardestRoomType);
        // Comes before the announcement so that the description sent carries the loading phase and
        // the robots' status.
        BeginLoading();
        Announce(MessagesFromServer.Evt_Room_MoveTo_Gameplay, new ANNOUCERoomMoveToGameplay { RoomId = Id, Room = Describe() });
    }

    private void AddSeat(Seat seat)
    {
        // Nobody in a room may show as another: a guest or a robot whose number is taken there is given another.
        if (seat.Player?.Account is null && seats.Exists(other => other.View.UserName == seat.View.UserName))
            seat.View.UserName = Guests.NameOtherThan([.. seats.Select(other => other.View.UserName)], random);
        seat.View.RoomId = Id;
        seat.View.LastUpdate = clock.UnixSeconds;
        seats.Add(seat);
    }

    private void AnnounceSeats(Player? except = null) =>
        Announce(MessagesFromServer.Evt_Room_Join_Status, new ANNOUCERoomJoinStatus { RoomId = Id, Room = Describe() }, except);
}
