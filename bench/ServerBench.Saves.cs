using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Keyfall.Server;

namespace Keyfall.Bench;

/// <summary>Profile saves that cost the server more than their size: one song listed thousands of times.</summary>
internal sealed partial class ServerBench
{
    private const int CostlySavers = 4;
    private static readonly int Repeats = Quick.Pick(3000, 300);

    /// <summary>
    /// Four accounts at one address push, as fast as they are answered, a profile of about 150 KB that lists one known song
    /// 3,000 times with rising scores, while an honest player elsewhere reads that song's board and its own profile.
    /// </summary>
    private static IEnumerable<(string, double)> CostlySaves()
    {
        using var folder = new TempFolder();
        using var server = LocalServer.Start(new ServerOptions { DataFolder = folder.Path });
        var savers = Enumerable.Range(0, CostlySavers).Select(_ => new Outsider(server.Url, "127.0.4.1", Keys)).ToList();
        using var honest = new Outsider(server.Url, "127.0.4.2", Keys);
        Task.WaitAll(savers.Select((saver, n) => saver.SignIn($"Saver {n}", "a password")).Append(honest.SignIn("Honest", "a password")));
        var song = Catalogue[0];

        var quiet = HonestReads(honest, song, TimeSpan.FromSeconds(Quick.Pick(5, 1)), () => false);
        var (taken, refused) = (0, 0);
        var end = Stopwatch.StartNew();
        var attack = savers.Select((saver, n) => Task.Run(async () =>
        {
            for (var push = 0; end.Elapsed < FloodTime; push++)
            {
                var records = Enumerable.Range(0, Repeats).Select(i => new
                {
                    itemName = song,
                    highestScore = push * Repeats + i,
                    highestStar = 3,
                    highestCrown = 1,
                });
                var profile = JsonSerializer.Serialize(new { userId = saver.UserId, crowns = 1, stars = 3, highScores = records });
                var (status, _, _) = await saver.Send("/parse/functions/UpdatePlayerData", new { jsonData = profile });
                Interlocked.Increment(ref status == HttpStatusCode.OK ? ref taken : ref refused);
            }
        })).ToArray();
        var during = HonestReads(honest, song, FloodTime, () => end.Elapsed >= FloodTime);
        Task.WaitAll(attack);
        savers.ForEach(saver => saver.Dispose());

        yield return ("costly_saves_taken", taken);
        yield return ("costly_saves_refused", refused);
        yield return ("honest_p50_ms_quiet", Figures.Median(quiet));
        yield return ("honest_p50_ms_costly_saves", Figures.Median(during));
        yield return ("honest_p99_ms_costly_saves", Figures.Percentile(during, 99));
    }

    /// <returns>The times in milliseconds of the board's and the profile's reads, one after the other.</returns>
    private static List<double> HonestReads(Outsider honest, string song, TimeSpan length, Func<bool> over)
    {
        var times = new List<double>();
        var end = Stopwatch.StartNew();
        while (end.Elapsed < length && !over())
        {
            var start = Stopwatch.GetTimestamp();
            honest.Send("/parse/functions/GetGlobalSongLeaderboard", new { songId = song, crowns = 0, stars = 0, score = 0 }).Wait();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            start = Stopwatch.GetTimestamp();
            honest.Send("/parse/functions/GetPlayerDataV1", new { userId = honest.UserId }).Wait();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Thread.Sleep(20);
        }
        return times;
    }
}
