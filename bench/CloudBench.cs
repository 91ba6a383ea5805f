/*
 * Compares the time of one leaderboard request on two servers that differ in their number of
 * players. Each Population starts its own server, fills its database directly through the server's
 * services, then logs one client in over HTTP. Measure alternates requests between the two, drops
 * the first half and reports both medians and their ratio.
 */
using System.Diagnostics;
using Keyfall.Platform.Cloud;
using Keyfall.Server;
using Keyfall.Server.Boards;
using Keyfall.Server.Social;
using Keyfall.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace Keyfall.Bench;

/// <summary>A global board request over HTTP, on a small server and on a crowded one, for players all over the board.</summary>
internal sealed class CloudBench : IBenchGroup
{
    private static readonly int Requests = Quick.Pick(600, 20);

    public string Name => "cloud";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        using var small = new Population(1_000);
        using var crowded = new Population(Quick.Pick(100_000, 2_000));

        // In turns, so that both meet the same load on the machine. The first half only warms up.
        var times = Enumerable.Range(0, 2 * Requests).Select(_ => (Small: small.TimeRequest(), Crowded: crowded.TimeRequest()))
            .ToList()[Requests..];
        // A median keeps a few slow requests from moving the figure.
        double smallMs = Figures.Median(times.Select(time => time.Small));
        double crowdedMs = Figures.Median(times.Select(time => time.Crowded));
        yield return ("board_ms_1000", smallMs);
        yield return ("board_ms_100000", crowdedMs);
        // A value of 1 means that the crowd adds no time; 2 means that it doubles it.
        yield return ("board_growth", crowdedMs / smallMs);
    }

    private sealed class Population : IDisposable
    {
        private const int MostCrowns = 300;

        private readonly TempFolder folder = new();
        /// <summary>
        /// The fixed seed gives the same sequence of totals, for players and requests alike, on
        /// every run.
        /// </summary>
        private readonly Random random = new(1);
        private readonly KeyfallServer server;
        private readonly CloudClient client;

        public Population(int players)
        {
            var options = new ServerOptions { DataFolder = folder.Path };
            server = LocalServer.Start(options);
            var (accounts, boards) =
                (server.Services.GetRequiredService<Accounts>(), server.Services.GetRequiredService<Leaderboards>());
            // One transaction holds all the players, which spares a commit for each of them.
            server.Services.GetRequiredService<Database>().Transaction(() =>
            {
                for (var n = 0; n < players; n++)
                    boards.SetTotals(accounts.Create($"Player {n}", [])!.Id, random.Next(MostCrowns), random.Next(MostCrowns));
            });

            // The graph client is needed only for the token that logs the other client in, so it
            // is disposed with the constructor.
            using var graph = new GraphClient(folder.Path, TimeProvider.System);
            graph.Initialize(server.Url + "/graph/");
            var token = graph.RequestTokenAsync("Asker", Guid.NewGuid().ToString(), []).Result;
            client = new CloudClient(folder.Path, TimeProvider.System);
            client.Initialize(server.Url + "/parse/", options.ApplicationId, options.ClientKey);
            client.LogInWithSocialAsync(token.UserId, token.TokenString, token.ExpirationTime).Wait();
        }

        public double TimeRequest()
        {
            var totals =
                new Dictionary<string, object?> { ["crowns"] = random.Next(MostCrowns), ["stars"] = random.Next(MostCrowns) };
            var start = Stopwatch.GetTimestamp();
            var board = client.CallFunctionAsync("GetGlobalLeaderboard", totals).Result;
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Checked after the clock is read, so it adds nothing to the time. A board with too
            // few records throws rather than passing as a quick answer.
            return board!["records"]!.AsArray().Count > Leaderboards.Reach
                ? elapsed
                : throw new InvalidDataException("The board is short.");
        }

        public void Dispose()
        {
            // The client goes before the server it talks to, and the folder last, since the server
            // keeps its data there.
            client.Dispose();
            server.Dispose();
            folder.Dispose();
        }
    }
}
