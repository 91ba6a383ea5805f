using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Keyfall.Bench;
using Keyfall.Server;

namespace Keyfall.Tests.Server;

/// <summary>Request bodies that would take the server's memory or its database thread, and the log that they would fill.</summary>
public sealed partial class BodyBudgetTests : IDisposable
{
    private static readonly TimeSpan AttackTime = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder folder = new();
    private readonly ConcurrentQueue<string> log = new();
    private readonly List<Socket> sockets = [];
    private KeyfallServer? server;
    private ServerOptions options = null!;

    public void Dispose()
    {
        sockets.ForEach(socket => socket.Dispose());
        server?.Dispose();
        folder.Dispose();
    }

    // Before the budget, the first two took the server down, the third kept every read waiting 2 to 3 s, and the fourth
    // left a quarter of the honest rounds answered, with OutOfMemory errors in the log. How long the rounds take is the
    // bench's to measure, on a quiet machine; what guards the third is that a player's reads are bounded and answered
    // from the text kept with the profile (ProfileSaveTests).
    [Theory]
    [InlineData("unfinished_saves")]
    [InlineData("unfinished_saves_signed_in")]
    [InlineData("costly_profile_reads")]
    [InlineData("not_png_posts")]
    public void An_attack_with_bodies_leaves_the_lone_server_alive_and_an_honest_player_served(string attack)
    {
        var run = BodyAttackRun.Measure(attack, AttackTime);
        TestContext.Current.TestOutputHelper?.WriteLine(run.ToString());

        Assert.True(run.Alive, "The server died under the attack");
        Assert.True(run.AnsweredPercent >= 95, $"The honest player had {run.AnsweredPercent:F0} % of its rounds answered");
        Assert.True(run.LogLines <= 200, $"The server wrote {run.LogLines} lines");
        Assert.True(run.PeakMb < 450, $"The server held {run.PeakMb:F0} MB");
    }

    [Fact]
    public async Task A_large_body_is_refused_before_it_is_read_unless_a_player_sends_it_and_it_fits_the_shares()
    {
        Start(new ServerLimits { MaxBodyMegabytesPerPlayer = 1, MaxBodyMegabytesPerAddress = 2 });
        var players = new List<Outsider>();
        foreach (var (name, from) in new[] { ("Ada", "127.0.0.5"), ("Ben", "127.0.0.5"), ("Cy", "127.0.0.5"), ("Di", "127.0.0.6") })
        {
            var player = new Outsider(server!.Url, options, from);
            Assert.Equal(0, await player.SignIn(name));
            players.Add(player);
        }
        var (ada, ben, cy, di) = (players[0], players[1], players[2], players[3]);

        // Each head announces a whole save but sends none of it.
        Assert.StartsWith("HTTP/1.1 413", await Answer(await Head("127.0.0.7", Save(ada), session: null)));
        var adaFirst = await Head("127.0.0.5", Save(ada), ada.Session);
        var adaAgain = await Answer(await Head("127.0.0.5", Save(ada), ada.Session));
        Assert.StartsWith("HTTP/1.1 503", adaAgain);
        Assert.Contains("Retry-After: 5", adaAgain);
        var benFirst = await Head("127.0.0.5", Save(ben), ben.Session);
        Assert.StartsWith("HTTP/1.1 503", await Answer(await Head("127.0.0.5", Save(cy), cy.Session)));
        var diFirst = await Head("127.0.0.6", Save(di), di.Session);

        // Those admitted are read and saved as their bodies come, and then make room again.
        foreach (var (socket, player) in new[] { (adaFirst, ada), (benFirst, ben), (diFirst, di) })
        {
            socket.Send(Save(player));
            Assert.StartsWith("HTTP/1.1 200", await Answer(socket));
        }
        var adaLater = await Head("127.0.0.5", Save(ada), ada.Session);
        adaLater.Send(Save(ada));
        Assert.StartsWith("HTTP/1.1 200", await Answer(adaLater));
        players.ForEach(player => player.Dispose());
    }

    [Fact]
    public async Task A_battle_session_on_polling_posts_no_more_than_a_packet_and_within_its_address_share()
    {
        Start(new ServerLimits { MaxBodyMegabytesPerAddress = 1 });

        // Announced as a profile save's size: refused as the head arrives, with none of the body sent.
        Assert.StartsWith("HTTP/1.1 413", await Answer(await PollingPost("127.0.0.5", await PollingSession("127.0.0.5"), 1 << 20)));

        // Sixteen packets of the most that one may hold take the address's megabyte while they come; the next waits its turn.
        var holding = new List<Socket>();
        for (int i = 0; i < 16; i++)
            holding.Add(await PollingPost("127.0.0.5", await PollingSession("127.0.0.5"), 64 << 10));
        var refused = await Answer(await PollingPost("127.0.0.5", await PollingSession("127.0.0.5"), 64 << 10));
        Assert.StartsWith("HTTP/1.1 503", refused);
        Assert.Contains("Retry-After: 5", refused);

        // Another address is read (and its packet, which is no sound one, ends its session), and so is a small packet from
        // the full address, which the budget never counts.
        var other = await PollingPost("127.0.0.6", await PollingSession("127.0.0.6"), 64 << 10);
        other.Send(Encoding.ASCII.GetBytes("2" + new string('x', (64 << 10) - 1)));
        Assert.StartsWith("HTTP/1.1 400", await AnswerStart(other));
        var small = await PollingPost("127.0.0.5", await PollingSession("127.0.0.5"), 1);
        small.Send("6"u8.ToArray());
        Assert.StartsWith("HTTP/1.1 200", await AnswerStart(small));
    }

