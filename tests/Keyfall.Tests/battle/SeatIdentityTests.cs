/*
 * Checks, over real connections to a test server, that a seat shows what the server knows or can
 * accept and not what a client claims. Outsider signs in to an account over HTTP, and its access
 * token, sent as the SessionId of a battle login, ties the WireClient to that account; without a
 * valid token the client is a guest. Claims are made at login, at joining and in score reports,
 * and the results are read from the room's seats. Each test has its own server, whose time moves
 * through Advance.
 */
using System.Text.Json;
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Keyfall.Server;
using Keyfall.Tests.Server;
using static Keyfall.Testing.BattleRequests;

namespace Keyfall.Tests.Battle;

public sealed class SeatIdentityTests : IDisposable
{
    private readonly BattleTestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task A_seat_shows_the_signed_in_account_and_anyone_else_as_a_guest_whatever_they_claim()
    {
        using var web = new Outsider(server.Url, new ServerOptions { DataFolder = "" });
        Assert.Equal(0, await web.SignIn("Alice"));
        // A rating is 1 after a win and 0 after a loss: a profile that says more is read within what the rules reach.
        var profile = new { userId = web.UserId, level = 3, wins = 7, loses = 2_000_000_000, battleRating = 1200, diamonds = 40 };
        // The profile is stored before the battle login, so that the account's seat has something
        // to show.
        await web.Call("UpdatePlayerData", new { jsonData = JsonSerializer.Serialize(profile) });
        using var alice = new WireClient(server.Url);
        using var impostor = new WireClient(server.Url);
        using var stale = new WireClient(server.Url);

        var signedIn = alice.Ask(LoginAs("UserId_device", "Player_123456", web.AccessToken)).RsLogin;
        // U+202E is the invisible right-to-left override, so this name can look like Alice on
        // screen without being equal to it. The account's id is claimed too, but no token backs
        // it.
        var claimed = impostor.Ask(LoginAs(web.UserId!, "\u202eAlice", null)).RsLogin;
        var forgotten = stale.Ask(LoginAs(web.UserId!, "Alice", "no such token")).RsLogin;

        Assert.Equal((web.UserId, "Alice"), (signedIn.UserId, signedIn.UserName));
        Assert.All([claimed, forgotten], login =>
        {
            // The prefix keeps a guest's id apart from the account's own, even when the guest
            // claims exactly that id.
            Assert.Equal("UserId_" + web.UserId, login.UserId);
            Assert.Matches("^Player_[0-9]{6}$", login.UserName);
        });
        alice.Ask(Boast(level: 3));
        var room = impostor.Ask(Boast(level: 3)).RsPlayerJoinRoom.Room;
        var (real, fake) = (room.ListPlayerView.Single(p => p.Sid == signedIn.Sid), room.ListPlayerView.Single(p => p.Sid == claimed.Sid));
        // Alice's numbers come from her profile and not from her Boast: 7 wins instead of -5, with
        // the two billion losses cut to 1,000,000.
        Assert.Equal((3, 7, 1_000_000, 1, 40), (real.Level, real.Wins, real.Loses, real.BattleRating, real.NumberDiamond));
        // The guest has no profile, so the claim itself is cut to range: -5 wins become 0 and the
        // huge rating becomes 1.
        Assert.Equal((3, 0, 0, 1, 0), (fake.Level, fake.Wins, fake.Loses, fake.BattleRating, fake.NumberDiamond));
    }

    /// <summary>
    /// The first five numbers are claimed and the last five are seated. Levels are held to 0 to
    /// 1000, the rating to 0 or 1, and the other counts to 0 to 1,000,000; the last two rows lie
    /// within range and pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(5000, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, 1000, 1_000_000, 1_000_000, 1, 1_000_000)]
    [InlineData(-1, int.MinValue, -1, int.MinValue, int.MinValue, 0, 0, 0, 0, 0)]
    [InlineData(12, 30, 4, 1, 250, 12, 30, 4, 1, 250)]
    [InlineData(12, 30, 4, 0, 1_000_000, 12, 30, 4, 0, 1_000_000)]
    public void A_guest_sits_with_what_the_rules_can_reach(int level, int wins, int loses, int rating, int diamonds,
        int seatLevel, int seatWins, int seatLoses, int seatRating, int seatDiamonds)
    {
        using var guest = new WireClient(server.Url);
        guest.Ask(Login("guest"));
        var claim = new GeneralRequest
        {
            Type = (int)RequestType.JoinRoom,
            RqPlayerJoinRoom = new() { Level = level, Wins = wins, Loses = loses, BattleRating = rating, NumberDiamond = diamonds },
        };
        var seat = guest.Ask(claim).RsPlayerJoinRoom.Room.ListPlayerView.Single(player => !player.AutoBot);
        Assert.Equal((seatLevel, seatWins, seatLoses, seatRating, seatDiamonds),
            (seat.Level, seat.Wins, seat.Loses, seat.BattleRating, seat.NumberDiamond));
    }

