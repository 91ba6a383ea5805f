using System.Diagnostics;

namespace Keyfall.Testing;

/// <summary>
/// The real game without a window, stepped on a manual clock. An exception that the game logs fails the test at once.
/// With several games in one test, the statics (<c>X.Instance</c>) belong to the one that was used last.
/// </summary>
public sealed partial class TestGame : IDisposable
{
    public const double Frame = 1.0 / 60;

    private readonly GameOptions options;
    private readonly HashSet<Task> givenUpOn = [];
    private TempFolder? ownFolder;
    private string? failure;

    private TestGame(GameOptions options)
    {
        this.options = options;
        ownFolder = options.DataFolder is null ? new TempFolder() : null;
        Host = new TestHost(options, options.DataFolder ?? ownFolder!.Path);
        Runtime = new Runtime(Host);
        Runtime.Audio.Played += Sounds.Add;
        Log.Received += line =>
        {
            LogLines.Add(line);
            failure ??= line.Kind == LogKind.Exception ? line.Stack : null;
        };
    }

    public Runtime Runtime { get; }

    public TestHost Host { get; }

    public ManualClock Clock => options.Clock;

    public string DataFolder => Host.DataFolder;

    public List<LogLine> LogLines { get; } = [];

    /// <summary>Everything that was sounded, in order.</summary>
    public List<PlayedSound> Sounds { get; } = [];

    /// <summary>Seconds from one step to the next.</summary>
    public double StepLength { get; set; } = Frame;

    /// <summary>
    /// How long, in real time, the clock is held back for each piece of <see cref="Background"/> work.
    /// A test of a server that never answers shortens it.
    /// </summary>
    public TimeSpan Patience { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Above 0, the game runs at most that many times faster than real time: for a peer that pushes by its own clock.
    /// </summary>
    public double Pace { get; set; }

    /// <summary>The topmost popup, or else the visible screen.</summary>
    public string? TopScene => Use(() => SSSceneManager.Exists ? SSSceneManager.Instance.TopScene : null);

    /// <summary>An engine with nothing in it.</summary>
    public static TestGame Bare(GameOptions? options = null) => new(options ?? new GameOptions());

    /// <summary>The game at its first step, with the splash screen still to come.</summary>
    public static TestGame Launch(GameOptions? options = null)
    {
        var game = Bare(options);
        var settings = new GameSettings { Server = game.options.Server ?? "http://127.0.0.1:9" };
        game.options.Settings?.Invoke(settings);
        if (game.options.Returning && !Preferences.HasKey("ONBOARDING"))
            Preferences.SetInt("ONBOARDING", 1);
        game.options.BeforeBoot?.Invoke();
        BootScene.Load(settings);
        return game;
    }

    /// <summary>The game on its first screen after the splash.</summary>
    public static TestGame Start(GameOptions? options = null) => Launch(options).PastTheSplash();

    /// <summary>A returning player's game on the home screen, with whatever popups greeted the player dismissed.</summary>
    public static TestGame AtHome(GameOptions? options = null)
    {
        var game = Start((options ?? new GameOptions()) with { Returning = true });
        game.DismissPopups();
        return game;
    }

    /// <summary>Quits, lets some time pass, and starts again in the same data folder.</summary>
    public TestGame Restart(TimeSpan away = default) => Relaunch(away).PastTheSplash();

    /// <summary>Like <see cref="Restart"/>, but stops at the first step.</summary>
    public TestGame Relaunch(TimeSpan away = default)
    {
        End();
        Clock.Advance(away);
        var next = Launch(options with { DataFolder = DataFolder });
        (next.ownFolder, ownFolder) = (ownFolder, null);
        return next;
    }

    /// <summary>Evaluates something as this game sees it.</summary>
    public T Use<T>(Func<T> read)
    {
        Runtime.MakeCurrent();
        return read();
    }

    public void Step(int steps = 1)
    {
        for (; steps > 0; steps--)
            StepBy(StepLength);
    }

    public void StepBy(double seconds)
    {
        Runtime.MakeCurrent();
        AwaitBackground();
        if (Pace > 0)
            Thread.Sleep(TimeSpan.FromSeconds(seconds / Pace));
        Clock.Advance(TimeSpan.FromTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond)));
        Runtime.Step();
        Host.PlayAudio(seconds);
        ThrowIfFailed();
    }

    /// <summary>Lets game time pass.</summary>
    public void Wait(double seconds) => Step((int)Math.Ceiling(seconds / StepLength - 1e-6));

    /// <param name="limit">Seconds on the manual clock.</param>
    public void WaitUntil(Func<bool> condition, double limit = 30,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (double waited = 0; !Use(condition); waited += StepLength)
        {
            if (waited >= limit)
            {
                string lastLines = string.Join('\n', LogLines.TakeLast(12).Select(line => line.Text));
                throw new TimeoutException($"Waited {limit} s for {what}\nOn top: {TopScene}\n{lastLines}");
            }
            Step();
        }
    }

    /// <summary>Until that screen or popup is on top and its transition is over.</summary>
    public void WaitFor(Scenes scene, double limit = 30) =>
        WaitUntil(() => TopScene == scene.GetName() && !SSSceneManager.Instance.IsBusy, limit, scene.GetName());

    /// <summary>The window loses the focus, some time passes, and it gets it back.</summary>
    public void LeaveFor(TimeSpan away)
    {
        Runtime.SetFocused(false);
        Step();
        Clock.Advance(away);
        Runtime.SetFocused(true);
        Step();
    }

    public bool Logged(string text) => LogLines.Exists(line => line.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>For a test that provokes an exception: runs it, and gives what was logged instead of failing.</summary>
    public string ExpectException(Action provoke)
    {
        try
        {
            provoke();
            ThrowIfFailed();
        }
        catch (GameFailedException exception)
        {
            return exception.Message;
        }
        throw new InvalidOperationException("The game logged no exception.");
    }

    public void Dispose()
    {
        End();
        ownFolder?.Dispose();
        ownFolder = null;
    }

    /// <summary>Waits for the first screen, and turns down the notifications that the launch offers.</summary>
    public TestGame PastTheSplash()
    {
        WaitUntil(() => PushNotificationController.IsInstanceValid || World.Find(nameof(LaunchOffer)) is not null);
        if (World.Find(nameof(LaunchOffer)) is not null)
            Press(Key.Escape);
        WaitUntil(
            () => TopScene is not (null or nameof(Scenes.SplashScreen)) && !SSSceneManager.Instance.IsBusy,
            120, "the first screen");
        return this;
    }

    private void End()
    {
        Runtime.Dispose();
        ThrowIfFailed();
    }

    private void AwaitBackground()
    {
        if (Background.IsIdle)
            return;
        long started = Stopwatch.GetTimestamp();
        foreach (var task in Background.Pending.Except(givenUpOn).ToList())
        {
            var left = Patience - Stopwatch.GetElapsedTime(started);
            if (Task.WaitAny([task], left > TimeSpan.Zero ? left : TimeSpan.Zero) < 0)
                givenUpOn.Add(task);
        }
    }

    private void ThrowIfFailed()
    {
        if (Interlocked.Exchange(ref failure, null) is { } stack)
            throw new GameFailedException(stack);
    }
}

public sealed class GameFailedException(string stack) : Exception("The game logged an exception: " + stack);
