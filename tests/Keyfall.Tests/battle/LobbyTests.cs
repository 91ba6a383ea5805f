/*
 * Plays the battle lobby and compares what each contestant's screen shows with what the others
 * did. The contestants sit at one BattleTable and reach the lobby by taps, and most of what they
 * see comes from the table's server. Odd or crowded rooms are instead pushed into one game with
 * Contestant.Hear, which stamps the push with that session's room id, so EnterLobby has to come
 * first. xUnit builds the class anew for each test, so no table is shared.
 */
using Corvella.Keyfall;
using Keyfall.Engine;
using Keyfall.Tests.Cloud;
using ProjectConstants;

namespace Keyfall.Tests.Battle;

public sealed class LobbyTests : IDisposable
{
    private readonly BattleTable table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void PlayersOnEitherTransportMeetChatAndHandTheRoomOn()
    {
        // One player on each transport, so joining, chat and the handover all have to cross from
        // one to the other.
        var (host, guest) = (table.Seat(), table.Seat(legacy: true));
        table.EnterLobby(host);
        Assert.False(host.Game.CanTap("battle_start"));
        // The count has only just begun, and entering may use up part of a second, so 14 is as
        // right as 15.
        Assert.InRange(int.Parse(host.Game.FindAll<NumberLabel>("Countdown").Single().Text), 14, 15);

        table.EnterLobby(guest);
        // Three seconds later the start button is open to the host alone. The guest gets it only
        // further down, once the host has left.
        table.Pass(3);
        Assert.True(host.Game.CanTap("battle_start"));
        Assert.False(guest.Game.CanTap("battle_start"));
        Assert.Contains(guest.Session.PlayerName, host.Game.Texts);
        host.Picture("battle-lobby");

        table.Tap(host, "Chat");
        table.Tap(guest, "Chat");
        table.Tap(guest, "e4");
        table.Until(() => host.Game.FindAll<Sprite>("Bubble/e4").Count == 1);
        // The bubble must hang in the seat of the guest, who sent it, and be gone about a second
        // later.
        Assert.Equal(guest.Session.SID, host.Game.FindAll<Sprite>("Bubble").Single().FindAbove<MutilItemView>()!.M_idPlayer);
        host.Game.Screenshot("battle-lobby-chat");
        table.Pass(1.1);
        Assert.Empty(host.Game.FindAll<Sprite>("Bubble"));

        table.Tap(host, "battle_leave");
        table.ExpectConnections(1);
        table.ExpectBattleTab(host);
        Assert.True(guest.Game.CanTap("battle_start"));
        Assert.Equal(10, host.Profile.CurrentDiamond);
    }

    [Fact]
    public void ASignedInPlayerIsSeenByNameAndPicture()
    {
        var (ada, guest) = (table.Seat(), table.Seat());
        ada.Game.SignIn("Ada");
        ada.Game.DismissPopups();
        // The guest is already seated when Ada comes, so her name and picture have to reach a
        // lobby that is open.
        table.EnterLobby(guest);
        table.EnterLobby(ada);
        table.Pass(1);

        Assert.Contains("Ada", guest.Game.Texts);
        var avatars = guest.Game.FindAll<Avatar>("MutilItemView/Avatar");
        // A player's own seat comes first: the guest has no picture, and Ada in the second seat
        // has one.
        Assert.Equal([false, true], avatars.Take(2).Select(avatar => avatar.Picture is not null));
    }

    [Fact]
    public void AnOverfullRoomLongNamesAndUnknownEmojiAreSurvived()
    {
        var player = table.Seat();
        table.EnterLobby(player);
        // Six strangers and the player make seven for four seats. The player is last in the list
        // and must still get the first seat, so 0, 1 and 2 fit behind and 3 to 5 are left out.
        var crowd = Enumerable.Range(0, 6).Select(n => new ServerPlayerView { sid = $"{n}", user_name = new string('W', 9000) });
        var me = new ServerPlayerView { sid = player.Session.SID };

        player.Hear(new M_S_Join_Room_Status { room = new() { list_player_view = [.. crowd, me] } });
        // An unknown emoji, an empty entry and 5000 known ones in one line: three bubbles are
        // drawn.
        player.Hear(new M_S_Chat_Room { user_chat_sid = "1", content = "e99;;" + string.Concat(Enumerable.Repeat("e2;", 5000)) });
        player.Hear(new M_S_Chat_Room { user_chat_sid = "nobody", content = "e1;" });
        player.Hear(new M_S_Finish());
        player.Game.Screenshot("battle-lobby-odd-input");

        var seats = player.Game.Use(() => World.Root.FindAll<MutilItemView>());
        Assert.Equal([me.sid, "0", "1", "2"], seats.Select(seat => seat.M_idPlayer));
        Assert.Equal(3, player.Game.FindAll<Sprite>("Bubble/e2").Count);
        Assert.True(player.Game.Logged("more players than seats") && player.Game.Logged("unknown or too many emoji"));
    }

    [Fact]
    public void EachOtherPlayerKeepsAColourAndANewcomerTakesOneThatWasLeft()
    {
        var player = table.Seat();
        table.EnterLobby(player);
        var me = new ServerPlayerView { sid = player.Session.SID };
        var (a, b, c, d) = (View("a"), View("b"), View("c"), View("d"));
        void Seat(params ServerPlayerView[] views)
        {
            player.Hear(new M_S_Join_Room_Status { room = new() { list_player_view = [me, .. views] } });
            player.Game.Step();
        }
        Color[] ColoursOf(params ServerPlayerView[] views) => player.Game.Use(() => views.Select(SeatColors.Instance.Of).ToArray());
        Color AvatarOf(ServerPlayerView view) => player.Game.Use(() => World.Root.FindAll<MutilItemView>()
            .Single(seat => seat.M_idPlayer == view.sid).FindAll<Avatar>().Single().Accent);

        Seat(a, b, c);
        Assert.Equal([Palette.Accent, Palette.Pink, Palette.Gold, Palette.Green], ColoursOf(me, a, b, c));

        // The colour follows the player, not the place in the list: c moves up to b's old place
        // and stays green, while d takes the gold that b left. Without a seat, b gets the accent
        // colour.
        Seat(a, c, d);
        Assert.Equal([Palette.Pink, Palette.Green, Palette.Gold, Palette.Accent], ColoursOf(a, c, d, b));
        Assert.Equal(Palette.Gold, AvatarOf(d));

        static ServerPlayerView View(string sid) => new() { sid = sid, user_name = sid };
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnreachableServerEndsInAMessageAndLeavingEarlyInNone(bool legacy)
    {
        var player = table.Seat(legacy);
        // A frozen network keeps the attempt at connecting, so the first round can leave in the
        // middle of it and the second can wait until the game gives up.
        table.Network.IsFrozen = true;
        table.Tap(player, "battle_find");
        table.Until(() => player.Session.IsConnecting);
        table.Tap(player, "battle_leave");
        table.ExpectBattleTab(player);

        table.Tap(player, "battle_find");
        table.Until(() => player.Game.TopScene == nameof(Scenes.MessageInviteFriends));
        player.Game.Screenshot("battle-connection-lost");
        table.ExpectExit(player, "188");
    }
}
