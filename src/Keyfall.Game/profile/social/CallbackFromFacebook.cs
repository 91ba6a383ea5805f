/*
 * Reduces a social reply to a single code that callers can compare, and keeps the reply beside it.
 * The arms are tried in order, so a reply that carries both an error and the cancelled flag counts
 * as a failure, not as a cancellation.
 */
using Keyfall.Platform.Cloud;

namespace Corvella.Utils;

/// <summary>The outcome of a login or of a request for the publish permission.</summary>
public sealed record CallbackFromFacebook(int result_code, SocialResult? result)
{
    public const int Success = 1;
    public const int EmptyResult = -1;
    public const int Cancelled = -100;
    public const int LoginFailed = -101;
    public const int NoPermissionResult = -103;
    public const int PermissionFailed = -104;

    public static CallbackFromFacebook OfLogin(SocialResult? result) => new(result switch
    {
        null => Logged(Log.Info, "#101 Null Response", LoginFailed),
        { Error.Length: > 0 } => Logged(Log.Info, "#102 Error Response: " + result.Error, LoginFailed),
        { Cancelled: true } => Logged(Log.Info, "#100 Cancelled Response: " + result.RawResult, Cancelled),
        { RawResult: "" } => EmptyResult,
        _ => Success,
    }, result);

    /// <summary>
    /// Success means only that the reply had text, no error and no cancellation. SocialPost
    /// therefore checks the token again before it uploads.
    /// </summary>
    public static CallbackFromFacebook OfPublishRequest(SocialResult? result) => new(result switch
    {
        null => Logged(Log.Info, "#103 Null Response", NoPermissionResult),
        { Error.Length: > 0 } => Logged(Log.Error, "#104 Error Response: " + result.Error, PermissionFailed),
        { Cancelled: true } => Logged(Log.Info, "Cancelled Response: " + result.RawResult, Cancelled),
        { RawResult: "" } => Logged(Log.Info, "Empty Response", EmptyResult),
        _ => Success,
    }, result);

    /// <summary>
    /// Lets a switch arm write its log line and still yield a code.
    /// </summary>
    private static int Logged(Action<string> log, string line, int code)
    {
        log(line);
        return code;
    }
}
