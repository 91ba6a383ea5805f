using System.Diagnostics;
using System.Net;

namespace Keyfall.Bench;

/// <summary>
/// A signed-in player from an address of its own who reads the overall board and then its own profile, twice a second,
/// while an attack runs. A round counts as answered when both reads are, each within the time that the game waits.
/// </summary>
internal sealed class HonestPlayer : IDisposable
{
    private static readonly TimeSpan Round = TimeSpan.FromMilliseconds(500);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly Outsider player;
    private readonly List<double> times = [];
    private int rounds;

    private HonestPlayer(Outsider player) => this.player = player;

    /// <summary>Signs in a new account, with a small profile stored, from this address.</summary>
    public static HonestPlayer SignIn(string url, string from, string name = "Honest")
    {
        var player = new Outsider(url, from, ServerBench.Keys);
        if (!player.SignIn(name, "a password").Result)
            throw new InvalidOperationException("The honest player could not sign in.");
        player.Send("/parse/functions/UpdatePlayerData", ServerBench.Push(player, ServerBench.Profile(songs: 47, padding: 0))).Wait();
        return new HonestPlayer(player);
    }

    public int Rounds => rounds;

    public int Answered => times.Count;

    public double AnsweredPercent => rounds == 0 ? 0 : 100.0 * times.Count / rounds;

    public double MedianMs => Figures.Median(times);

    public double P99Ms => Figures.Percentile(times, 99);

    /// <summary>Plays rounds until the time is up.</summary>
    public void Play(TimeSpan during)
    {
        var end = Stopwatch.StartNew();
        while (end.Elapsed < during)
        {
            var start = Stopwatch.GetTimestamp();
            rounds++;
            if (Ask("GetGlobalLeaderboard", new { crowns = 1, stars = 3 }) && Ask("GetPlayerDataV1", new { userId = player.UserId }))
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var rest = Round - Stopwatch.GetElapsedTime(start);
            if (rest > TimeSpan.Zero)
                Thread.Sleep(rest);
        }
    }

    private bool Ask(string function, object parameters)
    {
        var answer = player.Send("/parse/functions/" + function, parameters);
        return answer.Wait(Patience) && answer.Result.Status == HttpStatusCode.OK;
    }

    public void Dispose() => player.Dispose();
}
