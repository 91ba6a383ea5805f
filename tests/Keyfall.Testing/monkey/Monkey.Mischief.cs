using Keyfall.Platform.Ads;

namespace Keyfall.Testing;

// What it does with no aim, and how often.
public sealed partial class Monkey
{
    private (double Weight, string Name, Action Do)[] Moves => field ??=
    [
        (50, "tap", () => Tap(AnyTarget())),
        (5, "repeated tap", TapRepeatedly),
        (6, "two fingers", TapWithTwoFingers),
        (2, "tap with Escape", TapWithEscape),
        (4, "flurry", Flurry),
        (1.5, "insist", Insist),
        (2, "hold", () => Tap(AnyTarget(), hold: Between(0.3, 4))),
        (5, "drag", Drag),
        (5, "wheel", TurnWheel),
        (5, "back", () => Press(Key.Escape)),
        (3, "lane key", () => Press(Lanes.Keys[random.Next(Gameplay.TILE_COLUMN)])),
        (2, "any key", () => Press(Pick(AllKeys))),
        (1, "text", TypeOddly),
        (0.5, "idle", () => Pass(Between(3, 20))),
        (1.5, "focus", LoseFocus),
        (1, "network", ChangeNetwork),
        (0.25, "restart", Restart),
        (0.15, "another device", ChangeDevice),
        (1, "song", StartASong),
        (0.6, "battle", EnterABattle),
        (0.5, "account", AskToSignIn),
        (0.3, "compose", Compose),
        (0.3, "cover", PlayACover),
    ];

    private void MakeMischief()
    {
        double lot = Between(0, Moves.Sum(move => move.Weight));
        var (_, name, act) = Moves.First(move => (lot -= move.Weight) <= 0);
        Tell(name);
        act();
    }

    // Faster than any transition, so that whatever is within reach for a moment gets hit.
    private void Flurry()
    {
        for (int moves = random.Next(5, 30); moves > 0; moves--)
            Pick<Action>(() => Tap(AnyTarget()), () => Tap(AnyTarget()), TapWithTwoFingers, TapWithEscape)();
    }

    // One control again and again, through the videos that it may show: the way to the end of a balance.
    private void Insist()
    {
        if (ChooseControl() is not { } control)
            return;
        for (int taps = 0; taps < 10 && PassUntil(() => control.IsActive && game.CanTap(control), 1); taps++)
        {
            Tap(Aim(control));
            PassUntil(() => !AdHelper.Instance.LoadingRewardVideo, 7);
        }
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

    private void ChangeNetwork() => SetNetwork(
        Chance(0.45) ? NetworkState.Up
        : !options.MayLag || Chance(0.2) ? NetworkState.Down
        : Chance(0.25) ? NetworkState.Frozen
        : NetworkState.Slow);

    private void SetNetwork(NetworkState state)
    {
        Tell($"network {state}");
        network?.Become(state, lag: TimeSpan.FromSeconds(Pick(0.3, 1, 3, 8)));
        SetPatience();

        // The machine doesn't always know that it is cut off.
        game.Host.IsNetworkReachable = network is not null && (state != NetworkState.Down || Chance(0.3));
        game.Use(() => AdMediation.Agent).Faults = state == NetworkState.Up ? AdFaults.None : Pick(Enum.GetValues<AdFaults>());
    }

    // The harness holds the clock back for every reply, and a late one needs that clock to move.
    private void SetPatience() => game.Patience =
        network is { State: NetworkState.Slow or NetworkState.Frozen } ? TimeSpan.FromMilliseconds(5) : TimeSpan.FromSeconds(20);

    // The server stays, so a sign-in there meets the profile that this device left in the cloud.
    private void ChangeDevice()
    {
        Watching(game.Dispose);
        SetUpDevice();
        Launch();
    }

    private void Restart()
    {
        Tell("restarts");
        Watching(game.Dispose);
        LetTheCalendarJump();
        Launch();
    }
}
