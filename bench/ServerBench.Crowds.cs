using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Corvella.server.protobuf.KF.Dataclass;
using Keyfall.Server;
using static Keyfall.Bench.AttackSockets;
using static Keyfall.Testing.BattleRequests;

namespace Keyfall.Bench;

/// <summary>
/// Attacks that hold the server's places or its database with little traffic, each with an honest client measured
/// while it runs: bodies sent a few bytes a second, battle sessions opened and never polled, and logins again and again.
/// </summary>
internal sealed partial class ServerBench
{
    private const int SlowAddresses = 8;
    private static readonly int SlowPerAddress = Quick.Pick(500, 10);
    private const int HonestTries = 20;
    private static readonly TimeSpan AttackTime = TimeSpan.FromSeconds(Quick.Pick(40, 4));
    private static readonly TimeSpan AttackStart = TimeSpan.FromSeconds(Quick.Pick(5, 1));

    /// <summary>From 8 addresses, 500 connections each send a body at 300 bytes a second, and reconnect when closed.</summary>
    private static IEnumerable<(string, double)> SlowBodies()
    {
        using var folder = new TempFolder();
        using var server = LoneServer.Start(folder.Path);
        var (url, port) = (server.Url, server.Port);
        var places = new Socket?[SlowAddresses * SlowPerAddress];
        var opened = 0;
        using var stop = new CancellationTokenSource();
        var attack = Task.Run(() =>
        {
            var body = Enumerable.Repeat((byte)'x', 3000).ToArray();
            var lastRound = Stopwatch.StartNew();
            var head = Encoding.ASCII.GetBytes(
                "POST /parse/functions/GetPlayerDataV1 HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\n" +
                $"X-Parse-Application-Id: {Keys.Item1}\r\nX-Parse-Windows-Key: {Keys.Item2}\r\n" +
                "Content-Length: 60000\r\n\r\n{\"userId\":\"");
            var round = 0;
            while (!stop.IsCancellationRequested)
            {
                // Five rounds a second, 300 bytes a second however long a round takes; a place that was closed is
                // opened again once a second.
                var bytes = body.AsMemory(0, (int)Math.Clamp(300 * lastRound.Elapsed.TotalSeconds, 60, body.Length));
                lastRound.Restart();
                for (var i = 0; i < places.Length; i++)
                {
                    if (places[i] is { } socket && !HasEnded(socket))
                    {
                        Try(() => socket.Send(bytes.Span));
                        continue;
                    }
                    places[i]?.Dispose();
                    places[i] = null;
                    if (round % 5 != 0)
                        continue;
                    places[i] = OpenSlow($"127.0.{20 + i / SlowPerAddress}.1", port, head);
                    opened++;
                }
                round++;
                Thread.Sleep(200);
            }
        });
        Thread.Sleep(AttackStart);
        var times = Honest(url, AttackTime - AttackStart);
        stop.Cancel();
        attack.Wait();
        foreach (var socket in places)
            socket?.Dispose();
        yield return ("slow_connections_opened", opened);
        yield return ("slow_honest_answered_of_20", times.Count);
        yield return ("slow_honest_p50_ms", Figures.Median(times));
        yield return ("slow_honest_p99_ms", Figures.Percentile(times, 99));
        yield return ("server_alive_after_slow_bodies", server.HasExited ? 0 : 1);
    }

