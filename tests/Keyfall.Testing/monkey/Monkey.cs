/*
 * Runs the monkey's life: the constructor prepares a device folder and launches the game, and Play
 * alternates stretches of random turns with a trip home, restarting the game when that trip fails.
 * Game time passes through Step, which moves the report's clock, the server and the game together.
 * Exceptions caught by Watching become faults in the report instead of ending the run. The choices
 * come from one seeded Random, so an added or removed draw changes everything that follows it.
 */
using System.Diagnostics.CodeAnalysis;

namespace Keyfall.Testing;

/// <summary>
/// A seeded player who tries to break the game. Once its profile is set up it only looks at the screen, sends input events,
/// and meddles with the machine. What goes wrong is noted in its <see cref="Report"/>, and it carries on.
/// </summary>
public sealed partial class Monkey : IDisposable
{
    /// <summary>
    /// Caps both the deeds remembered and the log lines that Look keeps.
    /// </summary>
    private const int StoryLength = 25;

    private readonly MonkeyOptions options;
    private readonly Random random;
    private readonly TempFolder folder = new();
    private readonly ManualClock clock = new();
    private readonly MonkeyNetwork? network;
    private readonly Queue<string> story = new();
    private TestGame game;
    private LockStep lockStep;
    private string dataFolder = "";
    private int devices;
    /// <summary>
    /// Remembers the last check, so that a balance that stays negative is noted once and not at
    /// each step.
    /// </summary>
    private bool isInDebt;

    public Monkey(MonkeyOptions options)
    {
        this.options = options;
        random = new Random(options.Seed);
        network = options.HasServer ? new MonkeyNetwork(options.ServedConfig, clock) : null;
        SetUpDevice();
        Launch();
    }

    public MonkeyReport Report { get; } = new();

    /// <summary>Plays for at least that much game time, and finds its way home every minute or so.</summary>
    public MonkeyReport Play(double minutes)
    {
        // The time is checked only between rounds, so play overruns by the rest of the last round
        // and its way home.
        for (double end = Report.Seconds + minutes * 60; Report.Seconds < end;)
        {
            for (double until = Report.Seconds + Between(20, 120); Report.Seconds < until;)
                TakeTurn();
            if (!GoHome())
                Restart();
        }
        return Report;
    }

    public void Dispose()
    {
        // The game goes first, as it still uses the server and the folder. Its Dispose throws if
        // an exception was logged, and Watching lets the rest be disposed all the same.
        Watching(game.Dispose);
        network?.Dispose();
        folder.Dispose();
    }

    private void TakeTurn()
    {
        if (game.Use(() => App.IsQuitRequested))
            Restart();
        else if (!RiseToTheOccasion())
            MakeMischief();

        // No pause at all lands the next move in the middle of a transition.
        Pass(Pick(0, 0, 0.05, 0.15, 0.4, 0.4, 0.8, 2));
        Look();
    }

    private void SetUpDevice()
    {
        // Each call makes a fresh folder, device1, then device2, so a new device starts without
        // the old one's data.
        dataFolder = Directory.CreateDirectory(folder.PathOf($"device{++devices}")).FullName;
        if (options.Profile == MonkeyProfile.New)
            return;

        // A short-lived game writes the profile into the folder that Launch opens next. It is
        // disposed when this method returns, and so before that launch.
        using var earlier = TestGame.Start(new GameOptions { DataFolder = dataFolder, Clock = clock, Returning = true });
        // Instance belongs to the game used last, which is the one just started.
        var profile = ProfileHelper.Instance;
        bool poor = options.Profile == MonkeyProfile.Poor;
        if (options.Profile != MonkeyProfile.Veteran)
            profile.SetForceLevel(poor ? 3 : random.Next(8, 30));
        if (!poor)
        {
            foreach (var song in GameManager.Instance.StoreData.listAllSongs.Take(20))
                HighScoreManager.Instance.UpdateHighScore(song.storeID, 3, ScoreType.Star);
        }
        (profile.LastTimeWatchedVideo, profile.WatchedVideoCount) = (Calendar.Now, poor ? 0 : 6);
        (profile.CurrentLife, profile.CurrentDiamond) = poor ? (1, Pick(0, 1, 4, 25, 26)) : (300, 5000);
    }

