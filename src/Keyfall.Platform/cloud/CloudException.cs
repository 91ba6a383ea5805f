namespace Keyfall.Platform.Cloud;

/// <summary>A call to the cloud backend or the social network that was refused, timed out or got no sense back.</summary>
public sealed class CloudException(int code, string message) : Exception(message)
{
    /// <summary>No usable answer came. Every other code is the server's own.</summary>
    public const int NoAnswer = -1;

    public int Code { get; } = code;

    /// <summary>The social network's finer reason within the code, when it gives one.</summary>
    public int? Subcode { get; init; }
}
