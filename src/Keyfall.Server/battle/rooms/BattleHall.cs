using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;

namespace Keyfall.Server.Battle;

/// <summary>All the rooms, and the answer to every request. It knows nothing of transports, and any thread may call it.</summary>
public sealed partial class BattleHall(BattleSongs songs, TimeProvider time, Random random)
{
    private const int MaxIdLength = 128;
    private const int MaxChatLength = 200;

    // Far more sign-ins than can end between a login's lookup and its seating.
    private const int EndedSignInsKept = 1024;

    private readonly Lock gate = new();
    private readonly BattleClock clock = new(time);
    private readonly List<Room> rooms = [];

    // The digests of access tokens ended lately, oldest first: a login looked up just before one ended must not seat its
    // account just after.
    private readonly Queue<string> endedLately = [];
    private readonly HashSet<string> ended = [];

    /// <summary>
    /// The account behind an access token, or null for a token that opens none. Called outside the lock, and only for a
    /// login that can seat the player: at most once for each connection.
    /// </summary>
    public Func<string, BattleAccount?> FindAccount { get; init; } = _ => null;

    public int RoomCount
    {
        get
        {
            lock (gate)
                return rooms.Count;
        }
    }

    /// <param name="reply">Called under the lock, so that no later push can overtake the reply. It must not block.</param>
    public void Handle(Player player, GeneralRequest request, Action<GeneralResponse> reply)
    {
        // A connection's requests come one at a time, so no other login can come between this look and the lookup.
        var token = (RequestType)request.Type == RequestType.Login && player.Identity is null
            && request.RqLogin is { UserId.Length: > 0 and <= MaxIdLength } login ? login.SessionId : null;
        var account = string.IsNullOrEmpty(token) ? null : FindAccount(token);
        if ((RequestType)request.Type is not (RequestType.Ping or RequestType.Room_Info))
            player.Stir();
        lock (gate)
        {
            if (account is not null && ended.Contains(Convert.ToHexString(account.TokenDigest)))
                account = null;
            var response = new GeneralResponse { TimeServer = clock.UnixSeconds };
            response.ResultCode = (int)Answer(player, request, response, account);
            reply(response);
        }
    }

    /// <summary>No login seats an account by these access tokens from now on, even one whose lookup found them.</summary>
    public void EndSignIns(IEnumerable<byte[]> digests)
    {
        lock (gate)
        {
            foreach (var digest in digests.Select(Convert.ToHexString).Where(ended.Add))
                endedLately.Enqueue(digest);
            while (endedLately.Count > EndedSignInsKept)
                ended.Remove(endedLately.Dequeue());
        }
    }

    public void Disconnect(Player player)
    {
        lock (gate)
            player.Room?.Leave(player);
    }

    /// <summary>Runs the countdowns and the robots, and passes on the scores reported since the last call.</summary>
    public void Tick()
    {
        lock (gate)
        {
            rooms.RemoveAll(room => room.IsDeserted);
            rooms.ForEach(room => room.Tick());
        }
    }

    private ResultCode Answer(Player player, GeneralRequest request, GeneralResponse response, BattleAccount? account) =>
        (RequestType)request.Type switch
        {
            RequestType.Ping => ResultCode.OK,
            RequestType.Login => Login(player, request.RqLogin ?? new(), response, account),
            _ when player.Identity is null => Refuse(player, response, "Log in first"),
            RequestType.JoinRoom or RequestType.JoinRoom_Replay or RequestType.JoinSpecificRoom or RequestType.SyncReadyToPlay
                or RequestType.ChatInRoom when !player.MayAnnounce(clock.Now) => Refuse(player, response, "Too many requests"),
            RequestType.JoinRoom => JoinAny(player, request.RqPlayerJoinRoom ?? new(), response),
            RequestType.JoinRoom_Replay => JoinReplay(player, request.RqJoinReplay ?? new(), response),
            RequestType.CreateRoom => CreatePrivate(player, request.RqCreateRoomInvite ?? new(), response),
            RequestType.JoinSpecificRoom => JoinPrivate(player, request.RqJoinRoomInvite ?? new(), response),
            RequestType.Room_Info => Describe(request.RqGetRoomInfo ?? new(), response),
            RequestType.LeaveRoom => InRoom(player, room => Leave(room, player)),
            RequestType.MoveToGameplay => InRoom(player, room => room.Start(player)),
            RequestType.SyncReadyToPlay => InRoom(player, room => room.Ready(player, request.RqPlaRdSyncToPlay?.TotalNode ?? 0)),
            RequestType.SyncUserBehavior =>
                InRoom(player, room => room.Report(player, request.RqBroadcastBehavior?.SyncData ?? new())),
            RequestType.PlayerDie => InRoom(player, room => room.Report(player, new() { GameStatus = (int)PLAYER_VIEW_STATUS.DIE })),
            RequestType.ChatInRoom => InRoom(player, room => Chat(room, player, request.RqChatInRoom?.Content ?? "")),
            _ => Refuse(player, response, "This server does not offer that request"),
        };

    /// <summary>
    /// A signed-in player sits under their account's id and name. Anyone else is a guest, whatever they claim: a guest's
    /// id has the guests' prefix and their name is a guest's number.
    /// </summary>
    private static ResultCode Login(Player player, REQUESTLogin login, GeneralResponse response, BattleAccount? account)
    {
        if (player.Identity is not null)
            return ResultCode.ALREADY_LOGIN;
        if (login.UserId.Length is 0 or > MaxIdLength)
            return ResultCode.FAILED;

        var (id, name) = account is null ? Guests.Identity(login.UserId, login.UserName) : (account.UserId, account.Name);
        player.Account = account;
        player.Identity = new DataPlayerInfor { Sid = Ids.New(), UserId = id, UserName = name };
        response.RsLogin = new RESPONSELogin { Sid = player.Identity.Sid, UserId = id, UserName = name };
        return ResultCode.OK;
    }

    private ResultCode Describe(REQUESTGetRoomInfo request, GeneralResponse response)
    {
        if (rooms.Find(room => room.Id == request.RoomId) is not { } found)
            return ResultCode.NOT_FOUND;
        response.RsGetRoomInfo = new RESPONSEGetRoomInfo { Room = found.Describe() };
        return ResultCode.OK;
    }

    private static ResultCode InRoom(Player player, Func<Room, ResultCode> act) =>
        player.Room is { } room ? act(room) : ResultCode.NOT_FOUND;

    private static ResultCode Leave(Room room, Player player)
    {
        room.Leave(player);
        return ResultCode.OK;
    }

    private static ResultCode Chat(Room room, Player player, string content)
    {
        if (content.Length > MaxChatLength)
            return ResultCode.FAILED;
        room.Chat(player, content);
        return ResultCode.OK;
    }

    private static ResultCode Refuse(Player player, GeneralResponse response, string reason)
    {
        response.Extra = reason;
        player.Send(new Push(MessagesFromServer.Evt_HasError, null));
        return ResultCode.FAILED;
    }
}
