using System.Runtime.CompilerServices;
using Corvella.Keyfall;
using ProjectConstants;

namespace Keyfall.Tests.Battle;

/// <summary>
/// Games and a server on real sockets, all on manual clocks that move together. Whenever the network falls behind,
/// time crawls until it has caught up, so a busy machine can't make a time-out fire.
/// </summary>
internal sealed class BattleTable : IDisposable
{
    private const int StepsPerTick = 3;

    private readonly List<Contestant> players = [];

    public BattleTable() => Network = new TcpRelay(Server.Url);

    public BattleTestServer Server { get; } = new();

    public TcpRelay Network { get; }

    /// <summary>A game on its battle tab.</summary>
    public Contestant Seat(bool legacy = false, int diamonds = 10)
    {
        var game = TestGame.AtHome(new GameOptions { Server = Server.Url, Seed = players.Count + 1 });
        var player = new Contestant(game);
        players.Add(player);
        GameManager.Instance.GameConfigs.ONLINE_URL_SERVER = Network.Url;
        GameManager.Instance.GameConfigs.ENABLE_PROTOBUG_MODE = !legacy;
        ProfileHelper.Instance.CurrentDiamond = diamonds;
        game.Tap("tab_battle");
        game.WaitUntil(() => game.CanTap("battle_find"));
        return player;
    }

    public void EnterLobby(Contestant player)
    {
        Tap(player, "battle_find");
        Until(() => player.Game.CanTap("Chat"));
    }

    public void Tap(Contestant player, string control)
    {
        Until(() => player.Game.CanTap(control), what: control);
        player.Game.Tap(control);
    }

    /// <summary>Waits for the battle's message box, and follows its OK to the battle tab.</summary>
    public void ExpectExit(Contestant player, string key, double limit = 60)
    {
        Until(() => player.Game.CanTap("OK"), limit);
        Pass(0.3);
        Assert.True(player.Game.Shows(key), string.Join(" | ", player.Game.Texts));
        player.Game.Tap("OK");
        ExpectBattleTab(player);
    }

    public void ExpectBattleTab(Contestant player)
    {
        Until(() => player.Game.CanTap("battle_find"));
        Pass(1);
        Assert.Equal(nameof(Scenes.HomeUI), player.Game.TopScene);
        Assert.False(player.Session.IsConnecting);
    }

    /// <summary>Lets only real time pass, until the server has that many connections.</summary>
    public void ExpectConnections(int count) =>
        Assert.True(SpinWait.SpinUntil(() => Server.Battle.ConnectionCount == count, TimeSpan.FromSeconds(60)));

    public void Pass(double seconds)
    {
        for (double passed = 0; passed < seconds; passed += StepsPerTick * TestGame.Frame)
            Tick();
    }

    public void Until(Func<bool> condition, double limit = 60, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (double passed = 0; !condition(); passed += StepsPerTick * TestGame.Frame)
        {
            if (passed > limit)
                Assert.Fail($"Waited {limit} s for {what}\n{string.Join('\n', players[0].Game.LogLines.TakeLast(8))}");
            Tick();
        }
    }

    public void Dispose()
    {
        players.ForEach(player => player.Game.Dispose());
        Network.Dispose();
        Server.Dispose();
    }

    private void Tick()
    {
        Server.Advance(StepsPerTick * TestGame.Frame);
        foreach (var player in players)
        {
            for (int step = 0; step < StepsPerTick; step++)
                player.Step();
            if (!Network.IsFrozen)
                player.LockStep.CatchUp();
        }
    }
}
