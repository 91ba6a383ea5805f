using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Keyfall.Server;
using Keyfall.Server.Battle;
using Microsoft.Extensions.DependencyInjection;

namespace Keyfall.Tests.Server;

/// <summary>Connections that only connect and wait, each holding one of the process's file descriptors.</summary>
public sealed class ConnectionLimitTests : IDisposable
{
    private static readonly TimeSpan Idle = TimeSpan.FromSeconds(2);

    private readonly TempFolder folder = new();
    private KeyfallServer server = null!;
    private readonly List<Socket> sockets = [];
    private readonly ConcurrentQueue<string> log = new();

    public void Dispose()
    {
        sockets.ForEach(socket => socket.Dispose());
        server?.Dispose();
        folder.Dispose();
    }

    private void Start(TimeSpan idle)
    {
        var limits = new ServerLimits
        {
            MaxConnections = 60,
            MaxConnectionsPerAddress = 40,
            MaxWebSockets = 5,
            IdleTimeout = idle,
            BattleLoginTimeout = idle,
        };
        server = LocalServer.Start(new ServerOptions { DataFolder = folder.Path, Limits = limits, Log = log.Enqueue });
    }

    [Fact]
    public async Task Idle_connections_beyond_an_address_share_close_its_own_oldest_and_others_are_served()
    {
        // The idle timeout far away: only the limits close connections here, however slowly they are made.
        Start(TimeSpan.FromMinutes(5));
        for (int i = 0; i < 100; i++)
            sockets.Add(await Connect("127.0.0.1"));
        await WaitUntil(() => sockets.Count(IsClosedByServer) >= 60);
        Assert.Equal(40, sockets.Count(socket => !IsClosedByServer(socket)));

        // A flood of them leaves a few lines in the log, not one each.
        Assert.Equal(10, log.Count);
        Assert.All(log, line => Assert.StartsWith("127.0.0.1 held 40 connections, the most that one address may", line));

        for (int i = 0; i < 10; i++)
            sockets.Add(await Connect("127.0.0.2"));
        Assert.Equal(HttpStatusCode.OK, await Ask("127.0.0.3"));
        Assert.Equal(50, sockets.Count(socket => !IsClosedByServer(socket)));
    }

    [Fact]
    public async Task Idle_connections_are_dropped_after_the_idle_timeout()
    {
        Start(Idle);
        for (int i = 0; i < 40; i++)
            sockets.Add(await Connect("127.0.0.1"));
        await WaitUntil(() => sockets.All(IsClosedByServer));
        Assert.Equal(HttpStatusCode.OK, await Ask("127.0.0.1"));
    }

    [Fact]
    public async Task Battle_sockets_that_never_log_in_are_dropped_and_beyond_the_limit_give_their_places_up()
    {
        Start(Idle);
        var cancel = TestContext.Current.CancellationToken;
        var uri = BattleUri();
        var open = new List<ClientWebSocket>();
        for (int i = 0; i < 6; i++)
        {
            open.Add(new ClientWebSocket());
            await open[^1].ConnectAsync(uri, cancel);
        }

        // The sixth took the place of the one that had sat in no room longest.
        Assert.Equal(5, server.Services.GetRequiredService<BattleService>().ConnectionCount);

        // Each is closed by the server in time: reading it ends, and no limit runs out first.
        var buffer = new byte[4096];
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(Idle + TimeSpan.FromSeconds(10));
        foreach (var socket in open)
        {
            while (socket.State == WebSocketState.Open)
            {
                try
                {
                    if ((await socket.ReceiveAsync(buffer, limit.Token)).MessageType == WebSocketMessageType.Close)
                        break;
                }
                catch (WebSocketException)
                {
                    break;
                }
            }
            socket.Dispose();
        }
        using var later = new ClientWebSocket();
        await later.ConnectAsync(uri, cancel);
    }

    [Fact]
    public async Task When_all_connections_are_taken_a_new_one_closes_the_one_idle_longest_and_is_answered()
    {
        // Timeouts far away: only making room may close a connection here.
        Start(TimeSpan.FromMinutes(5));
        var cancel = TestContext.Current.CancellationToken;
        using var battle = new ClientWebSocket();
        await battle.ConnectAsync(BattleUri(), cancel);
        for (int i = 0; i < 39; i++)
            sockets.Add(await Connect("127.0.0.1"));
        for (int i = 0; i < 20; i++)
            sockets.Add(await Connect("127.0.0.2"));
        Assert.DoesNotContain(sockets, IsClosedByServer);

        // A keep-alive connection is idle once its answer is sent, though it has sent a request, and so goes last.
        var keptAlive = await Connect("127.0.0.4");
        sockets.Insert(0, keptAlive);
        await keptAlive.SendAsync("GET /ip HTTP/1.1\r\nHost: x\r\n\r\n"u8.ToArray(), cancel);
        Assert.True(await keptAlive.ReceiveAsync(new byte[4096], cancel) > 0);
        await WaitUntil(() => IsClosedByServer(sockets[1]));
        Assert.False(IsClosedByServer(keptAlive));

        // Honest clients each make room, and once answered wait behind the idle sockets that were there before them.
        var honest = Enumerable.Range(0, 3).Select(_ => Client("127.0.0.3")).ToList();
        try
        {
            foreach (var client in honest)
                Assert.Equal(HttpStatusCode.OK, (await client.Send(HttpMethod.Get, "/ip")).Status);
        }
        finally
        {
            honest.ForEach(client => client.Dispose());
        }

        // The battle socket is the oldest but busy; the sockets idle longest after it made the room.
        await WaitUntil(() => IsClosedByServer(sockets[4]));
        Assert.Equal(WebSocketState.Open, battle.State);
        Assert.All(sockets.Skip(1).Take(4), socket => Assert.True(IsClosedByServer(socket)));
        Assert.Equal(sockets.Count - 4, sockets.Count(socket => !IsClosedByServer(socket)));
        Assert.Contains(log, line => line.StartsWith("All 60 connections were open: closed the one idle longest, from 127.0.0.1", StringComparison.Ordinal));
    }

    private Uri BattleUri() =>
        new(server.Url.Replace("http", "ws", StringComparison.Ordinal) + "/socket.io/?EIO=4&transport=websocket");

    // A connect ends once the system has the connection, before the server takes it in; the next is made once it has,
    // so that the order in which they go idle is the order in which they were made.
    private async Task<Socket> Connect(string from)
    {
        var cap = server.Services.GetRequiredService<ConnectionCap>();
        long arrived = cap.Arrived;
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
        await socket.ConnectAsync(new Uri(server.Url).Host, new Uri(server.Url).Port, TestContext.Current.CancellationToken);
        await WaitUntil(() => cap.Arrived > arrived, "The server never took the connection in");
        return socket;
    }

    private async Task<HttpStatusCode> Ask(string from)
    {
        using var client = Client(from);
        return (await client.Send(HttpMethod.Get, "/ip")).Status;
    }

    private Outsider Client(string from) => new(server.Url, new ServerOptions { DataFolder = folder.Path }, from);

    // The server's end has closed when the socket reads as ready with nothing to read.
    private static bool IsClosedByServer(Socket socket)
    {
        try
        {
            return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    // The limit is far beyond any timeout in these tests: it only stops a server that never gets there.
    private static async Task WaitUntil(Func<bool> done, string failure = "The server kept the connections")
    {
        var limit = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(20), failure);
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
    }
}
