namespace Corvella.Keyfall;

/// <summary>The <c>result_code</c> of a reply or a push.</summary>
public enum ResultCode
{
    OK = 1,
    ALREADY_JOIN_ROOM = 2,
    FAILED = -101,
    NOT_FOUND = -102,
    PENDING = -103,
    CLOSED = -104,
    TIME_OUT = -105,
    EXPIRED = -106,
    DATABASE_ERROR = -107,
    ALREADY_LOGIN = -108,
    NEED_MORE_PLAYER = -109,
    ROOM_FULL = -110,
    SERVER_MAINTAIN = -120,
    CLIENT_TOO_OLD = -130,
}
