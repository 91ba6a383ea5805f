using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using Corvella.server.protobuf.KF.Dataclass;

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
        using var server = StartAlone(folder.Path, out var url);
        using var ending = new Ending(server);
        var port = new Uri(url).Port;
        using var owner = new Outsider(url, "127.0.7.1", Keys);
        owner.SignIn("Relogger", "a password").Wait();
        owner.Send("/parse/functions/UpdatePlayerData", Push(owner, Profile(songs: 47, padding: 1_000_000))).Wait();
        var row = (string)owner.Send("/parse/classes/SURVEY", new { dataName = "q", counters = 1 }).Result.Body!["objectId"]!;
        Thread.Sleep(2000);
        var start = ResidentMb(server);
        using var stop = new CancellationTokenSource();
        Task[] attacks =
        [
            Task.Run(() => KeepSlow(port, Quick.Pick(1000, 20), stop.Token)),
            Task.Run(() => NeverPoll(url, stop.Token)),
            .. Enumerable.Range(0, 20).Select(_ => Task.Run(() => LogInAgain(url, owner.AccessToken!, stop.Token))),
            Task.Run(() => Increment(url, row, stop.Token)),
        ];
        var peak = 0.0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < MixedAttackTime && !server.HasExited)
        {
            peak = Math.Max(peak, ResidentMb(server));
            Thread.Sleep(1000);
        }
        var atEnd = ResidentMb(server);
        var answered = Honest(url, TimeSpan.FromSeconds(Quick.Pick(10, 1))).Count;
        stop.Cancel();
        Task.WaitAll(attacks);
        Thread.Sleep(TimeSpan.FromSeconds(Quick.Pick(30, 1)));
        yield return ("mixed_rss_mb_before", start);
        yield return ("mixed_rss_mb_peak", peak);
        yield return ("mixed_rss_mb_at_end", atEnd);
        yield return ("mixed_rss_mb_30s_after", server.HasExited ? 0 : ResidentMb(server));
        yield return ("mixed_honest_answered_of_20", answered);
        yield return ("server_alive_after_mixed_attack", server.HasExited ? 0 : 1);
    }

    private static void KeepSlow(int port, int count, CancellationToken stop)
    {
        var head = Encoding.ASCII.GetBytes(
            "POST /parse/functions/GetPlayerDataV1 HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\n" +
            $"X-Parse-Application-Id: {Keys.Item1}\r\nX-Parse-Windows-Key: {Keys.Item2}\r\n" +
            "Content-Length: 60000\r\n\r\n{\"userId\":\"");
        var places = new Socket?[count];
        var bytes = Enumerable.Repeat((byte)'x', 300).ToArray();
        while (!stop.IsCancellationRequested)
        {
            for (var i = 0; i < places.Length; i++)
            {
                if (places[i] is { } socket && !HasEnded(socket))
                {
                    Try(() => socket.Send(bytes));
                    continue;
                }
                places[i]?.Dispose();
                places[i] = OpenSlow($"127.0.{30 + i % 2}.1", port, head);
            }
            Thread.Sleep(1000);
        }
        foreach (var socket in places)
            socket?.Dispose();
    }

    private static async Task NeverPoll(string url, CancellationToken stop)
    {
        using var flooder = Bound("127.0.8.1", connections: 2);
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var _ = await flooder.GetAsync(url + "/socket.io/?EIO=4&transport=polling", CancellationToken.None);
            }
            // Refused, or not answered within the client's time, as a server under attack may do: the attack goes on.
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
            {
                await Task.Delay(10, CancellationToken.None);
            }
        }
    }

    private static void LogInAgain(string url, string token, CancellationToken stop)
    {
        var login = new GeneralRequest
        {
            Type = (int)RequestType.Login,
            RqLogin = new() { UserId = "UserId_x", UserName = "Player_1", SessionId = token },
        };
        using var client = new WireClient(url);
        try
        {
            while (!stop.IsCancellationRequested)
                client.Ask(login);
        }
        catch (Exception error) when (error is IOException or TimeoutException)
        {
            // The server closed the socket.
        }
    }

    private static async Task Increment(string url, string row, CancellationToken stop)
    {
        using var client = Bound("127.0.9.200", connections: 1);
        while (!stop.IsCancellationRequested)
        {
            using var request = new HttpRequestMessage(HttpMethod.Put, $"{url}/parse/classes/SURVEY/{row}")
            {
                Content = JsonContent.Create(new { counters = new { __op = "Increment", amount = 1 } }),
            };
            request.Headers.Add("X-Parse-Application-Id", Keys.Item1);
            request.Headers.Add("X-Parse-Windows-Key", Keys.Item2);
            try
            {
                using var _ = await client.SendAsync(request, CancellationToken.None);
            }
            // Refused, or not answered within the client's time, as a server under attack may do: the attack goes on.
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
            {
                await Task.Delay(10, CancellationToken.None);
            }
        }
    }

    private static double ResidentMb(Process process)
    {
        try
        {
            var line = File.ReadLines($"/proc/{process.Id}/status").First(line => line.StartsWith("VmRSS:", StringComparison.Ordinal));
            return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024;
        }
        catch (Exception error) when (error is IOException or InvalidOperationException)
        {
            return 0;
        }
    }
}
