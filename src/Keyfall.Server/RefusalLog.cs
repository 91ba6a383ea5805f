using Microsoft.AspNetCore.Http;

namespace Keyfall.Server;

/// <summary>
/// The log's lines for what outsiders can cause at will: requests and connections refused, and faults. Each kind gets
/// only a few lines an hour, and the next line of a kind after a quiet spell says how many were left out, so a client
/// that keeps causing one can't push everything else out of the log. The hour runs on the steady clock.
/// </summary>
internal sealed class RefusalLog(ServerOptions options)
{
    /// <summary>The kind of the refusals that the web server and the connection limits make, which share their lines.</summary>
    public const string Refusals = "refusal";

    private const int LinesPerHour = 10;

    // Kinds beyond these share one count, so that the counts can't grow without end.
    private const int MostKinds = 64;
    private const string OtherKinds = "other";

    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    private readonly Lock counting = new();
    private readonly Dictionary<string, Count> kinds = [];

    // The path and not the query, which can carry a password.
    public void Note(HttpRequest request, BadHttpRequestException refusal) =>
        Note($"{Refusals} {refusal.StatusCode}", $"Refused {request.Method} {request.Path} with {refusal.StatusCode}: {refusal.Message}");

    public void Note(string line) => Note(Refusals, line);

    /// <summary>Writes the line unless its kind has had its lines this hour.</summary>
    public void Note(string kind, string line) => Note(kind, () => line, "more were refused without a line");

    /// <param name="line">Made only when it is written.</param>
    /// <param name="leftOut">What the ones left out were, after their number.</param>
    public void Note(string kind, Func<string> line, string leftOut)
    {
        string? written;
        lock (counting)
        {
            var now = options.Clock.SteadyNow();
            if (!kinds.TryGetValue(kind, out var count))
            {
                kind = kinds.Count < MostKinds ? kind : OtherKinds;
                count = kinds.GetValueOrDefault(kind) ?? (kinds[kind] = new Count { HourStart = now });
            }
            if (now - count.HourStart >= Hour)
                (count.HourStart, count.Lines) = (now, 0);
            if (++count.Lines > LinesPerHour)
            {
                count.LeftOut++;
                return;
            }
            written = line();
            if (count.LeftOut > 0)
                written += $" ({count.LeftOut} {leftOut})";
            count.LeftOut = 0;
        }
        options.Log?.Invoke(written);
    }

    private sealed class Count
    {
        public TimeSpan HourStart { get; set; }

        public int Lines { get; set; }

        public int LeftOut { get; set; }
    }
}
