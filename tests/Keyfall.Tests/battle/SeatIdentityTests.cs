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
        await web.Call("UpdatePlayerData", new { jsonData = JsonSerializer.Serialize(profile) });
        using var alice = new WireClient(server.Url);
        using var impostor = new WireClient(server.Url);
        using var stale = new WireClient(server.Url);

        var signedIn = alice.Ask(LoginAs("UserId_device", "Player_123456", web.AccessToken)).RsLogin;
        var claimed = impostor.Ask(LoginAs(web.UserId!, "\u202eAlice", null)).RsLogin;
        var forgotten = stale.Ask(LoginAs(web.UserId!, "Alice", "no such token")).RsLogin;

        Assert.Equal((web.UserId, "Alice"), (signedIn.UserId, signedIn.UserName));
        Assert.All([claimed, forgotten], login =>
        {
            Assert.Equal("UserId_" + web.UserId, login.UserId);
            Assert.Matches("^Player_[0-9]{6}$", login.UserName);
        });
        alice.Ask(Boast(level: 3));
        var room = impostor.Ask(Boast(level: 3)).RsPlayerJoinRoom.Room;
        var (real, fake) = (room.ListPlayerView.Single(p => p.Sid == signedIn.Sid), room.ListPlayerView.Single(p => p.Sid == claimed.Sid));
        Assert.Equal((3, 7, 1_000_000, 1, 40), (real.Level, real.Wins, real.Loses, real.BattleRating, real.NumberDiamond));
        Assert.Equal((3, 0, 0, 1, 0), (fake.Level, fake.Wins, fake.Loses, fake.BattleRating, fake.NumberDiamond));
    }

    [Theory]
    [InlineData(5000, int.MaxValue, int.MaxValue, int.MaxValue, 1000, 1_000_000, 1_000_000, 1)]
    [InlineData(-1, int.MinValue, -1, int.MinValue, 0, 0, 0, 0)]
    [InlineData(12, 30, 4, 1, 12, 30, 4, 1)]
    [InlineData(12, 30, 4, 0, 12, 30, 4, 0)]
    public void A_guest_sits_with_what_the_rules_can_reach(
        int level, int wins, int loses, int rating, int seatLevel, int seatWins, int seatLoses, int seatRating)
    {
        using var guest = new WireClient(server.Url);
        guest.Ask(Login("guest"));
        var claim = new GeneralRequest
        {
            Type = (int)RequestType.JoinRoom,
            RqPlayerJoinRoom = new() { Level = level, Wins = wins, Loses = loses, BattleRating = rating },
        };
        var seat = guest.Ask(claim).RsPlayerJoinRoom.Room.ListPlayerView.Single(player => !player.AutoBot);
        Assert.Equal((seatLevel, seatWins, seatLoses, seatRating), (seat.Level, seat.Wins, seat.Loses, seat.BattleRating));
    }

    [Fact]
    public void A_score_beyond_what_the_run_so_far_allows_is_refused()
    {
        using var player = new WireClient(server.Url);
        player.Ask(Login("runner"));
        player.Ask(Join());
        server.Advance(15.1);
        player.Ask(Ready());
        server.Advance(4.5);
        server.Advance(10);

        Assert.Equal(ResultCode.FAILED, (ResultCode)player.Ask(Report(int.MaxValue)).ResultCode);
        Assert.Equal(ResultCode.FAILED, (ResultCode)player.Ask(Report(2000)).ResultCode);
        Assert.Equal(ResultCode.OK, (ResultCode)player.Ask(Report(80)).ResultCode);
    }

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
