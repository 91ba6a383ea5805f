using System.Diagnostics;
using System.Globalization;
using Keyfall.Desktop;

namespace Keyfall.Bench;

// The real program in a window, a day at a time: the day's claim, a run that ends in a miss, its result, the next day.
internal sealed partial class SavesBench
{
    private static readonly int ProgramKillsPerLane = Quick.Pick(50, 1);

    /// <summary>A life that reaches none of its phases in this time is stuck, and is killed all the same.</summary>
    private static readonly TimeSpan LongestLife = TimeSpan.FromSeconds(60);

    private static readonly string[] Phases = ["claim", "run", "result"];

    /// <summary>How long after the report of each phase a kill may come, in microseconds: a claim is over in moments.</summary>
    private static readonly Dictionary<string, int> LongestWait = new()
    {
        ["claim"] = 3_000,
        ["run"] = 4_000_000,
        ["result"] = 1_500_000,
    };

    /// <summary>
    /// Reports "claim DAY DIAMONDS REWARD" before each claim and "claimed DAY DIAMONDS" after it, "run DAY" as a run
    /// starts and "result DAY" when its result shows. The calendar runs <paramref name="firstDay"/> days ahead.
    /// </summary>
    private static void PlayDays(string folder, int firstDay)
    {
        var clock = new ShiftedClock { Days = firstDay };
        DesktopGame.Run(new LaunchOptions
        {
            DataFolder = folder,
            WindowSize = new PixelSize(270, 480),
            Clock = clock,
            Booted = () => Routines.Run(PlayDays(clock)),
        });
        Environment.Exit(0);
    }

    private static IEnumerator<Wait> PlayDays(ShiftedClock clock)
    {
        var profile = ProfileHelper.Instance;
        while (true)
        {
            yield return Wait.Until(() =>
                SceneManager.Instance.CurrentScene == Scenes.HomeUI && DailyRewardManager.Instance.Initialized);
            yield return Wait.Seconds(0.5);
            var daily = DailyRewardManager.Instance;
            if (daily.Claimable)
            {
                Report($"claim {clock.Days} {profile.CurrentDiamond} {daily.DiamondsToday}");
                daily.ClaimToday();
                Report($"claimed {clock.Days} {profile.CurrentDiamond}");
            }
            while (SSSceneManager.Instance.TopScene != nameof(Scenes.HomeUI))
            {
                SceneManager.Instance.CloseScene();
                yield return Wait.Seconds(0.5);
            }

            Report($"run {clock.Days}");
            GameManager.Instance.SessionData.song =
                GameManager.Instance.StoreData.GetSongDataModelByStoreId(GameManager.Instance.GameConfigs.idsongfirst);
            AdHelper.Instance.SkipNextInterstitialTrigger();
            SceneManager.Instance.OpenScene(Scenes.MainGame);
            yield return Wait.Until(() => Gameplay.instance is
            { CurrentGameStage: Gameplay.GameState.Initialized, noteStart: { Active: true } start } && start.IsClickable());
            Gameplay.instance!.noteStart.Press(null);
            yield return Wait.Until(() => SSSceneManager.Instance is { IsBusy: false } stack
                && (stack.TopScene == nameof(Scenes.ContinuePopup) || stack.IsSceneActive(nameof(Scenes.ResultUI))));
            if (World.Root.FindAll<Pill>().Find(pill => pill.IsActive && pill.Name == "Decline") is { } decline)
            {
                Input.Send(InputEvent.Down(decline.ScreenRect.Center));
                yield return Wait.Frame;
                Input.Send(InputEvent.Up(decline.ScreenRect.Center));
            }
            yield return Wait.Until(() => SSSceneManager.Instance.IsSceneActive(nameof(Scenes.ResultUI)));
            Report($"result {clock.Days}");
            yield return Wait.Seconds(2);

            clock.Days++;
            SceneManager.Instance.OpenScene(Scenes.HomeUI);
            yield return Wait.Until(() => SceneManager.Instance.CurrentScene == Scenes.HomeUI);
            DailyRewardManager.Instance.OnAppResume();
        }
    }

