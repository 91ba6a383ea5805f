using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Keyfall.Server;

/// <summary>
/// The memory that request bodies may take while they are read and handled: a budget for the whole server, and a share
/// of it for each address and for each player. A body is admitted by the length that its head announces (or, when it
/// announces none, the most that its endpoint takes) before a byte of it is read, and holds its part until its answer
/// has gone. A body that would not fit is refused at once and its connection closed, unread. Only small bodies, which
/// the connection limits already bound, go without: a board's or a profile's read must never wait for a budget.
/// </summary>
internal sealed class BodyBudget(ServerLimits limits)
{
    /// <summary>Bodies of at most this many bytes are not counted.</summary>
    public const int FreeBytes = 4 << 10;

    /// <summary>When a refused client should try again, in seconds.</summary>
    public const int RetryAfterSeconds = 5;

    private const long Megabyte = 1 << 20;

    private readonly Lock counting = new();
    private readonly Dictionary<string, long> byAddress = [];
    private readonly Dictionary<string, long> byPlayer = [];
    private long underWay;

    /// <summary>The most bytes that the request's body can have.</summary>
    public static long Bound(HttpContext context) => context.Request.ContentLength
        ?? context.Features.Get<IHttpMaxRequestBodySizeFeature>()?.MaxRequestBodySize
        ?? KeyfallServer.SmallBodyBytes;

    /// <summary>Counts the request's body until its answer has gone, or refuses it before it is read.</summary>
    /// <param name="player">The signed-in player who sends it, when known; a guest's body counts for its address only.</param>
    /// <exception cref="BadHttpRequestException">
    /// 413: the body is larger than its endpoint takes; 503: the budget, or a share of it, is taken. The connection closes.
    /// </exception>
    public void Admit(HttpContext context, string? player)
    {
        if (context.Request.ContentLength > context.Features.Get<IHttpMaxRequestBodySizeFeature>()?.MaxRequestBodySize)
        {
            CloseUnread(context);
            throw new BadHttpRequestException("The request's body is too large.", StatusCodes.Status413PayloadTooLarge);
        }
        var bytes = Bound(context);
        if (bytes <= FreeBytes)
            return;
        var address = AddressKey.Of(context.Connection.RemoteIpAddress);
        string? full;
        lock (counting)
        {
            full = !Fits(underWay, bytes, limits.MaxBodyMegabytes) ? $"the server's {limits.MaxBodyMegabytes} MB"
                : !Fits(byAddress.GetValueOrDefault(address), bytes, limits.MaxBodyMegabytesPerAddress)
                    ? $"the {limits.MaxBodyMegabytesPerAddress} MB of {address}"
                : player is not null && !Fits(byPlayer.GetValueOrDefault(player), bytes, limits.MaxBodyMegabytesPerPlayer)
                    ? $"the {limits.MaxBodyMegabytesPerPlayer} MB of one player"
                : null;
            if (full is null)
            {
                underWay += bytes;
                Add(byAddress, address, bytes);
                if (player is not null)
                    Add(byPlayer, player, bytes);
            }
        }
        if (full is not null)
        {
            CloseUnread(context);
            context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
            throw new BadHttpRequestException(
                string.Create(CultureInfo.InvariantCulture, $"A body of {bytes} bytes from {address} doesn't fit in {full} of bodies under way. Try again soon."),
                StatusCodes.Status503ServiceUnavailable);
        }
        context.Response.RegisterForDispose(new Release(this, address, player, bytes));
    }

    /// <summary>Ends the connection with the answer, so that the rest of a body that was refused is never read.</summary>
    public static void CloseUnread(HttpContext context) => context.Response.Headers.Connection = "close";

    // A holder with nothing under way may take one body larger than its share, so that no setting leaves a body that can
    // never be sent; the budget as a whole is never exceeded by more than that one body.
    private static bool Fits(long held, long bytes, int megabytes) => held == 0 || held + bytes <= megabytes * Megabyte;

    private static void Add(Dictionary<string, long> shares, string key, long bytes)
    {
        var held = shares.GetValueOrDefault(key) + bytes;
        if (held == 0)
            shares.Remove(key);
        else
            shares[key] = held;
    }

    private sealed class Release(BodyBudget budget, string address, string? player, long bytes) : IDisposable
    {
        public void Dispose()
        {
            lock (budget.counting)
            {
                budget.underWay -= bytes;
                Add(budget.byAddress, address, -bytes);
                if (player is not null)
                    Add(budget.byPlayer, player, -bytes);
            }
        }
    }
}
