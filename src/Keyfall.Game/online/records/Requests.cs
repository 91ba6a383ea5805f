/*
 * Defines the messages that the client sends to the battle server. Each subclass hands its
 * RequestType to BaseRequest, which stores it as a number, and adds its own data as public fields.
 * The field names are part of the wire form, so renaming one changes what the server receives.
 * Requests for a new seat also take the player's standing from the profile through SeatRequest.
 */
namespace Corvella.Keyfall;

/// <summary>What a screen asks of the battle server. The legacy transport sends the record itself, by field name.</summary>
public class BaseRequest(RequestType type = (RequestType)(-1))
{
    public int type = (int)type;
}

public sealed class RequestPing() : BaseRequest(RequestType.Ping);

public sealed class RequestLogin(string userId, string name) : BaseRequest(RequestType.Login)
{
    public string user_id = userId;
    public string user_name = name;
    /// <summary>
    /// Stays null unless the caller sets it after construction.
    /// </summary>
    public string? session_id;
    public int version_client = 20161115;
}

/// <summary>A request for a seat. It carries the profile as it was when the record was made.</summary>
public abstract class SeatRequest(RequestType type) : BaseRequest(type)
{
    /// <summary>
    /// Field initialisers run for each new record, so a request made earlier keeps the older
    /// figures.
    /// </summary>
    public int level = ProfileHelper.Instance.Level;
    public int wins = ProfileHelper.Instance.Wins;
    public int loses = ProfileHelper.Instance.Loses;
    public int battleRating = ProfileHelper.Instance.BattleRating;
    public int numberDiamond = ProfileHelper.Instance.CurrentDiamond;
}

public sealed class RequestJoinRoom() : SeatRequest(RequestType.JoinRoom);

public sealed class RequestCreateRoom() : SeatRequest(RequestType.CreateRoom);

public sealed class RequestJoinSpecificRoom(string roomCode, bool isOwner) : SeatRequest(RequestType.JoinSpecificRoom)
{
    public string invited_code = roomCode;
    public bool is_owner_replay = isOwner;
}

/// <summary>
/// Not a SeatRequest, so it carries the room's id but no profile figures.
/// </summary>
public sealed class RequestJoinRoomReplay(string roomId) : BaseRequest(RequestType.JoinRoom_Replay)
{
    public string room_replay_id = roomId;
}

public sealed class RequestInfoRoom(string roomId) : BaseRequest(RequestType.Room_Info)
{
    public string room_id = roomId;
}

public sealed class RequestLeaveRoom() : BaseRequest(RequestType.LeaveRoom);

public sealed class RequestMoveToGamePlay() : BaseRequest(RequestType.MoveToGameplay);

public sealed class RequestSyncReady(int total) : BaseRequest(RequestType.SyncReadyToPlay)
{
    /// <summary>Tile rows of the loaded song.</summary>
    public int total_node = total;
}

public sealed class RequestSyncBehavior(SyncDataView data) : BaseRequest(RequestType.SyncUserBehavior)
{
    /// <summary>
    /// Held, not copied: a change to the data before the request is written goes out with it.
    /// </summary>
    public SyncDataView sync_data = data;
}

public sealed class RequestChatRoom(string content) : BaseRequest(RequestType.ChatInRoom)
{
    /// <summary>
    /// The right-hand side is the constructor's parameter, which hides the field of the same name
    /// here.
    /// </summary>
    public string content = content;
}