    private static void Report(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }

    // A display to each lane: a window that isn't focused pauses its run.
    private static List<ProgramKill> KillProgramRepeatedly()
    {
        using var display = new VirtualDisplay();
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, Preferences.FileName), """{ "ONBOARDING": "1" }""");
        var kills = new List<ProgramKill>();
        for (int day = 0; kills.Count < ProgramKillsPerLane;)
        {
            var kill = KillProgramOnce(display, folder.Path, day);
            kills.Add(kill);
            day = kill.Day + 1;
        }
        return kills;
    }

    private static ProgramKill KillProgramOnce(VirtualDisplay display, string folder, int day)
    {
        string phase = Phases[Random.Shared.Next(Phases.Length)];
        using var child = Process.Start(Relaunch.On(display, "saves", "program", folder, $"{day}"))!;
        var reports = new List<string>();
        var reading = Task.Run(() =>
        {
            for (string? line; (line = child.StandardOutput.ReadLine()) is not null;)
            {
                lock (reports)
                    reports.Add(line);
                if (line.StartsWith(phase + " ", StringComparison.Ordinal))
                    return;
            }
        });
        bool reached = reading.Wait(LongestLife)
            && reports is [.., var last] && last.StartsWith(phase + " ", StringComparison.Ordinal);
        if (reached)
            Thread.Sleep(TimeSpan.FromMicroseconds(Random.Shared.Next(LongestWait[phase])));
        child.Kill();
        child.WaitForExit();
        reading.Wait();
        lock (reports)
            reports.AddRange(child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        var said = reports.Select(report => report.Split(' '))
            .Where(words => Phases.Contains(words[0]) || words[0] == "claimed")
            .ToList();
        int lastDay = said.Count > 0 ? int.Parse(said[^1][1], CultureInfo.InvariantCulture) : day;
        var claim = said.LastOrDefault(words => words[0] == "claim" && words[1] == $"{lastDay}");
        var claimed = said.LastOrDefault(words => words[0] == "claimed");
        var (found, claimable) = ReadBack(folder, lastDay);

        bool paid = claim is not null && found >= Number(claim[2]) + Number(claim[3]);
        return new ProgramKill(
            lastDay,
            phase,
            Stuck: !reached,
            InsideClaim: said.Count > 0 && said[^1][0] == "claim",
            Lost: claimed is not null && found < Number(claimed[2]),
            PaidTwice: paid && claimable,
            TakenAway: claim is not null && !paid && !claimable);
    }

    /// <summary>The diamonds, and whether the day is offered, as the game sees them.</summary>
    private static (int Diamonds, bool Claimable) ReadBack(string folder, int day)
    {
        // In a copy, so that looking leaves nothing behind for the next life.
        using var copy = new TempFolder();
        foreach (string file in Directory.GetFiles(folder))
            File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        var clock = new ManualClock();
        clock.SetCalendar(DateTimeOffset.Now.AddDays(day));
        using var game = TestGame.Start(new GameOptions { DataFolder = copy.Path, Returning = true, Clock = clock });
        return (ProfileHelper.Instance.CurrentDiamond, DailyRewardManager.Instance.Claimable);
    }

    private static int Number(string word) => int.Parse(word, CultureInfo.InvariantCulture);

    private readonly record struct ProgramKill(
        int Day, string Phase, bool Stuck, bool InsideClaim, bool Lost, bool PaidTwice, bool TakenAway);

    /// <summary>The machine's clock, with the calendar a number of days ahead.</summary>
    private sealed class ShiftedClock : TimeProvider
    {
        public int Days { get; set; }

        public override DateTimeOffset GetUtcNow() => base.GetUtcNow().AddDays(Days);
    }
}
