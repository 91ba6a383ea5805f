using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using Corvella.server.protobuf.KF.Dataclass;
using static Keyfall.Bench.AttackSockets;

namespace Keyfall.Bench;

/// <summary>
/// Slow bodies, never-polled battle sessions, logins again with a 1 MB profile on 20 battle sockets, reads of that
/// profile on 64 connections from 16 addresses and survey increments, all at once against one server, each from addresses of its own. None of it from 127.0.9.*, which is
/// left for honest clients.
/// </summary>
internal sealed class MixedAttack : IDisposable
{
    private readonly string url;
    private readonly int slowConnections;
    private readonly string token;
    private readonly string session;
    private readonly string userId;
    private readonly string row;
    private readonly CancellationTokenSource stop = new();
    private Task[] attacks = [];

    /// <summary>Signs in the account whose token logs in again, gives it a 1 MB profile and adds a survey row.</summary>
    public MixedAttack(string url, int slowConnections)
    {
        this.url = url;
        this.slowConnections = slowConnections;
        using var owner = new Outsider(url, "127.0.7.1", ServerBench.Keys);
        owner.SignIn("Relogger", "a password").Wait();
        owner.Send("/parse/functions/UpdatePlayerData", ServerBench.Push(owner, ServerBench.Profile(songs: 47, padding: 1_000_000))).Wait();
        (token, session, userId) = (owner.AccessToken!, owner.Session!, owner.UserId!);
        row = (string)owner.Send("/parse/classes/SURVEY", new { dataName = "q", counters = 1 }).Result.Body!["objectId"]!;
    }

    public void Start() => attacks =
    [
        Task.Factory.StartNew(() => KeepSlow(new Uri(url).Port, slowConnections, stop.Token), TaskCreationOptions.LongRunning),
        Task.Run(() => NeverPoll(url, stop.Token)),
        .. Enumerable.Range(0, 20).Select(_ =>
            Task.Factory.StartNew(() => LogInAgain(url, token, stop.Token), TaskCreationOptions.LongRunning)),
        Task.Run(() => Increment(url, row, stop.Token)),
        .. Enumerable.Range(0, 16).Select(n => BodyAttacks.ReadOwnProfile(url, $"127.0.7.{2 + n}", session, userId, connections: 4, stop.Token)),
    ];

    /// <summary>Ends every attack and closes its connections.</summary>
    public void Stop()
    {
        stop.Cancel();
        Task.WaitAll(attacks);
    }

    public void Dispose()
    {
        Stop();
        stop.Dispose();
    }

    private static void KeepSlow(int port, int count, CancellationToken stop)
    {
        var head = Encoding.ASCII.GetBytes(
            "POST /parse/functions/GetPlayerDataV1 HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\n" +
            $"X-Parse-Application-Id: {ServerBench.Keys.Item1}\r\nX-Parse-Windows-Key: {ServerBench.Keys.Item2}\r\n" +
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
            stop.WaitHandle.WaitOne(1000);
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
        try
        {
            using var client = new WireClient(url);
            while (!stop.IsCancellationRequested)
                client.Ask(login);
        }
        catch (Exception error) when (error is IOException or TimeoutException or HttpRequestException)
        {
            // The server closed the socket, or would not take it.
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
            request.Headers.Add("X-Parse-Application-Id", ServerBench.Keys.Item1);
            request.Headers.Add("X-Parse-Windows-Key", ServerBench.Keys.Item2);
            try
            {
                using var _ = await client.SendAsync(request, CancellationToken.None);
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
            {
                await Task.Delay(10, CancellationToken.None);
            }
        }
    }
}