    [Fact]
    public void A_score_beyond_what_the_run_so_far_allows_is_refused()
    {
        using var player = new WireClient(server.Url);
        player.Ask(Login("runner"));
        var room = player.Ask(Join()).RsPlayerJoinRoom.Room.RoomId;
        server.Advance(15.1);
        player.Ask(Ready());
        server.Advance(4.5);
        server.Advance(10);

        // After these few seconds 2000 points are out of reach while 80 are not. A refused report
        // does not end the connection, as the later ones are still answered.
        Assert.Equal(ResultCode.FAILED, (ResultCode)player.Ask(Report(int.MaxValue)).ResultCode);
        Assert.Equal(ResultCode.FAILED, (ResultCode)player.Ask(Report(2000)).ResultCode);
        Assert.Equal(ResultCode.OK, (ResultCode)player.Ask(Report(80)).ResultCode);

        // So is a count of judged taps that no run so far can make, and nobody hears of it.
        foreach (var (perfect, good, bad) in new[] { (int.MaxValue, 0, 0), (0, 2000, 0), (0, 0, int.MaxValue) })
        {
            // The score of 90 is believable, lying between the 80 and the 100 that are accepted,
            // so only the tap counts can cause the refusal.
            var claim = Report(90);
            (claim.RqBroadcastBehavior.SyncData.Perfect, claim.RqBroadcastBehavior.SyncData.Good) = (perfect, good);
            claim.RqBroadcastBehavior.SyncData.Bad = bad;
            Assert.Equal(ResultCode.FAILED, (ResultCode)player.Ask(claim).ResultCode);
        }
        var honest = Report(100);
        (honest.RqBroadcastBehavior.SyncData.Perfect, honest.RqBroadcastBehavior.SyncData.Bad) = (95, 1);
        Assert.Equal(ResultCode.OK, (ResultCode)player.Ask(honest).ResultCode);
        // Reading the room back shows what the seat really holds, beyond the OK given to the
        // report.
        var seat = player.Ask(new GeneralRequest { Type = (int)RequestType.Room_Info, RqGetRoomInfo = new() { RoomId = room } })
            .RsGetRoomInfo.Room.ListPlayerView.Single(view => !view.AutoBot);
        Assert.Equal((100, 95, 0, 1), (seat.Score, seat.Perfect, seat.Good, seat.Bad));
    }

    [Fact]
    public void A_guest_claiming_the_name_of_someone_in_the_room_sits_under_another()
    {
        var names = new List<string>();
        // ToList creates the three clients once, so that the loop and the disposal below work on
        // the same ones.
        var guests = Enumerable.Range(0, 3).Select(_ => new WireClient(server.Url)).ToList();
        try
        {
            foreach (var guest in guests)
            {
                // The login still grants the claimed name; the clash is settled only on joining,
                // where the seat gets another name.
                Assert.Equal("Player_123456", guest.Ask(Login("Player_123456")).RsLogin.UserName);
                var room = guest.Ask(Join()).RsPlayerJoinRoom.Room;
                Assert.All(room.ListPlayerView, player => Assert.False(player.AutoBot));
                // Overwritten on each pass, so after the loop it holds the names of the room with
                // all three guests in it.
                names = [.. room.ListPlayerView.Select(player => player.UserName)];
            }
            Assert.Equal(3, names.Distinct().Count());
            Assert.Contains("Player_123456", names);
            Assert.All(names, name => Assert.Matches("^Player_[0-9]{6}$", name));
        }
        finally
        {
            guests.ForEach(guest => guest.Dispose());
        }
    }

    [Fact]
    public async Task A_battle_connection_ends_when_the_sign_in_that_it_logged_in_with_ends()
    {
        using var web = new Outsider(server.Url, new ServerOptions { DataFolder = "" });
        Assert.Equal(0, await web.SignIn("Alice"));
        using var alice = new WireClient(server.Url);
        using var other = new WireClient(server.Url);
        Assert.Equal(web.UserId, alice.Ask(LoginAs("UserId_device", "Player_1", web.AccessToken)).RsLogin.UserId);
        var room = alice.Ask(Join()).RsPlayerJoinRoom.Room.RoomId;
        other.Ask(Login("watcher"));
        // The seat must be seen here first, or its absence at the end would prove nothing.
        Assert.Contains(other.Ask(Join()).RsPlayerJoinRoom.Room.ListPlayerView, seat => seat.UserId == web.UserId);

        // Ending the web sign-in revokes the token that the battle connection logged in with.
        var signOut = await web.Send(HttpMethod.Delete, "/graph/oauth/access_token", bearer: "Bearer " + web.AccessToken);
        Assert.Equal(System.Net.HttpStatusCode.OK, signOut.Status);
        alice.PollUntil(() => alice.EndReason is not null);
        other.PollUntil(() =>
        {
            // Advancing by zero lets no time pass, so the seat cannot have been lost to a timeout.
            server.Advance(0);
            var seats = other.Ask(new GeneralRequest
            {
                Type = (int)RequestType.Room_Info,
                RqGetRoomInfo = new() { RoomId = room },
            }).RsGetRoomInfo.Room.ListPlayerView;
            return !seats.Any(seat => seat.UserId == web.UserId);
        });
    }

    /// <summary>
    /// The token travels as SessionId; a null one is sent as empty text, which makes the login a
    /// guest's.
    /// </summary>
    private static GeneralRequest LoginAs(string id, string name, string? token) => new()
    {
        Type = (int)RequestType.Login,
        RqLogin = new() { UserId = id, UserName = name, SessionId = token ?? "" },
    };

    // Claims that the server must not take from a client.
    private static GeneralRequest Boast(int level) => new()
    {
        Type = (int)RequestType.JoinRoom,
        RqPlayerJoinRoom = new() { Level = level, Wins = -5, Loses = -9, BattleRating = int.MaxValue, NumberDiamond = -100 },
    };
}
