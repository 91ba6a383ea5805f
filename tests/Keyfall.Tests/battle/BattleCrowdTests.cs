using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Keyfall.Server;
using Keyfall.Server.Storage;
using Keyfall.Tests.Server;
using Microsoft.Extensions.DependencyInjection;
using static Keyfall.Testing.BattleRequests;

namespace Keyfall.Tests.Battle;

/// <summary>Clients that open battle sessions and leave them, or log in again and again, to crowd out honest players.</summary>
public sealed class BattleCrowdTests : IDisposable
{
    private static readonly ServerOptions Keys = new() { DataFolder = "" };

    private readonly BattleTestServer server = new(options => options with
    {
        Limits = options.Limits with
        {
            MaxWebSockets = 30,
            MaxBattleSessionsPerAddress = 10,
            BattlePollTimeout = TimeSpan.FromSeconds(3),
        },
    });

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task Sessions_that_never_poll_are_few_for_an_address_and_soon_dropped_while_an_honest_guest_is_seated()
    {
        using var flooder = new Outsider(server.Url, Keys, "127.0.0.2");
        var opened = new List<HttpStatusCode>();
        for (int i = 0; i < 40; i++)
            opened.Add((await flooder.Send(HttpMethod.Get, "/socket.io/?EIO=4&transport=polling")).Status);
        // Beyond its share, each takes the place of the address's own oldest: the address never holds more.
        Assert.All(opened, status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.Equal(10, server.Battle.ConnectionCount);

        using var guest = new WireClient(server.Url);
        Assert.Equal(ResultCode.OK, (ResultCode)guest.Ask(Login("honest")).ResultCode);
        Assert.Single(guest.Ask(Join()).RsPlayerJoinRoom.Room.ListPlayerView, seat => !seat.AutoBot);

        // The gap between polls is the client's, on the machine's clock.
        var waited = Stopwatch.StartNew();
        while (server.Battle.ConnectionCount > 1)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "The sessions that never polled were kept");
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
        Assert.Equal(ResultCode.OK, (ResultCode)guest.Ask(Bare(RequestType.Ping)).ResultCode);
        Assert.Equal(HttpStatusCode.OK, (await flooder.Send(HttpMethod.Get, "/socket.io/?EIO=4&transport=polling")).Status);
    }

    [Fact]
    public void Players_behind_one_address_hold_a_battle_socket_each_beyond_its_share_of_connections()
    {
        // A school or a carrier puts many players behind one address; their sockets count as battle places only.
        using var shared = new BattleTestServer(options => options with
        {
            Limits = options.Limits with { MaxConnectionsPerAddress = 6, MaxBattleSessionsPerAddress = 40 },
        });
        var players = new List<WireClient>();
        try
        {
            for (int i = 0; i < 16; i++)
            {
                players.Add(new WireClient(shared.Url));
                Assert.Equal(ResultCode.OK, (ResultCode)players[^1].Ask(Login($"pupil {i}")).ResultCode);
            }
            var rooms = players.Select(player => player.Ask(Join()).RsPlayerJoinRoom.Room.RoomId).ToList();
            Assert.Equal(4, rooms.Distinct().Count());
            Assert.Equal(16, shared.Battle.ConnectionCount);
        }
        finally
        {
            players.ForEach(player => player.Dispose());
        }
    }

    [Fact]
    public async Task The_account_is_looked_up_on_the_database_thread()
    {
        var (web, database) = await SignedIn();
        using var alice = new WireClient(server.Url);
        alice.Ask(Bare(RequestType.Ping));

        // While the database's thread is taken, the login waits for it.
        // The hold must be running first: a login's lookup goes ahead of work still waiting in the queue.
        using var release = new ManualResetEventSlim();
        using var holding = new ManualResetEventSlim();
        var held = database.RunAsync(() =>
        {
            holding.Set();
            return release.Wait(TimeSpan.FromSeconds(30));
        });
        holding.Wait(TestContext.Current.CancellationToken);
        var first = new Awaited();
        alice.Send(LoginAs("UserId_device", web.AccessToken), response => first.Response = response);
        alice.PollUntil(() => database.Waiting > 0 || first.Response is not null);
        Assert.Null(first.Response);
        Assert.Equal(1, database.Waiting);
        release.Set();
        await held;
        alice.PollUntil(() => first.Response is not null);
        Assert.Equal((ResultCode.OK, web.UserId), ((ResultCode)first.Response!.ResultCode, first.Response.RsLogin.UserId));
        web.Dispose();
    }

    [Fact]
    public async Task A_login_that_can_seat_no_one_new_is_answered_without_the_database()
    {
        var (web, database) = await SignedIn();
        using var alice = new WireClient(server.Url);
        using var stranger = new WireClient(server.Url);
        Assert.Equal(ResultCode.OK, (ResultCode)alice.Ask(LoginAs("UserId_device", web.AccessToken)).ResultCode);
        stranger.Ask(Bare(RequestType.Ping));

        // Logins again, and one with no id, are answered at once, with the database held under its lock. The hold
        // outlasts every wait for an answer, so that on a busy machine the waits can be long and a login that needed
        // the database still goes unanswered.
        var within = TimeSpan.FromSeconds(5);
        using (var release = new ManualResetEventSlim())
        {
            using var locked = new ManualResetEventSlim();
            var held = database.RunAsync(() => database.Transaction(() =>
            {
                locked.Set();
                return release.Wait(30 * within);
            }));
            locked.Wait(TestContext.Current.CancellationToken);
            var answers = new List<ResultCode?>();
            for (int i = 0; i < 20; i++)
                answers.Add((ResultCode?)Answer(alice, LoginAs("UserId_device", web.AccessToken), within).Response?.ResultCode);
            var nameless = (ResultCode?)Answer(stranger, LoginAs("", web.AccessToken), within).Response?.ResultCode;
            release.Set();
            await held;
            Assert.All(answers, code => Assert.Equal(ResultCode.ALREADY_LOGIN, code));
            Assert.Equal(ResultCode.FAILED, nameless);
        }
        web.Dispose();
    }

    private async Task<(Outsider Web, Database Database)> SignedIn()
    {
        var web = new Outsider(server.Url, Keys);
        Assert.Equal(0, await web.SignIn("Alice"));
        var profile = new { userId = web.UserId, level = 3, wins = 7, loses = 2, battleRating = 1, padding = new string('p', 100_000) };
        await web.Call("UpdatePlayerData", new { jsonData = JsonSerializer.Serialize(profile) });
        return (web, server.Services.GetRequiredService<Database>());
    }

    private static GeneralRequest LoginAs(string id, string? token) => new()
    {
        Type = (int)RequestType.Login,
        RqLogin = new() { UserId = id, UserName = "Player_1", SessionId = token ?? "" },
    };

    /// <returns>What came back within the time, if anything; the answer may still come later.</returns>
    private static Awaited Answer(WireClient client, GeneralRequest request, TimeSpan within)
    {
        var awaited = new Awaited();
        client.Send(request, response => awaited.Response = response);
        var waited = Stopwatch.StartNew();
        while (awaited.Response is null && waited.Elapsed < within)
        {
            client.Poll();
            Thread.Sleep(1);
        }
        return awaited;
    }

    private sealed class Awaited
    {
        public GeneralResponse? Response { get; set; }
    }
}