    [MemberNotNull(nameof(game), nameof(lockStep))]
    private void Launch()
    {
        // The same folder and clock carry the player's progress and the date over a restart, while
        // the game's own seed is new each time.
        game = TestGame.Launch(new GameOptions
        {
            DataFolder = dataFolder,
            Clock = clock,
            Seed = random.Next(),
            Server = network?.Url,
            Settings = options.Settings,
        });
        // Without a network the pattern doesn't match null, and the machine counts as offline.
        game.Host.IsNetworkReachable = network is { State: not NetworkState.Down };
        // A new game starts with the default patience, so it must be set again for the network's
        // present state.
        SetPatience();
        lockStep = new LockStep(game);
    }

    private void Step(double seconds = TestGame.Frame)
    {
        // Counted before the step runs, so a fault noted during it bears the time at its end.
        Report.Seconds += seconds;
        Watching(() =>
        {
            // The server moves first, so the game's step meets a server that is already at the
            // same time.
            network?.Server.Advance(seconds);
            game.StepBy(seconds);
            if (network is not { State: NetworkState.Frozen })
                lockStep.CatchUp();
        });
        CheckBalances();
    }

    private void Pass(double seconds)
    {
        // One step length serves the whole pass, which may overshoot: 0.05 s in steps of 0.04
        // takes two steps, 0.08 s. Zero seconds takes none.
        double step = Pick(TestGame.Frame, 0.04, 0.1);
        for (; seconds > 0; seconds -= step)
            Step(step);
    }

    private bool PassUntil(Func<bool> done, double limit)
    {
        // The condition is tested before any step, so a limit of 0 merely asks, and it is tested
        // once more at the limit before giving up.
        for (double end = Report.Seconds + limit; !game.Use(done); Step(0.1))
        {
            if (Report.Seconds >= end)
                return false;
        }
        Look();
        return true;
    }

    private void Look()
    {
        Report.Screens.UnionWith(ReachableScreens.ShownBy(game));
        while (network?.Complaints.TryDequeue(out string? complaint) == true)
            Note(FaultKind.Exception, "The server logged: " + complaint);
        // Sounds and old log lines are dropped here, or the lists would grow throughout a long
        // run.
        game.Sounds.Clear();
        game.LogLines.RemoveRange(0, Math.Max(0, game.LogLines.Count - StoryLength));
        if (Chance(0.05))
            Draw();
    }

    private void CheckBalances()
    {
        var profile = ProfileHelper.Instance;
        ReadOnlySpan<int> balances =
        [
            profile.CurrentDiamond, profile.CurrentLife, profile.WatchedVideoCount,
            profile.BoosterProtector, profile.BoosterSlowMotion, profile.BoosterNistro,
        ];
        bool wasInDebt = isInDebt;
        // Both ends are included, so any value below zero counts and zero doesn't.
        isInDebt = balances.ContainsAnyInRange(int.MinValue, -1);
        if (isInDebt && !wasInDebt)
            Note(FaultKind.NegativeBalance, "diamonds, lives, videos, boosters: " + string.Join(", ", balances.ToArray()));
    }

    private void Watching(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            // A GameFailedException already carries the logged stack in its message; for others
            // ToString adds type and stack.
            Note(FaultKind.Exception, exception is GameFailedException ? exception.Message : exception.ToString());
        }
    }

    /// <summary>
    /// Only the first line of each of the last six log entries is kept, so that stacks don't swamp
    /// the story.
    /// </summary>
    private void Note(FaultKind kind, string what) => Report.Faults.Add(new MonkeyFault(kind, what,
        string.Join("\n  ",
            [options.ToString(), .. story, .. game.LogLines.TakeLast(6).Select(line => "log: " + line.Text.Split('\n')[0])])));

    private void Tell(string deed)
    {
        // Invariant, so the seconds read the same under any culture.
        story.Enqueue(FormattableString.Invariant($"{Report.Seconds:0.00} s, {game.TopScene}: {deed}"));
        if (story.Count > StoryLength)
            story.Dequeue();
    }

    private bool Chance(double probability) => random.NextDouble() < probability;

    private double Between(double least, double most) => least + random.NextDouble() * (most - least);

    /// <summary>
    /// Repeating a choice gives it weight: 0, 0, 0, 0.3, 1.5 yields 0 three times in five. At least
    /// one choice is needed, as an empty list throws.
    /// </summary>
    private T Pick<T>(params ReadOnlySpan<T> choices) => choices[random.Next(choices.Length)];
}
