using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Keyfall.Server;
using static Keyfall.Testing.BattleRequests;

namespace Keyfall.Tests.Battle;

/// <summary>
/// Battle places held by connections that sit in no room, or sit in one and only answer the heartbeat, from a few
/// addresses or behind one shared address.
/// </summary>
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
    public async Task Guests_idle_in_rooms_give_their_places_up_as_players_who_left_and_those_who_play_keep_theirs()
    {
        using var full = new BattleTestServer(options => options with
        {
            Limits = options.Limits with
            {
                MaxWebSockets = 5,
                MaxBattleSessionsPerAddress = 3,
                BattleIdleLimit = TimeSpan.FromSeconds(1),
            },
        });
        var cancel = TestContext.Current.CancellationToken;
        using var playing = CancellationTokenSource.CreateLinkedTokenSource(cancel);

        // One address: a host who chats in their private room, a guest who joined it and one with a room of their own.
        var host = await LoggedIn(full, "127.0.1.1");
        var hosted = (await host.Ask(Bare(RequestType.CreateRoom)))!.RsCreateRoomInvite;
        var idleGuest = await LoggedIn(full, "127.0.1.1");
        var invite = new GeneralRequest
        {
            Type = (int)RequestType.JoinSpecificRoom,
            RqJoinRoomInvite = new() { InvitedCode = hosted.InvitedCode },
        };
        Assert.Equal((int)ResultCode.OK, (await idleGuest.Ask(invite))?.ResultCode);
        var idle = new List<GuestSocket> { idleGuest };
        idle.Add(await LoggedIn(full, "127.0.1.1"));
        await Create(idle[^1]);

        // Another: a racer in a match, reporting its score, and one more owner of an idle room.
        var racer = await LoggedIn(full, "127.0.2.1");
        await Seat(racer);
        idle.Add(await LoggedIn(full, "127.0.2.1"));
        await Create(idle[^1]);
        full.Advance(16);
        Assert.Equal((int)ResultCode.OK, (await racer.Ask(Ready()))?.ResultCode);
        full.Advance(1.5);
        full.Advance(4.5);
        Assert.Equal((int)ResultCode.OK, (await racer.Ask(Report(10)))?.ResultCode);
        var active = Task.WhenAll(KeepsPlaying(host, Chat("anyone?"), playing.Token), KeepsPlaying(racer, Report(10), playing.Token));

        // Behind the full address, a newcomer takes the place of the one there idle longest; from elsewhere, on a full
        // server, the place of one idle longest at the address that holds most.
        foreach (var address in new[] { "127.0.1.1", "127.0.4.1", "127.0.5.1" })
            await Seat(await Admitted(full, address));
        foreach (var guest in idle)
            await Ends(guest);

        // The room saw its guest leave, and the host and the racer kept their places.
        var room = new GeneralRequest { Type = (int)RequestType.Room_Info, RqGetRoomInfo = new() { RoomId = hosted.Room.RoomId } };
        Assert.Single((await host.Ask(room))!.RsGetRoomInfo.Room.ListPlayerView);
        Assert.True(host.IsOpen && racer.IsOpen);
        await playing.CancelAsync();
        await active;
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

    private Task<GuestSocket> LoggedIn(string address) => LoggedIn(server, address);

    private async Task<GuestSocket> LoggedIn(BattleTestServer on, string address)
    {
        var guest = await GuestSocket.Open(on.Url, address, TestContext.Current.CancellationToken)
            ?? throw new InvalidOperationException($"A guest from {address} found no place");
        sockets.Add(guest);
        Assert.Equal((int)ResultCode.OK, (await guest.Ask(Login("Player_100001")))?.ResultCode);
        return guest;
    }

    // A full server refuses a newcomer until someone there has been idle long enough.
    private async Task<GuestSocket> Admitted(BattleTestServer on, string address)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            if (await GuestSocket.Open(on.Url, address, TestContext.Current.CancellationToken) is { } guest)
            {
                sockets.Add(guest);
                Assert.Equal((int)ResultCode.OK, (await guest.Ask(Login("Player_100002")))?.ResultCode);
                return guest;
            }
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), $"A guest from {address} found no place");
            await Task.Delay(100, TestContext.Current.CancellationToken);
        }
    }

    // Sends what a player sends, several times within the idle limit, until told to stop.
    private static async Task KeepsPlaying(GuestSocket player, GeneralRequest request, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            Assert.Equal((int)ResultCode.OK, (await player.Ask(request))?.ResultCode);
            await Task.Delay(100, stop).ContinueWith(_ => { }, TaskScheduler.Default);
        }
    }

    private static async Task Seat(GuestSocket guest) =>
        Assert.NotEmpty((await guest.Ask(Join()))?.RsPlayerJoinRoom?.Room?.RoomId ?? "");

    private static async Task Create(GuestSocket guest) =>
        Assert.NotEmpty((await guest.Ask(Bare(RequestType.CreateRoom)))?.RsCreateRoomInvite?.Room?.RoomId ?? "");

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