    [Fact]
    public async Task Requests_cut_off_at_their_deadline_or_by_their_clients_leave_no_stack_in_the_log()
    {
        Start(new ServerLimits
        {
            RequestTimeout = TimeSpan.FromSeconds(1),
            MaxBodyMegabytes = 64,
            MaxBodyMegabytesPerAddress = 64,
            MaxBodyMegabytesPerPlayer = 64,
        });
        using var ada = new Outsider(server!.Url, options);
        Assert.Equal(0, await ada.SignIn("Ada"));
        var save = Save(ada);

        var late = new List<Socket>();
        for (int i = 0; i < 20; i++)
        {
            late.Add(await Head("127.0.0.5", save, ada.Session));
            late[^1].Send(save.AsSpan(0, 1000));
        }
        foreach (var socket in late)
            Assert.Equal("", await Answer(socket));
        for (int i = 0; i < 20; i++)
        {
            var gone = await Head("127.0.0.6", save, ada.Session);
            gone.Send(save.AsSpan(0, 1000));
            gone.Close();
        }

        // The server goes on; once it has ended every request, what it wrote about them holds no stack.
        Assert.Equal(HttpStatusCode.OK, (await ada.Call("GetPlayerDataV1", new { userId = ada.UserId })).Status);
        server.Dispose();
        Assert.DoesNotContain(log, line => line.Contains("   at ", StringComparison.Ordinal));
    }

    private void Start(ServerLimits limits)
    {
        options = new ServerOptions { DataFolder = folder.Path, Log = log.Enqueue, Limits = limits };
        server = LocalServer.Start(options);
    }

    /// <summary>The body of a profile save of nearly 1 MB.</summary>
    private static byte[] Save(Outsider player)
    {
        var profile = JsonSerializer.Serialize(new { userId = player.UserId, crowns = 1, stars = 3, email = new string('e', 1_000_000) });
        return JsonSerializer.SerializeToUtf8Bytes(new { jsonData = profile });
    }

    /// <summary>A connection that has sent the head of a save of this body, and none of the body.</summary>
    private async Task<Socket> Head(string from, byte[] body, string? session)
    {
        var socket = await Connect(from);
        var head = "POST /parse/functions/UpdatePlayerData HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\n" +
            $"X-Parse-Application-Id: {options.ApplicationId}\r\nX-Parse-Windows-Key: {options.ClientKey}\r\n" +
            (session is null ? "" : $"X-Parse-Session-Token: {session}\r\n") +
            $"Content-Length: {body.Length}\r\n\r\n";
        socket.Send(Encoding.ASCII.GetBytes(head));
        return socket;
    }

    /// <summary>A new battle session on polling from this address, as its id.</summary>
    private async Task<string> PollingSession(string from)
    {
        var socket = await Connect(from);
        socket.Send("GET /socket.io/?EIO=4&transport=polling HTTP/1.1\r\nHost: x\r\n\r\n"u8.ToArray());
        // The handshake is sent in chunks: its session's id is all that is wanted of it.
        var handshake = "";
        var buffer = new byte[4096];
        while (SessionId().Match(handshake) is { Success: false })
        {
            var read = await socket.ReceiveAsync(buffer, TestContext.Current.CancellationToken);
            Assert.NotEqual(0, read);
            handshake += Encoding.ASCII.GetString(buffer, 0, read);
        }
        return SessionId().Match(handshake).Groups[1].Value;
    }

    /// <summary>A connection that has sent the head of a post of this length to the session, and none of the body.</summary>
    private async Task<Socket> PollingPost(string from, string session, int length)
    {
        var socket = await Connect(from);
        socket.Send(Encoding.ASCII.GetBytes($"POST /socket.io/?EIO=4&transport=polling&sid={session} HTTP/1.1\r\nHost: x\r\n" +
            $"Content-Type: text/plain;charset=UTF-8\r\nContent-Length: {length}\r\n\r\n"));
        return socket;
    }

    private async Task<Socket> Connect(string from)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        sockets.Add(socket);
        socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
        await socket.ConnectAsync(IPAddress.Loopback, new Uri(server!.Url).Port);
        return socket;
    }

    /// <summary>The first bytes of an answer, which the battle server sends in chunks.</summary>
    private static async Task<string> AnswerStart(Socket socket)
    {
        var buffer = new byte[4096];
        var read = await socket.ReceiveAsync(buffer, TestContext.Current.CancellationToken);
        return Encoding.ASCII.GetString(buffer, 0, read);
    }

    /// <summary>Everything that the server sends until it closes the connection or finishes one answer.</summary>
    private static async Task<string> Answer(Socket socket)
    {
        using var waited = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        waited.CancelAfter(Patience);
        var answer = new StringBuilder();
        var buffer = new byte[64 * 1024];
        try
        {
            int read;
            while ((read = await socket.ReceiveAsync(buffer, waited.Token)) > 0)
            {
                answer.Append(Encoding.UTF8.GetString(buffer, 0, read));
                if (IsWhole(answer.ToString()))
                    break;
            }
        }
        catch (SocketException)
        {
            // Closed by the server.
        }
        return answer.ToString();
    }

    private static bool IsWhole(string answer)
    {
        var end = answer.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        if (end < 0)
            return false;
        var length = answer[..end].Split("\r\n").FirstOrDefault(line => line.StartsWith("Content-Length: ", StringComparison.Ordinal));
        return length is not null && answer.Length - end - 4 >= int.Parse(length["Content-Length: ".Length..]);
    }

    [GeneratedRegex("\"sid\":\"([^\"]+)\"")]
    private static partial Regex SessionId();
}
