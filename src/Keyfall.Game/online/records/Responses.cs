/*
 * Defines the battle server's answers, grouped by what they carry besides the result code.
 * PlainResponse adds the extra text, and RoomResponse adds the server's time and the room to that.
 * The subclasses without a body differ only in type. The fields go by their wire names, so they
 * must not be renamed.
 */
namespace Corvella.Keyfall;

/// <summary>The battle server's answer. Nothing else in it counts unless <see cref="result_code"/> is OK.</summary>
public class BaseResponse
{
    public int result_code;
}

public abstract class PlainResponse : BaseResponse
{
    public string? extra;
}

public abstract class RoomResponse : PlainResponse
{
    public long time_server;
    /// <summary>
    /// Null when the answer brings no room, so check it even after a good result code.
    /// </summary>
    public RoomServerData? room;
}

public sealed class ResponseLogin : PlainResponse
{
    public bool is_init;
    public string? sid;
    public string? user_id;
    public string? user_name;
}

public sealed class ResponseLeaveRoom : PlainResponse;

public sealed class ResponseSyncReady : PlainResponse;

public sealed class ResponseMoveToGamePlay : PlainResponse;

public sealed class ResponseSyncBehavior : PlainResponse;

public sealed class ResponseChatRoom : PlainResponse;

public sealed class ResponseJoinRoom : RoomResponse;

public sealed class ResponseJoinRoomReplay : RoomResponse;

public sealed class ResponseInfoRoom : RoomResponse;

public sealed class ResponsePing : BaseResponse
{
    public long server_time;
}

/// <summary>
/// Derives from BaseResponse directly, so it has a room but neither extra nor time_server.
/// </summary>
public sealed class ResponseCreateRoom : BaseResponse
{
    public RoomServerData? room;
    public string? invited_code;
}

public sealed class ResponseJoinSpecificRoom : BaseResponse
{
    public RoomServerData? room;
}
