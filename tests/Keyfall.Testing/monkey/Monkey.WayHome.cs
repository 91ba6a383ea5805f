namespace Keyfall.Testing;

public sealed partial class Monkey
{
    /// <summary>Seconds: enough for a battle that the others play to its end.</summary>
    private const double WayHomeLimit = 600;

    /// <summary>
    /// Tries to reach a home screen that answers, by input alone: the back key, and where that does nothing, whatever the
    /// screen offers. It doesn't restart the game, and leaves the network as bad as it is.
    /// </summary>
    public bool GoHome()
    {
        Tell("heads home");
        Report.WaysHome++;
        string lastSeen = "";
        for (double end = Report.Seconds + WayHomeLimit; Report.Seconds < end; Pass(0.7), Look())
        {
            // But for this: by design the very first launch waits for a server that it has been told of, and says so.
            if (game.TopScene == nameof(Scenes.SplashScreen) && game.CanTap("Retry") && network is not null)
                SetNetwork(NetworkState.Up);
            if (Tap("Notifications/Dismiss", limit: 0))
                continue;
            if (game.CanTap("tab_home") && HomeAnswers())
                return true;

            string seen = string.Join(' ', ReachableScreens.ShownBy(game));
            if (seen != lastSeen || Chance(0.4))
                Press(Key.Escape);
            else if (IsRunOnScreen && Chance(0.5))
                Press(Lanes.Keys[0]);
            else if (ChooseControl(control => control.Name != "exit_quit") is { } control)
                Tap(Aim(control));
            lastSeen = seen;
        }

        string inReach = string.Join(", ", Controls().Select(control => control.Name));
        Note(FaultKind.Stuck, $"on {lastSeen}, with these within reach: {inReach}");
        return false;
    }

    // A home screen that only shows is not enough: its panel must come, and a popup must open and close over it.
    private bool HomeAnswers()
    {
        if (!Tap("tab_home", limit: 0) || !Tap("Profile") || !PassUntil(() => IsSettledOn(Scenes.UserInfoPopup), 2))
            return false;
        Press(Key.Escape);
        return PassUntil(() => IsSettledOn(Scenes.HomeUI) && game.CanTap("tab_home"), 2)
            && Display.Orientation == Orientation.Portrait
            && !game.Runtime.IsPaused
            && Controls().Exists(control => control.FindAbove<HomeSceneController>() is not null);
    }

    private bool IsSettledOn(Scenes scene) => game.TopScene == scene.GetName() && !SSSceneManager.Instance.IsBusy;
}
