/*
 * Lets a real socket.io client, run in Node, play one battle against the test server. Requests go
 * to the client process as lines of hex, and its replies and pushes come back as lines with a
 * prefix. The server's clock moves only by Advance, so each push is awaited after the step that
 * makes it due.
 */
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;
using static Keyfall.Testing.BattleRequests;

namespace Keyfall.Tests.Battle;

public class RealClientTests
{
    /// <summary>
    /// The third case starts on polling and has to move up to websocket.
    /// </summary>
    [Theory]
    [InlineData("polling", "polling")]
    [InlineData("websocket", "websocket")]
    [InlineData("polling,websocket", "websocket")]
    public async Task TheRealSocketIoClientPlaysABattle(string transports, string endsOn)
    {
        NodePeer.Require(Assert.Skip);
        using var server = new BattleTestServer();
        using var peer = NodePeer.Start("battle-client.mjs", server.Url, transports);
        async Task<GeneralResponse> Ask(GeneralRequest request)
        {
            peer.WriteLine(Convert.ToHexString(request.ToByteArray()));
            return GeneralResponse.Parser.ParseFrom(Convert.FromHexString(await peer.ReadLineAsync("reply ")));
        }

        async Task<GeneralEmitFromServer> Pushed(int code) =>
            GeneralEmitFromServer.Parser.ParseFrom(Convert.FromHexString(await peer.ReadLineAsync($"push {code} ")));

        Assert.Equal(endsOn, await peer.ReadLineAsync("transport "));
        var sid = (await Ask(Login("Zoë"))).RsLogin.Sid;
        Assert.Equal(sid, (await Ask(Join())).RsPlayerJoinRoom.Room.OwnerRoomId);
        // 4 + 11 seconds make up the 15 of the lobby, with a ping answered in between. The room is
        // then filled to four, though one player joined.
        server.Advance(4);
        await peer.ReadLineAsync("ping");
        await Ask(Bare(RequestType.Ping));
        server.Advance(11);
        Assert.Equal(4, (await Pushed(202)).AnRoomMoveToGplay.Room.ListPlayerView.Count);
        await Ask(Ready());
        server.Advance(1);
        await Pushed(205);
        await Ask(Report(90, PLAYER_VIEW_STATUS.DIE));
        server.Advance(4);
        await Ask(Bare(RequestType.Ping));
        server.Advance(9);

        // The 90 points reported with DIE must survive to the finish and beat the robots.
        var winner = (await Pushed(206)).AnRoomFinish.Room.ListPlayerView.MaxBy(player => player.Score)!;
        Assert.Equal((sid, 90), (winner.Sid, winner.Score));
        Assert.StartsWith("Player_", winner.UserName);
    }
}
