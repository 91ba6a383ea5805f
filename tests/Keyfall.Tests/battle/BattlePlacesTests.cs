using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Keyfall.Server;
using static Keyfall.Testing.BattleRequests;

namespace Keyfall.Tests.Battle;

/// <summary>Battle places held by connections that sit in no room, from a few addresses or behind one shared address.</summary>
public sealed class BattlePlacesTests : IDisposable
{
    private const int Places = 12;
    private const int Share = 4;

    private readonly BattleTestServer server = new(options => options with
    {
        Limits = options.Limits with
        {
            MaxWebSockets = Places,
            MaxBattleSessionsPerAddress = Share,
            MaxRequestsPerAddress = 3,
            BattlePollTimeout = TimeSpan.FromSeconds(2),
        },
    });

    private readonly List<GuestSocket> sockets = [];

    public void Dispose()
    {
        sockets.ForEach(socket => socket.Dispose());
        server.Dispose();
    }

    [Fact]
    public async Task Guests_outside_a_room_give_their_places_to_newcomers_and_players_in_rooms_keep_theirs()
    {
        // Three addresses hold every place with guests that log in and then only answer the heartbeat.
        var idle = new List<GuestSocket>();
        for (var i = 0; i < Places; i++)
            idle.Add(await LoggedIn($"127.0.{1 + i / Share}.1"));

        // A guest from elsewhere takes the place of the one outside a room longest, at one of the addresses holding most.
        var honest = await LoggedIn("127.0.4.1");
        await Seat(honest);
        await Ends(idle[0]);

        // Behind an address that holds its share, another player takes the place of that address's own idle longest.
        var neighbour = await LoggedIn("127.0.2.1");
        await Seat(neighbour);
        await Ends(idle[Share]);
        Assert.Equal(Places, server.Battle.ConnectionCount);

        // Once everyone sits in a room, nobody's place can be had.
        foreach (var guest in idle.Where(guest => guest.IsOpen))
            await Seat(guest);
        Assert.Null(await GuestSocket.Open(server.Url, "127.0.5.1", TestContext.Current.CancellationToken));
        Assert.Null(await GuestSocket.Open(server.Url, "127.0.2.1", TestContext.Current.CancellationToken));
        Assert.All(sockets.Where(socket => socket != idle[0] && socket != idle[Share]), socket => Assert.True(socket.IsOpen));
    }

    [Fact]
    public async Task An_old_protocol_handshake_never_followed_by_its_socket_gives_its_place_up_within_the_poll_timeout()
    {
        using var http = new HttpClient { BaseAddress = new Uri(server.Url) };
        for (var i = 0; i < Share; i++)
        {
            using var answer = await http.GetAsync("/socket.io/1/", TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }

        // The login timeout runs on the battle's clock, which stands still here: only the handshake's own deadline helps.
        var waited = Stopwatch.StartNew();
        while (server.Battle.ConnectionCount > 0)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "The handshakes kept their places");
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
    }

    [Fact]
    public async Task Polls_of_sessions_behind_one_address_are_not_held_to_its_requests_under_way()
    {
        // More sessions than the address may have requests under way, each with a long poll waiting for news.
        using var http = new HttpClient { BaseAddress = new Uri(server.Url) };
        var cancel = TestContext.Current.CancellationToken;
        var sessions = new List<string>();
        for (var i = 0; i < Share; i++)
        {
            var handshake = await http.GetStringAsync("/socket.io/?EIO=4&transport=polling", cancel);
            sessions.Add(handshake.Split('"')[3]);
        }
        var polls = sessions.Select(sid => http.GetAsync($"/socket.io/?EIO=4&transport=polling&sid={sid}", cancel)).ToList();
        await WaitForPollsUnderWay(Share);

        // Each session's news ends its poll.
        foreach (var sid in sessions)
        {
            using var post = new StringContent("40/gameserver,");
            using var answer = await http.PostAsync($"/socket.io/?EIO=4&transport=polling&sid={sid}", post, cancel);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }
        foreach (var poll in polls)
        {
            using var answer = await poll;
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.StartsWith("40/gameserver,", await answer.Content.ReadAsStringAsync(cancel));
        }
    }

    private async Task<GuestSocket> LoggedIn(string address)
    {
        var guest = await GuestSocket.Open(server.Url, address, TestContext.Current.CancellationToken)
            ?? throw new InvalidOperationException($"A guest from {address} found no place");
        sockets.Add(guest);
        Assert.Equal((int)ResultCode.OK, (await guest.Ask(Login("Player_100001")))?.ResultCode);
        return guest;
    }

    private static async Task Seat(GuestSocket guest) =>
        Assert.NotEmpty((await guest.Ask(Join()))?.RsPlayerJoinRoom?.Room?.RoomId ?? "");

    private static async Task Ends(GuestSocket guest) =>
        await guest.Ended.WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);

    // A refused poll is answered at once; one that is taken waits for news, which none of these sessions has yet.
    private async Task WaitForPollsUnderWay(int count)
    {
        var waited = Stopwatch.StartNew();
        while (PollsUnderWay() < count)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), $"Only {PollsUnderWay()} polls were taken");
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
    }

    private int PollsUnderWay() => server.Battle.PollsUnderWay;
}
