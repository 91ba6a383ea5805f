/*
 * Exercises the battle server's Socket.IO transport: message order, lost and frozen connections,
 * malformed packets and oversized bodies. WireClient plays the well-behaved client, and TcpRelay
 * stands between it and the server to cut or freeze the traffic. Raw WebSocket and HTTP clients
 * send what WireClient would not. Each test starts its own server.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Corvella.Keyfall;
using static Keyfall.Testing.BattleRequests;

namespace Keyfall.Tests.Battle;

public sealed class SocketTests : IDisposable
{
    /// <summary>
    /// In Socket.IO's framing, 4 is a message, 5 a binary event and 1- one attachment, so the
    /// server must wait for a binary frame after this text.
    /// </summary>
    private const string Request = """451-/gameserver,1["request",{"_placeholder":true,"num":0}]""";

    private readonly BattleTestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void ABurstKeepsItsOrderBothWays()
    {
        using var client = new WireClient(server.Url);
        var lines = new List<string>();
        var answered = new List<int>();
        client.Pushed += push => lines.Add(push.AnSyncRoomChat.Content);
        client.Send(Login("early"));
        client.Send(Join());
        // Nothing waits for an answer between sends, so order has to survive both in the chat
        // echoed to the room and in the acknowledgements.
        foreach (var number in Enumerable.Range(0, 500))
            client.Send(Chat($"{number}"), _ => answered.Add(number));

        client.PollUntil(() => lines.Count == 500 && answered.Count == 500);

        Assert.Equal(Enumerable.Range(0, 500), lines.Select(int.Parse));
        Assert.Equal(Enumerable.Range(0, 500), answered);
    }

    [Fact]
    public void TheClientNoticesARefusedACutAndAFrozenConnection()
    {
        using var relay = new TcpRelay(server.Url);
        using var cut = new WireClient(relay.Url);
        // The answered ping proves that the connection is up before it is cut.
        cut.Ask(Bare(RequestType.Ping));
        relay.Cut();
        cut.PollUntil(() => cut.EndReason is not null);

        using var frozen = new WireClient(relay.Url);
        frozen.Ask(Bare(RequestType.Ping));
        relay.IsFrozen = true;
        // A frozen relay closes nothing, so only the silence can tell the client: 30 seconds are
        // still tolerated, 36 are not.
        frozen.Now = 30;
        frozen.Poll();
        Assert.Null(frozen.EndReason);
        frozen.Now = 36;
        frozen.Poll();
        Assert.NotNull(frozen.EndReason);

        using var refused = new WireClient("http://127.0.0.1:1");
        refused.PollUntil(() => refused.EndReason is not null);
        Assert.False(refused.IsConnected);
    }

    [Fact]
    public void TheServerDropsAClientThatStopsAnsweringItsPings()
    {
        using var relay = new TcpRelay(server.Url);
        using var client = new WireClient(relay.Url);
        client.Ask(Login("sleeper"));
        client.Ask(Join());
        relay.IsFrozen = true;

        // The silence is 19 seconds long at the first check and 21 at the second, so the limit
        // lies between them. The room must go with its only player.
        server.Advance(5);
        server.Advance(14);
        Assert.Equal(1, server.Battle.ConnectionCount);
        server.Advance(2);

        Assert.Equal((0, 0), (server.Battle.ConnectionCount, server.Battle.Hall.RoomCount));
    }

    /// <summary>
    /// The word huge is sent as 100,000 characters and bytes as a binary frame; other texts go out
    /// as they are. Request followed by Request puts a text where the attachment is due.
    /// </summary>
    [Theory]
    [InlineData(false, "rubbish")]
    [InlineData(false, "huge")]
    [InlineData(false, "bytes")]
    [InlineData(false, Request, "bytes")]
    [InlineData(false, Request, Request)]
    [InlineData(false, "451-/gameserver,1[\"request\",")]
    [InlineData(false, "451-/gameserver,1{}")]
    [InlineData(false, "45999999999999-/gameserver,1[\"request\"]")]
    [InlineData(true, "huge")]
    [InlineData(true, "bytes")]
    [InlineData(true, "5:1+:/gameserver:{")]
    [InlineData(true, "5:1+:/gameserver:[7]")]
    [InlineData(true, """5:1+:/gameserver:{"name":"request","args":[{"type":11,"level":{}}]}""")]
    public async Task ABadPacketCostsOnlyItsSenderTheConnection(bool legacy, params string[] packets)
    {
        using var bystander = new WireClient(server.Url);
        bystander.Ask(Login("bystander"));
        using var http = new HttpClient();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // The legacy handshake answers with fields parted by colons, the session id first, and
        // that id belongs in the WebSocket path.
        var path = legacy
            ? "1/websocket/" + (await http.GetStringAsync(server.Url + "/socket.io/1/")).Split(':')[0]
            : "?EIO=4&transport=websocket";
        using var vandal = new ClientWebSocket();
        await vandal.ConnectAsync(new Uri($"ws{server.Url[4..]}/socket.io/{path}"), limit.Token);

        await Assert.ThrowsAsync<WebSocketException>(async () =>
        {
            foreach (var packet in packets.Prepend(legacy ? "1::/gameserver" : "40/gameserver,"))
            {
                var text = packet == "huge" ? (legacy ? "3:::" : "40/gameserver,") + new string('x', 100_000) : packet;
                await (packet == "bytes"
                    ? vandal.SendAsync(new byte[] { 0xFF, 0xFF, 0xFF }, WebSocketMessageType.Binary, true, limit.Token)
                    : vandal.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, limit.Token));
            }

            // Reading goes on until the closed connection throws. If the server kept it open, the
            // 60-second limit would raise a cancellation instead and fail the test.
            while (true)
                await vandal.ReceiveAsync(new byte[4096], limit.Token);
        });

        Assert.Equal((int)ResultCode.OK, bystander.Ask(Join()).ResultCode);
    }

    [Fact]
    public async Task AnOversizedPollingBodyEndsItsSession()
    {
        using var http = new HttpClient();
        var address = server.Url + "/socket.io/?EIO=4&transport=polling";
        // The handshake reads like 0{"sid":"abc", so the fourth piece between quotes is the
        // session id.
        address += "&sid=" + (await http.GetStringAsync(address)).Split('"')[3];
        Assert.Equal(HttpStatusCode.OK, (await http.PostAsync(address, new StringContent("40/gameserver,"))).StatusCode);

        var oversized = await http.PostAsync(address, new StringContent("40/gameserver," + new string(' ', 100_000)));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, oversized.StatusCode);
        // The session is gone, so even a well-formed poll with its id is refused.
        Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync(address)).StatusCode);
    }
}
