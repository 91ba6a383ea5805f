using System.Diagnostics;
using System.Net;
using Keyfall.Bench;
using Keyfall.Server;

namespace Keyfall.Tests.Server;

/// <summary>
/// The built server in a process of its own, as an operator runs it, under slow bodies, never-polled battle sessions,
/// logins again, reads of a 1 MB profile and survey increments at once. What such an attack leaves is garbage, which a
/// collector with no ceiling lets pile up in bursts of hundreds of megabytes while the machine has room.
/// </summary>
public sealed class ServerMemoryTests
{
    private static readonly ServerOptions Keys = new() { DataFolder = "" };
    private static readonly TimeSpan AttackTime = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Calm = TimeSpan.FromSeconds(5);

    // The idle server holds about 100 MB. Under this attack it stays near 300 MB with the collector settings of its
    // build; without them it reached 600 to 900 MB.
    private const double MostMb = 500;
    private const double AfterMb = 400;

    [Fact]
    public async Task A_mixed_attack_leaves_the_lone_server_within_its_memory_and_serving_honest_players()
    {
        using var folder = new TempFolder();
        using var server = LoneServer.Start(folder.Path);
        using var attack = new MixedAttack(server.Url, slowConnections: 300);
        var before = server.ResidentMb();
        attack.Start();

        var most = 0.0;
        var eachSecond = new List<double>();
        var honest = new List<HttpStatusCode>();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < AttackTime && !server.HasExited)
        {
            var resident = server.ResidentMb();
            most = Math.Max(most, resident);
            if (watch.Elapsed >= TimeSpan.FromSeconds(eachSecond.Count))
            {
                eachSecond.Add(resident);
                if (eachSecond.Count % 3 == 0)
                    honest.Add(await AskBoard(server.Url, $"127.0.9.{honest.Count + 1}"));
            }
            await Task.Delay(100, TestContext.Current.CancellationToken);
        }
        attack.Stop();
        await Task.Delay(Calm, TestContext.Current.CancellationToken);
        var after = server.ResidentMb();
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"resident: {before:F0} MB before, {most:F0} MB at most, {after:F0} MB {Calm.TotalSeconds:F0} s after; " +
            $"each second: {string.Join(' ', eachSecond.Select(mb => mb.ToString("F0")))}");

        Assert.False(server.HasExited, "The server died under the attack");
        Assert.All(honest, status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.Equal(HttpStatusCode.OK, await AskBoard(server.Url, "127.0.9.100"));
        Assert.True(most < MostMb, $"The server held {most:F0} MB under the attack");
        Assert.True(after < AfterMb, $"The server still held {after:F0} MB once the attack had ended");
    }

    private static async Task<HttpStatusCode> AskBoard(string url, string from)
    {
        using var client = new Outsider(url, Keys, from);
        try
        {
            return (await client.Call("GetGlobalLeaderboard", new { crowns = 1, stars = 3 })).Status;
        }
        catch (HttpRequestException)
        {
            return 0;
        }
    }
}
