/*
 * Runs the game against real socket.io servers in a Node process, which the test steers by lines
 * of text. OpenLobby starts the server, points the game at it and taps into the lobby; after that
 * NextRequest reads what the game sent and Reply answers it. Version 0.9 stands for the legacy
 * transport with JSON, version 4 for protobuf envelopes written as hex. Game and server run side
 * by side, so every wait for the server goes through Await, which keeps the game moving.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Corvella.Utils.MessageBus;
using Google.Protobuf;
using Keyfall.Engine;
using ProjectConstants;

namespace Keyfall.Tests.Battle;

/// <summary>The game against the real socket.io servers, which say whatever a test tells them to.</summary>
public sealed class RealServerTests : IDisposable
{
    private readonly TestGame game = TestGame.AtHome();
    private NodePeer? server;
    /// <summary>
    /// Set by OpenLobby. It decides which form Payload sends and how a test reads the requests.
    /// </summary>
    private bool legacy;

    private string RecentLog => string.Join('\n', game.LogLines.TakeLast(12).Select(line => line.Text));

    public void Dispose()
    {
        // There is no server yet if the test was skipped for want of Node.
        server?.Dispose();
        game.Dispose();
    }

    [Theory]
    [InlineData("4")]
    [InlineData("0.9")]
    public void TheLobbyLogsInJoinsAndSurvivesWhateverIsPushed(string version)
    {
        OpenLobby(version);
        string login = NextRequest();
        Assert.StartsWith("Player_", legacy ? (string?)JsonNode.Parse(login)!["user_name"] : Envelope(login).RqLogin.UserName);
        Reply(new() { ResultCode = 1, RsLogin = new() { Sid = "me" } }, """{"result_code":1,"sid":"me"}""");

        string join = NextRequest();
        // 77 is the balance that OpenLobby gave the player, so the join must carry the real one.
        Assert.Equal(77, legacy ? (int)JsonNode.Parse(join)!["numberDiamond"]! : Envelope(join).RqPlayerJoinRoom.NumberDiamond);
        // The legacy form of this room also holds a null player, which the lobby has to put up
        // with.
        var room = new DataRoomInfor { RoomId = "r", ListPlayerView = { new DataPlayerInfor { Sid = "me" } } };
        Reply(new() { ResultCode = 1, RsPlayerJoinRoom = new() { Room = room } },
            """{"result_code":1,"room":{"room_id":"r","list_player_view":[null,{"sid":"me"}]}}""");
        Await(() => game.CanTap("Chat"));

        var heard = new List<string?>();
        // Subscribed before anything is pushed, so that no line is missed.
        MessageBus.Instance.Subscribe(MessageBusType.Evt_Room_Chat, message => heard.Add(((M_S_Chat_Room)message.data!).content));
        // Pushes with no content, unreadable content or an unknown code. The chat lines that
        // follow prove that the connection outlived them.
        server!.WriteLine("push 201");
        server.WriteLine(legacy ? "push 201 [7]" : "push 201 FFFFFF");
        server.WriteLine(legacy ? """push 207 {"room":3}""" : "push 207 4A00");
        server.WriteLine("push 1000");
        // The middle line is for room R, which differs from r only in case, and must be ignored.
        // Since e3 was sent after it, hearing two lines means that e2 has been passed over.
        foreach (var (roomId, content) in new[] { ("r", "e1;"), ("R", "e2;"), ("r", "e3;") })
        {
            var line = new ANNOUCERoomChat { RoomId = roomId, UserChatSid = "me", Content = content };
            string json = $$"""{"room_id":"{{roomId}}","user_chat_sid":"me","content":"{{content}}"}""";
            server.WriteLine("push 208 " + Payload(new GeneralEmitFromServer { AnSyncRoomChat = line }, json));
        }

        Await(() => heard.Count == 2);
        Assert.Equal(["e1;", "e3;"], heard);
        Assert.True(game.Logged(legacy ? "Error when process message" : "Push 201 of the battle server is dropped"));
        Assert.True(game.Logged("M_S_Chat_Room Ignore because not in newest user room:R,r"));

        // Counts the events, because a lost connection must be announced once and not again while
        // the message opens.
        int ends = 0;
        MessageBus.Instance.Subscribe(MessageBusType.Evt_Online_Disconnect, _ => ends++);
        server.WriteLine("drop");
        Await(() => ends > 0);
        game.WaitFor(Scenes.MessageInviteFriends);
        game.WaitUntil(() => game.Shows("188"));
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData("4", -120, "193")]
    [InlineData("4", -130, "233")]
    [InlineData("0.9", -110, "232")]
    [InlineData("0.9", -101, "187")]
    public void ARefusedLoginIsExplainedAndTheBackKeyLeadsHome(string version, int code, string text)
    {
        OpenLobby(version);
        NextRequest();
        Reply(new() { ResultCode = code }, $$"""{"result_code":{{code}}}""");
        // The game must hang up by itself after the refusal.
        NextLine("left");
        game.WaitFor(Scenes.MessageInviteFriends);
        game.WaitUntil(() => game.Shows(text));

        game.Press(Key.Escape);

        game.WaitUntil(() => game.CanTap("battle_find"));
        // Only code -130 opens a link, and just one.
        Assert.Equal(code == -130 ? 1 : 0, game.Host.OpenedLinks.Count);
    }

    [Fact]
    public void ThrottledLegacyMessagesSendTheFirstAndTheLatest()
    {
        OpenLobby("0.9");
        NextRequest();
        AvNetworkManager.Instance.AddTransferConfig((int)GameMessagesToServer.JoinRoom, 1);
        // Waits out the limit of one second, so that the first message below is free to go at
        // once.
        game.Wait(1.1);

        // 1 goes out at once, 2 is held back and then replaced by 3, which leaves when the second
        // is over.
        foreach (int room in new[] { 1, 2, 3 })
            AvNetworkManager.Instance.SendMessageToServer(new M_C_JoinRoom(room));
        game.Wait(1.1);

        string[] received = [NextLine("message "), NextLine("message ")];
        Assert.Equal([1, 3], received.Select(json => (int)JsonNode.Parse(json)!["room_id"]!));
    }

    /// <summary>
    /// The order counts: the port is known only once the server runs, and address and protocol must
    /// be set before the tap that connects.
    /// </summary>
    private void OpenLobby(string version)
    {
        NodePeer.Require(Assert.Skip);
        legacy = version == "0.9";
        server = NodePeer.Start("battle-server.mjs", version);
        string port = NextLine("port ");
        GameManager.Instance.GameConfigs.ONLINE_URL_SERVER = "http://127.0.0.1:" + port;
        GameManager.Instance.GameConfigs.ENABLE_PROTOBUG_MODE = !legacy;
        ProfileHelper.Instance.CurrentDiamond = 77;
        game.Tap("tab_battle");
        game.Tap("battle_find");
        game.WaitUntil(() => AvNetworkManager.Instance.IsConnecting);
    }

    private static GeneralRequest Envelope(string hex) => GeneralRequest.Parser.ParseFrom(Convert.FromHexString(hex));

    private string Payload(IMessage envelope, string json) => legacy ? json : Convert.ToHexString(envelope.ToByteArray());

    private void Reply(GeneralResponse envelope, string json) => server!.WriteLine("reply " + Payload(envelope, json));

    private string NextRequest() => NextLine("request ");

    private string NextLine(string prefix)
    {
        // Read on another thread, because this one has to go on stepping the game, without which
        // the awaited line might never be sent. A failed read also counts as completed, and Result
        // then throws its error.
        var line = Task.Run(() => server!.ReadLineAsync(prefix));
        Await(() => line.IsCompleted);
        return line.Result;
    }

    // The game runs slower than real time here, so its time-outs give a busy machine room.
    private void Await(Func<bool> done)
    {
        // Each round sleeps for 2 ms and then moves the game by 1 ms, so 90 real seconds hold at
        // most about 45 of the game's.
        for (var waited = Stopwatch.StartNew(); !game.Use(done); game.StepBy(0.001))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 90, RecentLog);
            Thread.Sleep(2);
        }
    }
}
