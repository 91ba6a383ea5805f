using System.Diagnostics;
using System.Globalization;
using Keyfall.Desktop;

namespace Keyfall.Bench;

/// <summary>How long a returning player waits for the home screen, against a window with nothing in it.</summary>
internal sealed class StartBench : IBenchGroup
{
    private static readonly int Rounds = Quick.Pick(9, 1);
    private const string Shown = "shown";

    /// <summary>Memory is read this long after the home screen, when the work in the background is done too.</summary>
    private static readonly double SettleSeconds = Quick.Pick(2, 0.2);

    public string Name => "start";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        switch (args)
        {
            case ["bare"]:
                ShowBareWindow();
                return [];
            case ["game", var folder]:
                DesktopGame.Run(new LaunchOptions { DataFolder = folder, Booted = () => Routines.Run(WatchTheGame()) });
                return [];
            default:
                return Compare();
        }
    }

    private static IEnumerable<(string Name, double Value)> Compare()
    {
        using var folder = new TempFolder();
        using var display = new VirtualDisplay();
        Launch(display, "game", folder.Path);

        var rounds = Enumerable.Range(0, Rounds)
            .Select(_ => (Bare: Launch(display, "bare"), Game: Launch(display, "game", folder.Path)))
            .ToList();
        yield return ("bare_window_seconds", Figures.Median(rounds.Select(round => round.Bare.Seconds)));
        yield return ("home_screen_seconds", Figures.Median(rounds.Select(round => round.Game.Seconds)));
        yield return ("start_ratio", Figures.Median(rounds.Select(round => round.Game.Seconds / round.Bare.Seconds)));
        yield return ("resident_mb", Megabytes.Of(rounds.Max(round => round.Game.ResidentBytes)));
    }

    private static (double Seconds, long ResidentBytes) Launch(VirtualDisplay display, params string[] args)
    {
        var start = Relaunch.On(display, ["start", .. args]);
        var watch = Stopwatch.StartNew();
        using var child = Process.Start(start)!;
        if (child.StandardOutput.ReadLine() != Shown)
            throw new InvalidOperationException("The window showed nothing.");
        double seconds = watch.Elapsed.TotalSeconds;
        long resident = long.Parse(child.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture);
        child.WaitForExit();
        return (seconds, resident);
    }

    private static void ShowBareWindow()
    {
        using var window = GameWindow.Open(null);
        using var emptyEngine = TestGame.Bare();
        window.Presenter.Present(window.Viewport);

        // A picture painted on another thread reaches the window only when the main thread shows it, as the game's loop does.
        SpinWait.SpinUntil(() =>
        {
            window.Presenter.ShowFinished();
            return window.Presenter.IsReady;
        });
        Console.WriteLine(Shown);
        Console.WriteLine(Environment.WorkingSet);
    }

    private static IEnumerator<Wait> WatchTheGame()
    {
        Preferences.SetInt("ONBOARDING", 1);
        yield return Wait.Until(() => World.Find<HomeSceneController>() is { IsActive: true });

        // A picture is begun only when the one before it has reached the window.
        long before = Display.FramesDrawn;
        yield return Wait.Until(() => Display.FramesDrawn >= before + 2);
        Console.WriteLine(Shown);
        yield return Wait.RealSeconds(SettleSeconds);
        Console.WriteLine(Environment.WorkingSet);
        App.Quit();
    }
}
