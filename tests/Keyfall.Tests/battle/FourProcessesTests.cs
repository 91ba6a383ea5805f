using System.Diagnostics;
using System.Numerics;
using Corvella.Keyfall;
using Keyfall.Engine;

namespace Keyfall.Tests.Battle;

/// <summary>Four real programs, each with a window and a data folder of its own, on one server.</summary>
public sealed class FourProcessesTests : IDisposable
{
    private const string FinishLine = "\"room_now\"";

    private readonly BattleTestServer server = new();
    private readonly Stack<IDisposable> owned = new();

    public void Dispose()
    {
        while (owned.TryPop(out var item))
            item.Dispose();
        server.Dispose();
    }

    [Fact]
    public void TheyFinishWithOneRankingAndTheDiamondsAddUp()
    {
        VirtualDisplay.Require(Assert.Skip);
        var games = Enumerable.Range(1, 4).Select(Launch).ToList();

        // The server's clock stands until all four have a seat. Clicks that come too early are simply repeated.
        WaitUntil(() => games.TrueForAll(game => game.Logged("Ads - ")), () => { });
        WaitUntil(() => games.TrueForAll(game => game.Logged("list_player_view")), () =>
            games.Where(game => !game.Logged("Start connect")).ToList().ForEach(game => game.WayIn.ForEach(game.Program.Click)));
        server.Advance(15);

        // Online, a key in an empty lane costs nothing, so drumming on all four plays the song.
        var (clock, passed) = (Stopwatch.StartNew(), 0.0);
        WaitUntil(() => games.TrueForAll(game => game.Logged(FinishLine)), () =>
        {
            double now = clock.Elapsed.TotalSeconds;
            server.Advance(now - passed);
            passed = now;
            foreach (var game in games[..2].Where((_, seat) => seat == 0 || now < 9))
                game.Display.Xdotool("mousemove", "--window", game.Program.Window, "2", "2", "key", "d", "f", "j", "k");
        });

        var finish = Assert.Single(games.Select(game => game.LineWith(FinishLine)).Distinct());
        var ranking = ((M_S_Finish)BattleJson.Read(finish, typeof(M_S_Finish))!).room!.list_player_view!;
        ranking.Sort(new ComparePlayerWithScore());
        var standings = games.Select(Close).ToDictionary();
        Assert.Equal([(16, 1, 0), (8, 0, 1), (8, 0, 1), (8, 0, 1)], ranking.Select(player => standings[player.user_name!]));
    }

    private static void WaitUntil(Func<bool> done, Action meanwhile)
    {
        for (var waited = Stopwatch.StartNew(); !done(); Thread.Sleep(50))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 180, "The games did not get there");
            meanwhile();
        }
    }

    private static GameOptions OptionsFor(string folder, int seed)
    {
        return new GameOptions { DataFolder = folder, Clock = ManualClock.LikeTheMachine(), Seed = seed };
    }

    private Running Launch(int seed)
    {
        string folder = Own(new TempFolder()).Path;
        var wayIn = new List<Vector2>();

        // A player who has already been greeted today, so that no popup is in the way.
        using (var rehearsal = TestGame.AtHome(OptionsFor(folder, seed)))
        {
            ProfileHelper.Instance.CurrentDiamond = 10;
            rehearsal.Tap("tab_battle");
            rehearsal.Wait(1);
            wayIn.AddRange(new[] { "tab_battle", "battle_find" }
                .Select(name => rehearsal.FindAll<Widget>(name)[0].ScreenRect.Center));
        }

        var display = Own(new VirtualDisplay(480, 640, withGl: false));

        // The proxy leads nowhere: a server on this machine must be reached without it.
        var program = Own(RealProgram.Start(display, ["--data-dir", folder, "--server", server.Url],
            ("SDL_AUDIO_DRIVER", "dummy"), ("http_proxy", "http://127.0.0.1:9"), ("no_proxy", "")));
        return new Running(folder, display, program, wayIn);
    }

    private static (string Name, (int, int, int) Standing) Close(Running running)
    {
        running.Program.Signal("TERM");
        Assert.Equal(0, running.Program.WaitForExit());
        using var game = TestGame.Start(OptionsFor(running.Folder, seed: 0));
        var player = new Contestant(game);
        return (player.GuestName, player.Standing);
    }

    private T Own<T>(T item) where T : IDisposable
    {
        owned.Push(item);
        return item;
    }

    private sealed record Running(string Folder, VirtualDisplay Display, RealProgram Program, List<Vector2> WayIn)
    {
        public bool Logged(string text) => LineWith(text) is not null;

        /// <summary>The first line of the log that holds the text, from its JSON on if it has any.</summary>
        public string? LineWith(string text)
        {
            string path = Path.Combine(Folder, "keyfall.log");
            if (!File.Exists(path))
                return null;
            using var log = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return log.ReadToEnd().Split('\n').SkipLast(1).FirstOrDefault(line => line.Contains(text)) is { } found
                ? found[Math.Max(0, found.IndexOf('{'))..]
                : null;
        }
    }
}
