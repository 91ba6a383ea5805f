namespace Keyfall.Bench;

/// <summary>What an honest player met while one attack ran against a server alone, and what the server did.</summary>
internal sealed record BodyAttackRun(
    double AnsweredPercent, double MedianMs, double P99Ms, double PeakMb, int LogLines, int OutOfMemoryLines, bool Alive)
{
    /// <summary>The attacks by name, each given the server and what stops it.</summary>
    public static readonly IReadOnlyDictionary<string, Func<LoneServer, CancellationToken, Task>> Attacks =
        new Dictionary<string, Func<LoneServer, CancellationToken, Task>>
        {
            ["unfinished_saves"] = (server, stop) => BodyAttacks.UnfinishedSaves(server, signedIn: false, stop),
            ["unfinished_saves_signed_in"] = (server, stop) => BodyAttacks.UnfinishedSaves(server, signedIn: true, stop),
            ["costly_profile_reads"] = BodyAttacks.CostlyReads,
            ["not_png_posts"] = BodyAttacks.NotPictures,
            ["unfinished_polling_posts"] = (server, stop) => BodyAttacks.UnfinishedPollingPosts(server.Port, perAddress: Quick.Pick(250, 20), stop),
            ["body_attacks_at_once"] = (server, stop) => Task.WhenAll(
                BodyAttacks.UnfinishedSaves(server, signedIn: true, stop),
                BodyAttacks.UnfinishedSaves(server, signedIn: false, stop),
                BodyAttacks.CostlyReads(server, stop),
                BodyAttacks.NotPictures(server, stop),
                BodyAttacks.UnfinishedPollingPosts(server.Port, perAddress: Quick.Pick(250, 20), stop)),
        };

    /// <summary>Runs the attack against a server of its own while the honest player plays for this long.</summary>
    public static BodyAttackRun Measure(string attack, TimeSpan during)
    {
        using var folder = new TempFolder();
        using var server = LoneServer.Start(folder.Path);
        using var honest = HonestPlayer.SignIn(server.Url, "127.0.9.1");
        using var stop = new CancellationTokenSource();
        var (linesBefore, outOfMemoryBefore) = (server.Lines, server.OutOfMemoryLines);
        var peak = 0.0;
        var attacking = Attacks[attack](server, stop.Token);
        var watching = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested && !server.HasExited)
            {
                peak = Math.Max(peak, server.ResidentMb());
                Thread.Sleep(250);
            }
        });
        honest.Play(during);
        stop.Cancel();
        attacking.Wait(TimeSpan.FromSeconds(30));
        watching.Wait();
        var alive = !server.HasExited;
        return new BodyAttackRun(honest.AnsweredPercent, honest.MedianMs, honest.P99Ms, peak, server.Lines - linesBefore,
            server.OutOfMemoryLines - outOfMemoryBefore, alive);
    }

    public IEnumerable<(string, double)> Figures(string prefix)
    {
        yield return ($"{prefix}_honest_answered_percent", AnsweredPercent);
        yield return ($"{prefix}_honest_p50_ms", MedianMs);
        yield return ($"{prefix}_honest_p99_ms", P99Ms);
        yield return ($"{prefix}_rss_mb_peak", PeakMb);
        yield return ($"{prefix}_log_lines", LogLines);
        yield return ($"{prefix}_out_of_memory_lines", OutOfMemoryLines);
        yield return ($"server_alive_after_{prefix}", Alive ? 1 : 0);
    }
}
