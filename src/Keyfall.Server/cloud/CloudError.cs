namespace Keyfall.Server.Cloud;

/// <summary>A refusal that reaches the client as the Parse REST API's code and error.</summary>
public sealed class CloudError(int code, string message) : Exception(message)
{
    /// <summary>The server can't store anything now, as when its disk is full: the game keeps its copy and saves later.</summary>
    public const int NoRoom = 1;

    public const int ObjectNotFound = 101;
    public const int InvalidQuery = 102;
    public const int InvalidJson = 107;
    public const int ObjectTooLarge = 116;
    public const int OperationForbidden = 119;
    public const int ScriptFailed = 141;
    public const int ValidationFailed = 142;
    public const int RequestLimitExceeded = 155;
    public const int InvalidSessionToken = 209;

    /// <summary>A save named the copy that it replaces, and the stored one is another.</summary>
    public const int CopyChanged = 4090;

    public int Code { get; } = code;
}
