/*
 * Checks the client's warm-up, which plays a short exchange with the battle server ahead of real
 * use, and the pieces around it: the wait for quiet menus, the cutting of names, the sample room
 * and the envelope for announcements. The network tests call WarmUp directly against a running or
 * a closed address. The menu test drives a whole game, and the rest call single methods with fixed
 * data.
 */
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;
using Keyfall.Server.Battle;

namespace Keyfall.Tests.Battle;

public sealed class WarmUpTests : IDisposable
{
    private readonly BattleTestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void TheWarmUpPingsTheServerAndLeavesNoRoomNorConnectionBehind()
    {
        Assert.Equal(AvNetworkManager.WarmUpRounds + 1, AvNetworkManager.WarmUp(server.Url));

        Assert.Equal(0, server.Battle.Hall.RoomCount);
        // The server may notice the closed connection a little after WarmUp returns, so its time
        // is moved on until the count drops to zero.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            server.Advance(0.1);
            return server.Battle.ConnectionCount == 0;
        }, TimeSpan.FromSeconds(30)), "The warm-up's connection stayed open");
    }

    [Fact]
    public void WithoutAServerTheWarmUpEndsAtOnceAndQuietly()
    {
        // Port 0 lets the system choose a free port; once the listener stops, nothing answers
        // there and the address is refused.
        using var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var url = $"http://{closed.LocalEndpoint}";
        closed.Stop();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Assert.Equal(0, AvNetworkManager.WarmUp(url));
        Assert.Equal(0, AvNetworkManager.WarmUp(null));
        Assert.Equal(0, AvNetworkManager.WarmUp("not an address"));
        // The limit covers all three calls, so none may sit out a long connection timeout.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"It took {clock.Elapsed}");
    }

    // The memory that the warm-up hands back stops every thread for longer than the sound's buffer lasts: it waits for
    // quiet menus, here after a run that the player began while it was due, and for a note to ring out.
    [Fact]
    public void WhatStopsTheGameAfterTheWarmUpWaitsForTheMenusToBeQuiet()
    {
        using var game = TestGame.AtHome();
        game.Wait(3);
        int stopped = 0;
        game.Use(() => Routines.Run(AvNetworkManager.WhenQuiet(() => stopped++)));
        // The run starts while the action is still waiting, and five seconds of play must not set
        // it off.
        game.Tap("LastPlayItem/Play");
        game.WaitFor(Scenes.MainGame);
        game.Wait(5);
        Assert.Equal(0, stopped);

        // Input keeps the full rate for two seconds, and the note rings on after that.
        game.Press(Key.Escape);
        game.WaitUntil(() => SceneManager.Instance.IsInMenus, what: "back in the menus");
        game.Use(() =>
        {
            AndroidNativeAudio.Play(69, 1);
            return 0;
        });
        game.Wait(2.5);
        // Two and a half seconds after the key press the full rate has lapsed, so only the ringing
        // note can still be holding the action back.
        Assert.False(game.Use(() => Display.IsLively));
        Assert.Equal(0, stopped);
        game.WaitUntil(() => stopped == 1, limit: 30);
    }

    // A character outside the first plane is two units of text; a unit broken off one shows as the replacement character.
    public static TheoryData<string, string> Names => new()
    {
        { "Ada", "Ad" },
        { "a\U0001F3B9b", "a\U0001F3B9" },
        { "\U0001F3B9\U0001F3B9\U0001F3B9", "\U0001F3B9\U0001F3B9" },
        { "\uD83C" + "x", "\uFFFDx" },
        { "x", "x" },
        { "", "" },
    };

    /// <summary>
    /// The cut counts whole characters and not UTF-16 units: three U+1F3B9 are six units long, and
    /// the first two keep four.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void ANameIsCutToWholeCharacters(string name, string firstTwo) =>
        Assert.Equal(firstTwo, PlayerNames.FirstRunes(name, 2));

    [Fact]
    public void TheSampleRoomReadsAsTheLobbyReadsARealOne()
    {
        // The JSON keys in the text show that the sample was really parsed and written out, not
        // just built.
        string logged = AvNetworkManager.ReadSampleRoom();

        Assert.Contains("\"room_id\":\"warm-up\"", logged);
        Assert.Contains("\"user_name\":\"Robot\"", logged);
    }

    // Each announcement travels in the envelope's field numbered as its code after 200, which is how every client reads it.
    public static TheoryData<MessagesFromServer, IMessage> Announcements => new()
    {
        { MessagesFromServer.Evt_Room_Join_Status, new ANNOUCERoomJoinStatus { RoomId = "r" } },
        { MessagesFromServer.Evt_Room_MoveTo_Gameplay, new ANNOUCERoomMoveToGameplay { RoomId = "r" } },
        { MessagesFromServer.Evt_Room_Sync_Status, new ANNOUCERoomSyncStatus { RoomId = "r" } },
        { MessagesFromServer.Evt_Room_Error_To_Play, new ANNOUCERoomErrorToPlay { RoomId = "r" } },
        { MessagesFromServer.Evt_Room_Ready_To_Play, new ANNOUCERoomReadyToPlay { RoomId = "r" } },
        { MessagesFromServer.Evt_Room_Finish, new ANNOUCERoomFinish { RoomId = "r" } },
        { MessagesFromServer.Evt_SyncBehaviorToRoom, new ANNOUCESyncBehaviorToRoom { RoomId = "r" } },
        { MessagesFromServer.Evt_Room_Chat, new ANNOUCERoomChat { Content = "hi" } },
        { MessagesFromServer.Evt_Kick_out, new ANNOUCEKickout { Extra = "x" } },
    };

    [Theory]
    [MemberData(nameof(Announcements))]
    public void AnAnnouncementFillsTheFieldOfItsCodeAndNoOther(MessagesFromServer code, IMessage body)
    {
        var envelope = GeneralEmitFromServer.Parser.ParseFrom(new Push(code, body).Bytes);

        // The loop visits every field, so a body that also landed elsewhere would be caught.
        // Evt_Kick_out, for example, belongs in field 9, whose tag is 4A. The cast relies on the
        // envelope holding nothing but message fields.
        foreach (var field in GeneralEmitFromServer.Descriptor.Fields.InFieldNumberOrder())
        {
            var value = (IMessage?)field.Accessor.GetValue(envelope);
            if (field.FieldNumber == (int)code - 200)
                Assert.Equal(body, value);
            else
                Assert.Null(value);
        }
    }

    [Fact]
    public void AnErrorIsAnEmptyEnvelopeAndABodyOfAnotherKindIsRefused()
    {
        Assert.Empty(new Push(MessagesFromServer.Evt_HasError, null).Bytes);
        // The body's type must match the code's field. The error code has no field, so there any
        // body is an argument error, while null gives zero bytes.
        Assert.Throws<InvalidCastException>(() =>
            new Push(MessagesFromServer.Evt_Room_Finish, new ANNOUCERoomChat()).Bytes);
        Assert.Throws<ArgumentException>(() => new Push(MessagesFromServer.Evt_HasError, new ANNOUCERoomChat()).Bytes);
    }
}
