namespace Keyfall.Server.Social;

/// <summary>A refusal that reaches the client as {"error": {"code", "message"}}.</summary>
internal sealed class GraphError(int code, string message) : Exception(message)
{
    /// <summary>The server can't do it now, as when its disk is full: ask again later.</summary>
    public const int Unavailable = 2;

    public const int InvalidParameter = 100;
    public const int InvalidToken = 190;
    public const int NoPermission = 200;
    public const int BadName = 1001;
    public const int ShortPassword = 1002;
    public const int WrongPassword = 1003;
    public const int TooManyAttempts = 1004;
    public const int TooManyPosts = 1005;

    // Finer reasons, sent beside the code as "error_subcode", so that a game that knows only the code still reads it right.
    public const int UnusableName = 1;
    public const int TooManyNewAccounts = 2;

    public int Code { get; } = code;

    public int? Subcode { get; init; }

    public int Status { get; init; } = 400;

    /// <summary>For a refusal that holds for a while: when to ask again.</summary>
    public int? RetryAfterSeconds { get; init; }
}
