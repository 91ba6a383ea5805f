using Microsoft.AspNetCore.Http;

namespace Keyfall.Server;

/// <summary>
/// A line for each request that the web server refused, such as one with a body over the limit, but only a few a minute:
/// a client that keeps sending them can't push everything else out of the log.
/// </summary>
internal sealed class RefusalLog(ServerOptions options)
{
    private const int LinesPerMinute = 10;

    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    private readonly Lock counting = new();
    private DateTimeOffset minuteStart = DateTimeOffset.MinValue;
    private int lines;
    private int leftOut;

    // The path and not the query, which can carry a password.
    public void Note(HttpRequest request, BadHttpRequestException refusal)
    {
        string line = $"Refused {request.Method} {request.Path} with {refusal.StatusCode}: {refusal.Message}";
        lock (counting)
        {
            var now = options.Clock.GetUtcNow();
            if (now - minuteStart >= Minute)
                (minuteStart, lines) = (now, 0);
            if (++lines > LinesPerMinute)
            {
                leftOut++;
                return;
            }
            if (leftOut > 0)
                line += $" ({leftOut} more were refused without a line)";
            leftOut = 0;
        }
        options.Log?.Invoke(line);
    }
}
