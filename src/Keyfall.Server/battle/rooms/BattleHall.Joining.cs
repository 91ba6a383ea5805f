/*
 * Handles the four ways into a battle room: any public room, a rematch, a new private room, or a
 * private room by its invite code. Each handler turns away a player who already has a room, finds
 * or opens one in the shared list, seats the player and fills in its own part of the response. The
 * response is filled only when the result is OK.
 */
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;

namespace Keyfall.Server.Battle;

public sealed partial class BattleHall
{
    private ResultCode JoinAny(Player player, REQUESTPlayerJoinRoom request, GeneralResponse response)
    {
        if (player.Room is not null)
            return ResultCode.ALREADY_JOIN_ROOM;

        // Must come before the search, which compares rooms with the level stored here.
        Introduce(player, request.Level, request.Wins, request.Loses, request.BattleRating, request.NumberDiamond);
        // The room nearest in level wins: for a player at level 12, a room at 10 (2 away) beats
        // one at 15 (3 away). On a tie the first in the list is taken; with no match the result is
        // null and a room is opened.
        var nearest = rooms.Where(room => room is { IsPublic: true, HasRoom: true, IsDeserted: false })
            .MinBy(room => Math.Abs(room.Level - player.Identity!.Level));
        response.RsPlayerJoinRoom = new RESPONSEPlayerJoinRoom { Room = Seat(player, nearest ?? Open()) };
        return ResultCode.OK;
    }

    private ResultCode JoinReplay(Player player, REQUESTPlayerJoinReplay request, GeneralResponse response)
    {
        if (player.Room is not null)
            return ResultCode.ALREADY_JOIN_ROOM;
        // Checked before the id is stored in a room, which bounds what a client can make the hall
        // keep.
        if (request.RoomReplayId.Length is 0 or > MaxIdLength)
            return ResultCode.NOT_FOUND;

        // Full rematches are passed over, so several rooms can carry the same replay id.
        var rematch = rooms.Find(room => room.ReplayOf == request.RoomReplayId && room is { HasRoom: true, IsDeserted: false });
        rematch ??= Open(replayOf: request.RoomReplayId);
        response.RsJoinReplay = new RESPONSEPlayerJoinReplay { Room = Seat(player, rematch) };
        return ResultCode.OK;
    }

    private ResultCode CreatePrivate(Player player, REQUESTCreateRoomInvite request, GeneralResponse response)
    {
        if (player.Room is not null)
            return ResultCode.ALREADY_JOIN_ROOM;

        Introduce(player, request.Level, request.Wins, request.Loses, request.BattleRating, request.NumberDiamond);
        // The same code goes to the room and into the reply; JoinPrivate later finds the room by
        // it.
        var code = Ids.NewInviteCode();
        response.RsCreateRoomInvite = new RESPONSECreateRoomInvite { Room = Seat(player, Open(code)), InvitedCode = code };
        return ResultCode.OK;
    }

    private ResultCode JoinPrivate(Player player, REQUESTJoinRoomInvite request, GeneralResponse response)
    {
        if (player.Room is not null)
            return ResultCode.ALREADY_JOIN_ROOM;
        // The search leaves HasRoom out, so that a room that takes nobody can be told from an
        // unknown code.
        if (rooms.Find(room => room.InviteCode == request.InvitedCode && !room.IsDeserted) is not { } invited)
            return ResultCode.NOT_FOUND;
        // Without a place, a room still in its lobby is full; one in any other phase is closed.
        if (!invited.HasRoom)
            return invited.Phase == RoomPhase.Lobby ? ResultCode.ROOM_FULL : ResultCode.CLOSED;

        // Comes after the refusals, so a failed join leaves the player's standing as it was.
        Introduce(player, request.Level, request.Wins, request.Loses, request.BattleRating, request.NumberDiamond);
        response.RsJoinRoomInvite = new RESPONSEJoinRoomInvite { Room = Seat(player, invited) };
        return ResultCode.OK;
    }

    /// <summary>
    /// The room joins the list empty, and each caller seats its player at once.
    /// </summary>
    private Room Open(string? inviteCode = null, string? replayOf = null)
    {
        var room = new Room(clock, songs, random) { InviteCode = inviteCode, ReplayOf = replayOf };
        rooms.Add(room);
        return room;
    }

    /// <summary>
    /// Joins before describing, so the description is taken with the newcomer seated.
    /// </summary>
    private static DataRoomInfor Seat(Player player, Room room)
    {
        room.Join(player);
        return room.Describe();
    }

    // The standing of a signed-in player is the one that the server keeps; a guest's is taken as sent. Either is held to
    // what the game's rules can reach, since a player's saved profile is also only what the game sent.
    private static void Introduce(Player player, int level, int wins, int loses, int rating, int diamonds)
    {
        // Identity must be set before any join that calls this.
        var view = player.Identity!;
        if (player.Account is { } account)
            (level, wins, loses, rating, diamonds) = (account.Level, account.Wins, account.Loses, account.Rating, account.Diamonds);
        // A level of -3 becomes 0, and one above the highest becomes the highest; the other
        // numbers are held the same way.
        view.Level = Math.Clamp(level, 0, Guests.HighestLevel);
        (view.Wins, view.Loses) = (Math.Clamp(wins, 0, Guests.HighestCount), Math.Clamp(loses, 0, Guests.HighestCount));
        (view.BattleRating, view.NumberDiamond) = (Math.Clamp(rating, 0, Guests.HighestRating), Math.Clamp(diamonds, 0, Guests.HighestCount));
    }
}
