using Microsoft.AspNetCore.Http;

namespace Keyfall.Server;

/// <summary>
/// A line for each request or connection that the web server refused, such as a body over the limit or a connection
/// beyond the limits, but only a few an hour: a client that keeps sending them can't push everything else out of the log.
/// </summary>
internal sealed class RefusalLog(ServerOptions options)
{
    private const int LinesPerHour = 10;

    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    private readonly Lock counting = new();
    private DateTimeOffset hourStart = DateTimeOffset.MinValue;
    private int lines;
    private int leftOut;

    // The path and not the query, which can carry a password.
    public void Note(HttpRequest request, BadHttpRequestException refusal) =>
        Note($"Refused {request.Method} {request.Path} with {refusal.StatusCode}: {refusal.Message}");

    public void Note(string line)
    {
        lock (counting)
        {
            var now = options.Clock.GetUtcNow();
            if (now - hourStart >= Hour)
                (hourStart, lines) = (now, 0);
            if (++lines > LinesPerHour)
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
