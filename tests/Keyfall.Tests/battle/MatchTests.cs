/*
 * Plays whole matches at a BattleTable and checks what the screens show against what the profile
 * is paid. A test seats its contestants and brings them to a phase of the match, mostly through
 * PlayUntil. It then cuts, delays or freezes the table's network, or feeds a push to one game with
 * Contestant.Hear. The outcome is read from Ranking, which is what the result shows, and from
 * Standing, which is what the profile holds as diamonds, wins and losses.
 */
using System.Diagnostics;
using Corvella.Keyfall;
using Keyfall.Engine;
using ProjectConstants;
using static Corvella.Keyfall.PLAYER_VIEW_STATUS;

namespace Keyfall.Tests.Battle;

/// <summary>
/// The balances below follow from one sum. A player starts with 10 diamonds and pays 2 when play
/// begins, which leaves 8. The winner takes 2 for each player who took part: with four that is 8,
/// so 16 in the end, and the others stay at 8.
/// </summary>
public sealed class MatchTests : IDisposable
{
    private readonly BattleTable table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void TheEntryTakesNoMoreThanIsLeftByThen()
    {
        var player = table.Seat();
        table.EnterLobby(player);
        // Lowered only after the lobby, so that an entry of 2 meets a balance of 1. It has to stop
        // at 0 and not go below.
        player.Profile.CurrentDiamond = 1;
        table.Tap(player, "battle_start");
        table.Until(() => player.IsRunning);
        Assert.Equal(0, player.Profile.CurrentDiamond);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALonePlayerBeatsTheRobotsAndLosesTheReplay(bool legacy)
    {
        var player = table.Seat(legacy);
        int lives = player.Profile.CurrentLife;
        // A mode chosen for single play must not leak into the battle, which is still won by
        // hitting tiles.
        GameManager.Instance.SessionData.singleGameplayMode = SingleGameplayMode.LISTEN;
        table.EnterLobby(player);
        table.Tap(player, "battle_start");
        table.Until(player.Sees<WaittingPanelControll>);
        Picture("battle-waiting");
        table.Until(player.Sees<CountDownController>);
        Picture("battle-countdown");
        // The entry is not yet paid during the countdown. Once somebody is out, further down, the
        // balance is 8.
        Assert.Equal((10, 0, 0), player.Standing);

        table.Until(() => player.Game.FindAll<Sprite>("Out").Count > 0, limit: 200);
        Picture("battle-run");
        Assert.Equal((8, 0, 0), player.Standing);
        table.Until(player.Sees<WinnerPanel>, limit: 300);
        Picture("battle-winner");
        table.Until(() => player.Game.Shows("192"));
        Picture("battle-result-won");
        Assert.Equal([8, -2, -2, -2], player.Ranking.Select(row => row.Diamonds));
        Assert.Equal((16, 1, 0), player.Standing);
        Assert.Equal(["1st", "2nd", "3rd", "4th"], player.Places);
        player.Game.InLanguage("Arabic", () => Assert.Equal(["الأول", "الثاني", "الثالث", "الرابع"], player.Places));

        // The player stops hitting at 3 points and so drops out early. No start is tapped for the
        // replay: it gets under way by itself.
        player.PlaysUpTo = 3;
        table.Tap(player, "battle_again");
        table.ExpectConnections(0);
        // Text 191 stands over the interim result, while others still play, and 192 over the final
        // one.
        table.Until(() => player.Game.Shows("191"));
        Picture("battle-result-interim");
        table.Until(() => player.Game.Shows("192"));
        Picture("battle-result-lost");
        Assert.Equal((player.Session.PlayerName, player.Score, -2), player.Ranking[3]);

        table.Tap(player, "battle_leave");
        table.ExpectBattleTab(player);
        // The replay costs its entry and brings nothing back: 16 - 2 = 14. Each of the two matches
        // also took a life.
        Assert.Equal((14, 1, 1), player.Standing);
        Assert.Equal(lives - 2, player.Profile.CurrentLife);
        Assert.Contains("2/5", player.Game.Texts);
        Assert.False(player.Game.Logged("connection to the battle is lost"));

        // The pause is taken on both transports to keep their timing alike, but the picture on one
        // only, since both would use the same name.
        void Picture(string name)
        {
            table.Pass(0.4);
            if (!legacy)
                player.Picture(name);
        }
    }

    [Fact]
    public void FourPlayersSeeOneRankingAndTheDiamondsAddUp()
    {
        // Players 0 and 3 stop at the same limit of 12, so the screens must also agree on how to
        // order near or equal scores. Player 2 never stops and has to win.
        List<Contestant> players = [table.Seat(), table.Seat(legacy: true), table.Seat(), table.Seat(legacy: true)];
        (players[0].PlaysUpTo, players[1].PlaysUpTo, players[3].PlaysUpTo) = (12, 30, 12);
        players.ForEach(table.EnterLobby);
        table.Tap(players[0], "battle_start");

        table.Until(() => players.TrueForAll(player => player.Game.Shows("192")));

        var order = players[0].Ranking.Select(row => (row.Name, row.Diamonds)).ToList();
        Assert.All(players, player => Assert.Equal(order, player.Ranking.Select(row => (row.Name, row.Diamonds))));
        Assert.Equal([players[2].Session.PlayerName, players[1].Session.PlayerName], order.Take(2).Select(row => row.Name));
        // 8 + 8 + 16 + 8 = 40, just what the four brought along.
        Assert.Equal([(8, 0, 1), (8, 0, 1), (16, 1, 0), (8, 0, 1)], players.Select(player => player.Standing));
    }

    [Theory]
    [InlineData("loading", false, "188", 10, 0)]
    [InlineData("waiting", true, "188", 10, 0)]
    [InlineData("countdown", false, "188", 10, 0)]
    [InlineData("running", false, "195", 10, 0)]
    [InlineData("running", true, "195", 10, 0)]
    [InlineData("out", false, "188", 8, 1)]
    public void ACutConnectionEndsInAMessageAndTheRightBalance(string phase, bool legacy, string text, int diamonds, int loses)
    {
        var player = table.Seat(legacy);
        // With a limit of 0 the player hits nothing and is out at the first tile that passes. In
        // that phase the loss stands; a cut while still running gives the entry back, so the
        // balance is 10 again.
        player.PlaysUpTo = phase == "out" ? 0 : int.MaxValue;
        PlayUntil(player, phase);

        table.Network.Cut();
        table.Pass(6);

        // A countdown that was already on screen must not lead into play after the cut.
        Assert.False(player.IsRunning);
        table.ExpectExit(player, text);
        Assert.Equal((diamonds, 0, loses), player.Standing);
    }

    [Theory]
    [InlineData("finishing")]
    [InlineData("finished")]
    public void AConnectionCutAfterTheFinishStillShowsAndPays(string phase)
    {
        var player = table.Seat();
        PlayUntil(player, phase);

        table.Network.Cut();
        table.Pass(0.5);
        // With the winner panel up, the cut is still reported; with the final result up, it is
        // not. The reward is paid in both cases.
        Assert.Equal(phase == "finishing", player.Game.Shows("188"));
        table.Pass(3);

        Assert.Equal(8, player.Ranking[0].Diamonds);
        Assert.True(player.Game.Shows("225"));
        table.Tap(player, "battle_leave");
        table.ExpectBattleTab(player);
        Assert.Equal((16, 1, 0), player.Standing);
    }

    // While an answer is late, the game's time only crawls. Had it run on, it would have dropped the tiles that came down
    // meanwhile, and lost a match that the player was winning.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASlowNetworkHoldsTheGameCloseToTheServersTime(bool legacy)
    {
        var player = table.Seat(legacy);
        PlayUntil(player, "running");
        table.Network.Delay = TimeSpan.FromSeconds(0.3);
        // Read only once the match runs, so that the way there does not count.
        var (gameFrom, serverFrom, scoreFrom) = (player.Game.Clock.GetTimestamp(), table.Server.Now, player.Score);
        long started = Stopwatch.GetTimestamp();

        table.Pass(1.5);

        // Game time gained minus server time gained. The allowance is a fifth of the real time
        // waited: after 5 real seconds the game may be less than 1 second ahead.
        var lead = TimeSpan.FromTicks(player.Game.Clock.GetTimestamp() - gameFrom) - (table.Server.Now - serverFrom);
        var waited = Stopwatch.GetElapsedTime(started);
        Assert.True(lead < waited / 5, $"The game ran {lead.TotalSeconds:F2} s ahead of the server in {waited.TotalSeconds:F1} s");
        Assert.True(player.IsRunning);
        // The game may crawl, but not stand still.
        Assert.True(player.Score > scoreFrom);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrozenServerIsNoticedAndRefundsOnlyOnceAnHour(bool legacy)
    {
        var player = table.Seat(legacy);
        // The order matters, as one player goes through all three. Nothing is paid yet in the
        // first round, the second gets its entry back, and the third comes too soon after that
        // refund and stays at 8.
        foreach (var (phase, text, diamonds) in new[] { ("waiting", "188", 10), ("running", "195", 10), ("running", "188", 8) })
        {
            PlayUntil(player, phase);
            table.Network.IsFrozen = true;
            table.ExpectExit(player, text, limit: 21);
            Assert.Equal(diamonds, player.Profile.CurrentDiamond);
            table.Network.IsFrozen = false;
            // Lets the thawed network run before the next round, yet far too briefly for another
            // refund to fall due.
            table.Pass(20);
        }
    }

    [Theory]
    [InlineData(true, "190")]
    [InlineData(false, "189")]
    public void AnErrorExitStopsTheCountdownAndClosesTheConnection(bool kicked, string text)
    {
        var player = table.Seat();
        PlayUntil(player, "countdown");

        player.Hear(kicked ? new M_S_KickOff_Room() : new M_S_Room_Error_To_Play());
        // Long enough to show that the countdown is dead: had play begun, the entry would be
        // missing from the 10 below.
        table.Pass(6);

        table.ExpectConnections(0);
        table.ExpectExit(player, text);
        Assert.Equal((10, 0, 0), player.Standing);
        // A second match must still be possible, so the error exit may leave nothing behind that
        // blocks it.
        PlayUntil(player, "running");
    }

    [Fact]
    public void AMatchCountsOnceAndPaysWhatItShowsWhateverThePushesSay()
    {
        var player = table.Seat();
        player.PlaysUpTo = 0;
        PlayUntil(player, "running");
        // A repeated signal to start must not charge the entry again. The 12 at the end proves it:
        // 10 - 2 + 4.
        player.Hear(new M_S_Ready_Play_Room());
        table.Until(() => player.Profile.Loses == 1);
        // From here the server is silent, and the pushes below are all that the game hears.
        table.Network.IsFrozen = true;

        ServerPlayerView Seat(string? sid, int score, PLAYER_VIEW_STATUS status) =>
            new() { sid = sid, score = score, game_status = (int)status };
        // The idle player never left WAIT and so adds nothing to the prize and shows no figure.
        // Two took part, which makes 2 x 2 = 4 for the player, whose 5 points beat 4. The loss
        // already counted has to turn into a win.
        List<ServerPlayerView> final = [Seat("idle", 0, WAIT), Seat("b", 4, DIE), Seat(player.Session.SID, 5, DIE)];
        player.Hear(new M_S_Finish { room = new() { list_player_view = final } });
        // Once the result stands, a late score of 99, a second finish and a kick must change
        // neither ranking nor payment.
        player.Hear(new M_S_SyncUserBehavior { new_sync_data = [Seat("b", 99, RUNNING)] });
        player.Hear(new M_S_Finish());
        player.Hear(new M_S_KickOff_Room());
        table.Pass(3);

        Assert.Equal([4, -2, null], player.Ranking.Select(row => row.Diamonds));
        table.Tap(player, "battle_leave");
        table.ExpectBattleTab(player);
        Assert.Equal((12, 1, 0), player.Standing);
    }

    [Fact]
    public void LeavingRightAfterTheFinishKeepsTheReward()
    {
        var winner = table.Seat();
        winner.PlaysUpTo = 0;
        PlayUntil(winner, "out");
        var room = winner.Session.Room!;
        // The player is out with hardly a point, so its score in the session's own room is raised
        // to make it the winner. The other seats stay as the server filled them, which gives the
        // full prize of 8.
        room.list_player_view!.Find(winner.Session.IsMe)!.score = 500;

        winner.Hear(new M_S_Finish { room = room });
        // Tapped without any time passing, so the reward cannot depend on the result having been
        // shown.
        table.Tap(winner, "battle_leave");

        table.ExpectBattleTab(winner);
        Assert.Equal((16, 1, 0), winner.Standing);
    }

    [Fact]
    public void AFinishBeforeTheEntryIsPaidShowsNoStakeLost()
    {
        var player = table.Seat();
        PlayUntil(player, "countdown");
        table.Network.IsFrozen = true;
        var room = player.Session.Room!;
        // The three robots lead with 9 points each and share out 6, -2 and -2. The player has paid
        // nothing yet, so its row shows no figure and the balance stays at 10.
        room.list_player_view!.FindAll(other => other.auto_bot).ForEach(robot => robot.score = 9);

        player.Hear(new M_S_Finish { room = room });
        table.Pass(6);

        Assert.Equal([6, -2, -2, null], player.Ranking.Select(row => row.Diamonds));
        Assert.Equal(10, player.Profile.CurrentDiamond);
    }

    [Fact]
    public void AnUnknownSongIsReplacedByTheFirst()
    {
        var player = table.Seat();
        table.EnterLobby(player);

        player.Session.Room!.song_id = -5;
        player.Hear(new M_S_Move_To_Game_Play { room = player.Session.Room });
        table.Until(player.Sees<WaittingPanelControll>);

        Assert.Same(GameManager.Instance.StoreData.listAllSongs[0], GameManager.Instance.SessionData.song);
        Assert.True(player.Game.Logged("is not in the catalogue"));
        table.ExpectExit(player, "188");
    }

    /// <summary>
    /// Takes a player from the battle tab into a match and waits for the named phase. A caller that
    /// wants "out" has to lower PlaysUpTo first. Any name not listed, such as "finished", waits for
    /// the final result, so a misspelt phase is not reported as such.
    /// </summary>
    private void PlayUntil(Contestant player, string phase)
    {
        table.EnterLobby(player);
        table.Tap(player, "battle_start");
        table.Until(() => phase switch
        {
            "loading" => SceneManager.Instance.CurrentScene == Scenes.OnlineMainGame,
            "waiting" => player.Sees<WaittingPanelControll>(),
            "countdown" => player.Sees<CountDownController>(),
            "running" => player.IsRunning,
            "out" => player.Game.Shows("191"),
            "finishing" => player.Sees<WinnerPanel>(),
            _ => player.Game.Shows("192"),
        }, limit: 400, what: phase);
    }
}
