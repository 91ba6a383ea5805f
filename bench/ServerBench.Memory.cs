using System.Diagnostics;

namespace Keyfall.Bench;

/// <summary>
/// The memory of a server that runs alone, under slow bodies, never-polled battle sessions, logins again and survey
/// increments at once. Settings of the runtime's collector in the environment reach the server too, for comparisons.
/// </summary>
internal sealed partial class ServerBench
{
    private static readonly TimeSpan MixedAttackTime = TimeSpan.FromSeconds(Quick.Pick(90, 3));

    private static IEnumerable<(string, double)> MixedAttack()
    {
        using var folder = new TempFolder();
        using var server = LoneServer.Start(folder.Path);
        using var attack = new MixedAttack(server.Url, slowConnections: Quick.Pick(1000, 20));
        Thread.Sleep(2000);
        var start = server.ResidentMb();
        attack.Start();
        var peak = 0.0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < MixedAttackTime && !server.HasExited)
        {
            peak = Math.Max(peak, server.ResidentMb());
            Thread.Sleep(1000);
        }
        var atEnd = server.ResidentMb();
        var answered = Honest(server.Url, TimeSpan.FromSeconds(Quick.Pick(10, 1))).Count;
        attack.Stop();
        Thread.Sleep(TimeSpan.FromSeconds(Quick.Pick(30, 1)));
        yield return ("mixed_rss_mb_before", start);
        yield return ("mixed_rss_mb_peak", peak);
        yield return ("mixed_rss_mb_at_end", atEnd);
        yield return ("mixed_rss_mb_30s_after", server.HasExited ? 0 : server.ResidentMb());
        yield return ("mixed_honest_answered_of_20", answered);
        yield return ("server_alive_after_mixed_attack", server.HasExited ? 0 : 1);
    }
}
