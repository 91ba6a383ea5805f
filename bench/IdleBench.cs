using System.Diagnostics;
using Keyfall.Desktop;

namespace Keyfall.Bench;

/// <summary>
/// What the real program costs while a player only looks: the home screen with the daily reward over it, nothing pressed.
/// It is counted in CPU time of the process, which a busy machine does not inflate.
/// </summary>
internal sealed class IdleBench : IBenchGroup
{
    private const string Shown = "shown";

    /// <summary>The popup's arrival and the first pictures are over by then.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);

    private static readonly TimeSpan Span = TimeSpan.FromSeconds(15);

    public string Name => "idle";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        if (args is ["game", var folder])
        {
            DesktopGame.Run(new LaunchOptions
            {
                DataFolder = folder,
                WindowSize = new PixelSize(720, 1280),
                Booted = () => Routines.Run(WatchTheGame()),
            });
            return [];
        }
        return [("idle_cpu_percent_gl", CpuPercent(withGl: true)), ("idle_cpu_percent_cpu", CpuPercent(withGl: false))];
    }

    private double CpuPercent(bool withGl)
    {
        using var folder = new TempFolder();
        using var display = new VirtualDisplay(withGl: withGl);
        var start = Relaunch.On(display, Name, "game", folder.Path);
        if (!withGl)
            start.Environment["SDL_VIDEO_FORCE_EGL"] = "0";
        using var child = Process.Start(start)!;
        try
        {
            if (child.StandardOutput.ReadLine() != Shown)
                throw new InvalidOperationException("The daily reward did not show.");
            Thread.Sleep(Settle);

            child.Refresh();
            var before = child.TotalProcessorTime;
            var watch = Stopwatch.StartNew();
            Thread.Sleep(Span);
            child.Refresh();
            return 100 * ((child.TotalProcessorTime - before) / watch.Elapsed);
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
    }

    private static IEnumerator<Wait> WatchTheGame()
    {
        Preferences.SetInt("ONBOARDING", 1);
        yield return Wait.Until(() => SSSceneManager.Instance.TopScene == Scenes.DailyRewardPopUp.GetName());
        long before = Display.FramesDrawn;
        yield return Wait.Until(() => Display.FramesDrawn >= before + 2);
        Console.WriteLine(Shown);
    }
}
