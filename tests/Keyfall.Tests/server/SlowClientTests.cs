using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Keyfall.Server;

namespace Keyfall.Tests.Server;

/// <summary>Clients that send a request's head and most of its body, and hold back the rest, to keep the server's places.</summary>
public sealed class SlowClientTests : IDisposable
{
    private static readonly ServerOptions Keys = new() { DataFolder = "" };

    /// <summary>Half of a guest's largest body, sent at once: it keeps a body's rate above 240 bytes a second for two minutes.</summary>
    private static readonly byte[] Filler = Enumerable.Repeat((byte)'x', KeyfallServer.SmallBodyBytes / 2).ToArray();

    private readonly TempFolder folder = new();
    private readonly List<Socket> sockets = [];
    private readonly Dictionary<Socket, string> answers = [];
    private readonly ConcurrentQueue<string> log = new();
    private KeyfallServer server = null!;

    public void Dispose()
    {
        sockets.ForEach(socket => socket.Dispose());
        server?.Dispose();
        folder.Dispose();
    }

    private void Start(TimeSpan requestTimeout) => server = LocalServer.Start(new ServerOptions
    {
        DataFolder = folder.Path,
        Log = log.Enqueue,
        Limits = new ServerLimits
        {
            MaxConnections = 60,
            MaxConnectionsPerAddress = 40,
            MaxRequestsPerAddress = 8,
            RequestTimeout = requestTimeout,
        },
    });

    [Fact]
    public async Task Slow_bodies_from_a_few_addresses_leave_an_honest_newcomer_served()
    {
        Start(TimeSpan.FromMinutes(5));
        for (int i = 0; i < 80; i++)
            await SlowBody(i % 2 == 0 ? "127.0.0.5" : "127.0.0.6");

        // Each address holds only its share of requests under way; the rest are refused and closed.
        await WaitUntil(() => sockets.Count(IsClosedByServer) >= 80 - 16);
        Assert.Equal(16, sockets.Count(socket => !IsClosedByServer(socket)));
        Assert.Equal(64, answers.Values.Count(answer => answer.StartsWith("HTTP/1.1 503 ", StringComparison.Ordinal)));
        var answered = 0;
        for (int i = 0; i < 10; i++)
            answered += await Asks($"127.0.0.{10 + i}") ? 1 : 0;
        Assert.Equal(10, answered);

        // With every place taken by slow requests, a newcomer closes the oldest of an address with the most under way.
        foreach (var from in Enumerable.Range(0, 6).Select(n => $"127.0.1.{n}"))
        {
            for (int i = 0; i < 8; i++)
                await SlowBody(from);
        }
        await WaitUntil(() => sockets.Count(socket => !IsClosedByServer(socket)) == 60);
        Assert.True(await Asks("127.0.0.99"));
        await WaitUntil(() => sockets.Count(socket => !IsClosedByServer(socket)) == 59);
    }

    [Fact]
    public async Task A_request_that_takes_too_long_is_cut_off_and_its_place_freed()
    {
        Start(TimeSpan.FromSeconds(2));
        var slow = await SlowBody("127.0.0.5");
        await WaitUntil(() => IsClosedByServer(slow));
        Assert.True(await Asks("127.0.0.5"));
    }

    [Theory]
    [InlineData("/parse/functions/GetPlayerDataV1", 100_000, true)]
    [InlineData("/parse/functions/GetGlobalLeaderboard", 100_000, true)]
    [InlineData("/parse/classes/UserFeedback", 100_000, true)]
    [InlineData("/parse/users", 100_000, true)]
    [InlineData("/graph/oauth/access_token", 100_000, true)]
    [InlineData("/parse/functions/UpdatePlayerData", 900_000, false)]
    [InlineData("/parse/functions/CreateNewCover", 400_000, false)]
    public async Task Each_endpoint_takes_a_body_of_its_own_size(string path, int bytes, bool refused)
    {
        Start(TimeSpan.FromMinutes(5));
        using var client = new Outsider(server.Url, Keys);

        // A body larger than the smallest is read only from a signed-in player.
        Assert.Equal(0, await client.SignIn("Ada"));
        var body = Outsider.Text($$"""{"padding":"{{new string('x', bytes)}}"}""");
        var (status, _) = await client.Send(HttpMethod.Post, path, body);
        Assert.Equal(refused, status == HttpStatusCode.RequestEntityTooLarge);
    }

    /// <summary>
    /// The head of a request and most of its body, whose last byte never comes. What has come keeps the body's rate far
    /// above any the web server asks of a slow client for minutes, so that only the server's own limits close it.
    /// </summary>
    private async Task<Socket> SlowBody(string from)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
        sockets.Add(socket);
        var url = new Uri(server.Url);
        await socket.ConnectAsync(url.Host, url.Port, TestContext.Current.CancellationToken);
        // A guest may send no more: a larger body is read only from a signed-in player.
        const int announced = KeyfallServer.SmallBodyBytes;
        var head = "POST /parse/functions/UpdatePlayerData HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\n" +
            $"X-Parse-Application-Id: {Keys.ApplicationId}\r\nX-Parse-Windows-Key: {Keys.ClientKey}\r\n" +
            $"Content-Length: {announced}\r\n\r\n{{\"padding\":\"";
        try
        {
            await socket.SendAsync(Encoding.ASCII.GetBytes(head), TestContext.Current.CancellationToken);
            await socket.SendAsync(Filler, TestContext.Current.CancellationToken);
        }
        catch (SocketException)
        {
            // Closed already, as a connection beyond the limits is.
        }
        return socket;
    }

    private async Task<bool> Asks(string from)
    {
        using var client = new Outsider(server.Url, Keys, from);
        try
        {
            return (await client.Send(HttpMethod.Get, "/ip")).Status == HttpStatusCode.OK;
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }

    // The server's end has closed when the socket reads as ready with nothing to read, once any answer is read.
    private bool IsClosedByServer(Socket socket)
    {
        try
        {
            var answer = new byte[4096];
            while (socket.Available > 0)
            {
                int read = socket.Receive(answer);
                answers[socket] = answers.GetValueOrDefault(socket, "") + Encoding.ASCII.GetString(answer, 0, read);
            }
            return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            return true;
        }
    }

    private static async Task WaitUntil(Func<bool> done)
    {
        var limit = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(15), "The server never got there");
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
    }
}
