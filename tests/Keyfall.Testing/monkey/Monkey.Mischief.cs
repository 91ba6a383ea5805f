using Keyfall.Platform.Ads;

namespace Keyfall.Testing;

// What it does with no aim, and how often.
public sealed partial class Monkey
{
    private (double Weight, string Name, Action Do)[] Moves => field ??=
    [
        (50, "tap", () => Tap(AnyTarget())),
        (5, "double tap", TapTwice),
        (6, "two fingers", TapWithTwoFingers),
        (2, "tap with Escape", TapWithEscape),
        (2, "hold", () => Tap(AnyTarget(), hold: Between(0.3, 4))),
        (5, "drag", Drag),
        (5, "wheel", TurnWheel),
        (5, "back", () => Press(Key.Escape)),
        (3, "lane key", () => Press(Lanes.Keys[random.Next(Gameplay.TILE_COLUMN)])),
        (2, "any key", () => Press(Pick(AllKeys))),
        (1, "text", TypeOddly),
        (0.5, "idle", () => Pass(Between(3, 20))),
        (1.5, "focus", LoseFocus),
        (1, "network", () => SetNetwork(Chance(0.7))),
        (0.25, "restart", Restart),
        (1, "song", StartASong),
        (0.4, "battle", EnterABattle),
    ];

    private void MakeMischief()
    {
        double lot = Between(0, Moves.Sum(move => move.Weight));
        var (_, name, act) = Moves.First(move => (lot -= move.Weight) <= 0);
        Tell(name);
        act();
    }

    private void LoseFocus()
    {
        Watching(() => game.Runtime.SetFocused(false));
        Pass(Pick(0, 0.1, 1, 6));
        LetTheCalendarJump();
        Pass(Pick(0, 0.5));
        Look();
        Watching(() => game.Runtime.SetFocused(true));
        Step();
    }

    private void LetTheCalendarJump()
    {
        var jump = TimeSpan.FromHours(Pick(0, 0, 0, 0.02, 0.5, 5, 13, 24, 24, 25, 49, 24 * 8, 24 * 400, -1, -30));
        Tell($"away for {jump}");
        if (jump < TimeSpan.Zero)
            clock.SetCalendar(clock.GetUtcNow() + jump);
        else
            clock.Advance(jump);
    }

    private void SetNetwork(bool isUp)
    {
        Tell(isUp ? "network up" : "network down");
        network?.IsUp = isUp;

        // The machine doesn't always know that it is cut off.
        game.Host.IsNetworkReachable = network is not null && (isUp || Chance(0.3));
        game.Use(() => AdMediation.Agent).Faults = isUp ? AdFaults.None : Pick(Enum.GetValues<AdFaults>());
    }

    private void Restart()
    {
        Tell("restarts");
        Watching(game.Dispose);
        LetTheCalendarJump();
        Launch();
    }
}