    /// <summary>Handshakes as fast as two kept-alive connections from one address allow, sessions never polled.</summary>
    private static IEnumerable<(string, double)> NeverPolled()
    {
        using var folder = new TempFolder();
        using var server = LocalServer.Start(new ServerOptions { DataFolder = folder.Path });
        using var flooder = Bound("127.0.5.1", connections: 2);
        using var stop = new CancellationTokenSource();
        int accepted = 0, refused = 0;
        var flood = Enumerable.Range(0, 2).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    using var answer = await flooder.GetAsync(server.Url + "/socket.io/?EIO=4&transport=polling");
                    Interlocked.Increment(ref answer.IsSuccessStatusCode ? ref accepted : ref refused);
                }
                // Not answered within the client's time counts as refused, as a busy machine may make it.
                catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
                {
                    Interlocked.Increment(ref refused);
                }
            }
        })).ToArray();

        // The guests come every few seconds, each on a new connection, as a player opening the battle tab.
        Thread.Sleep(TimeSpan.FromSeconds(Quick.Pick(10, 1)));
        var times = new List<double>();
        for (var i = 0; i < 10; i++)
        {
            var start = Stopwatch.GetTimestamp();
            using var guest = new WireClient(server.Url);
            try
            {
                guest.Ask(Login("Honest"));
                if (guest.Ask(Join()).RsPlayerJoinRoom?.Room is { RoomId.Length: > 0 })
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            catch (Exception error) when (error is IOException or TimeoutException)
            {
                // Refused: not seated.
            }
            Thread.Sleep(Quick.Pick(2000, 100));
        }
        stop.Cancel();
        Task.WaitAll(flood);
        yield return ("polling_handshakes_accepted", accepted);
        yield return ("polling_handshakes_refused", refused);
        yield return ("polling_honest_seated_of_10", times.Count);
        yield return ("polling_honest_seat_p50_ms", Figures.Median(times));
        yield return ("polling_honest_seat_p99_ms", Figures.Percentile(times, 99));
    }

    /// <summary>One account with a 1 MB profile logs in again and again on 20 battle sockets.</summary>
    private static IEnumerable<(string, double)> LoginsAgain()
    {
        using var folder = new TempFolder();
        using var server = LocalServer.Start(new ServerOptions { DataFolder = folder.Path });
        using var owner = new Outsider(server.Url, "127.0.6.1", Keys);
        using var honest = new Outsider(server.Url, "127.0.6.2", Keys);
        Task.WaitAll(owner.SignIn("Relogger", "a password"), honest.SignIn("Honest", "a password"));
        owner.Send("/parse/functions/UpdatePlayerData", Push(owner, Profile(songs: 47, padding: 1_000_000))).Wait();
        honest.Send("/parse/functions/UpdatePlayerData", Push(honest, Profile(songs: 47, padding: 0))).Wait();
        var login = new GeneralRequest
        {
            Type = (int)RequestType.Login,
            RqLogin = new() { UserId = "UserId_x", UserName = "Player_1", SessionId = owner.AccessToken ?? "" },
        };
        var before = Environment.WorkingSet;
        using var stop = new CancellationTokenSource();
        var logins = 0;
        var sockets = Enumerable.Range(0, 20).Select(_ => Task.Run(() =>
        {
            using var client = new WireClient(server.Url);
            while (!stop.IsCancellationRequested)
            {
                client.Ask(login);
                Interlocked.Increment(ref logins);
            }
        })).ToArray();

        var times = new List<double>();
        var end = Stopwatch.StartNew();
        while (end.Elapsed < FloodTime)
        {
            var start = Stopwatch.GetTimestamp();
            honest.Send("/parse/functions/GetGlobalLeaderboard", new { crowns = 1, stars = 3 }).Wait();
            honest.Send("/parse/functions/GetPlayerDataV1", new { userId = honest.UserId }).Wait();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Thread.Sleep(100);
        }
        var grown = Megabytes.Of(Environment.WorkingSet - before);
        stop.Cancel();
        Task.WaitAll(sockets);
        yield return ("relogin_logins_per_s", logins / FloodTime.TotalSeconds);
        yield return ("relogin_honest_p50_ms", Figures.Median(times));
        yield return ("relogin_honest_p99_ms", Figures.Percentile(times, 99));
        yield return ("relogin_rss_growth_mb", grown);
    }

    /// <returns>The time of each honest request that was answered, each from a new connection at an address of its own.</returns>
    private static List<double> Honest(string url, TimeSpan during)
    {
        var times = new List<double>();
        var pause = during / HonestTries;
        for (var i = 0; i < HonestTries; i++)
        {
            using var client = new Outsider(url, $"127.0.9.{1 + i}", Keys);
            var start = Stopwatch.GetTimestamp();
            var answer = client.Send("/parse/functions/GetGlobalLeaderboard", new { crowns = 1, stars = 3 });
            if (answer.Wait(TimeSpan.FromSeconds(10)) && answer.Result.Status == HttpStatusCode.OK)
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Thread.Sleep(pause);
        }
        return times;
    }
}
