using System.Diagnostics;
using Corvella.Keyfall;
using Keyfall.Desktop;
using SDL;
using static SDL.SDL3;

namespace Keyfall.Bench;

/// <summary>
/// What the real program costs while a player only looks, on every kind of screen, in a 1080 × 1920 window on this
/// machine's drawing (the CPU raster wherever OpenGL only draws in software). It is counted in CPU time of the process,
/// which a busy machine inflates far less than wall time; each screen is watched over three spans.
/// </summary>
internal sealed class IdleBench : IBenchGroup
{
    private const string Shown = "shown";

    /// <summary>The screen's arrival, the first pictures and the full rate after the last input are over by then.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(Quick.Pick(4, 1));

    private static readonly TimeSpan Span = TimeSpan.FromSeconds(Quick.Pick(5, 0.5));

    private static readonly PixelSize Window = new(Display.ShortSide, Display.LongSide);

    private static readonly string[] Screens =
    [
        "home", "shop", "profile", "leaderboards", "battle-home", "composer-landscape", "result", "paused-unfocused-run",
        "daily-reward", "did-you-know", "battle-lobby", "battle-lobby-arrival", "home-after-tour",
    ];

    /// <summary>A screen watched from a second after it was opened, over its first seconds, in spans of one second.</summary>
    private const string Arrival = "-arrival";

    /// <summary>The battle lobby starts its race 15 s after it opens: it is watched before that.</summary>
    private const string Lobby = "battle-lobby";

    private static readonly TimeSpan LobbySpan = TimeSpan.FromSeconds(Quick.Pick(3, 0.5));

    /// <summary>The pause between the steps of the way to a screen, once the step's screen is up.</summary>
    private static readonly double Step = Quick.Pick(1.5, 0.5);

    public string Name => "idle";

    public IEnumerable<(string Name, double Value)> Measure(string[] args)
    {
        if (args is ["game", var folder, var shown])
        {
            DesktopGame.Run(new LaunchOptions
            {
                DataFolder = folder,
                WindowSize = Window,
                Booted = () => Routines.Run(GoTo(shown)),
            });
            return [];
        }

        var figures = new List<(string Name, double Value)>();
        var costs = new List<(string Screen, double Percent)>();
        foreach (string screen in args.Length > 0 ? args : Screens)
        {
            var (percent, resident) = Watch(screen, drawing: null);
            costs.Add((screen, percent));
            figures.Add(($"idle_cpu_percent_{screen}", percent));
            if (screen == "home")
            {
                figures.Add(("resident_mb", resident));
                figures.Add(("resident_mb_drawing_cpu", Watch(screen, drawing: "cpu").ResidentMb));
            }
            if (screen == "home-after-tour")
                figures.Add(("resident_mb_after_tour", resident));
        }
        var worst = costs.MaxBy(cost => cost.Percent);
        Console.WriteLine($"idle_cpu_percent_worst is on {worst.Screen}");
        figures.Add(("idle_cpu_percent_worst", worst.Percent));
        return figures;
    }

    /// <returns>The share of a core over the spans, and the resident memory at the end, in MB.</returns>
    private (double Percent, double ResidentMb) Watch(string screen, string? drawing)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "preferences.json"), """{ "ONBOARDING": "1" }""");
        if (drawing is not null)
            File.WriteAllText(Path.Combine(folder.Path, "settings.json"), $$"""{ "drawing": "{{drawing}}" }""");
        using var display = new VirtualDisplay(Window.Width + 200, Window.Height + 200);
        using var child = Process.Start(Relaunch.On(display, Name, "game", folder.Path, screen))!;
        try
        {
            if (child.StandardOutput.ReadLine() != Shown)
                throw new InvalidOperationException($"The {screen} did not show.");
            bool arriving = screen.EndsWith(Arrival, StringComparison.Ordinal);
            Thread.Sleep(arriving ? TimeSpan.Zero : screen == Lobby ? TimeSpan.FromSeconds(1) : Settle);

            var spans = new List<double>();
            for (int i = 0; i < 3; i++)
            {
                child.Refresh();
                var before = child.TotalProcessorTime;
                var watch = Stopwatch.StartNew();
                Thread.Sleep(arriving ? TimeSpan.FromSeconds(1) : screen == Lobby ? LobbySpan : Span);
                child.Refresh();
                spans.Add(100 * ((child.TotalProcessorTime - before) / watch.Elapsed));
            }
            Console.WriteLine(
                $"{screen}{(drawing is null ? "" : $" ({drawing})")}: {string.Join(", ", spans.Select(span => span.ToString("0.0")))} % of a core");
            display.Screenshot($"idle-{screen}");
            if (arriving)
                return (spans.Max(), Megabytes.Of(child.WorkingSet64));
            child.Refresh();
            return (spans.Average(), Megabytes.Of(child.WorkingSet64));
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
    }

    private static IEnumerator<Wait> GoTo(string screen)
    {
        var scenes = SSSceneManager.Instance;
        yield return Wait.Until(() => scenes.TopScene == Scenes.DailyRewardPopUp.GetName());
        yield return Wait.RealSeconds(Quick.Pick(1, 0.5));
        if (screen == "daily-reward")
        {
            Console.WriteLine(Shown);
            yield break;
        }
        SceneManager.Instance.CloseScene();
        yield return Wait.RealSeconds(Quick.Pick(2, 1));

        switch (screen)
        {
            case "shop":
                yield return Tap("tab_songs");
                break;
            case "battle-home":
                yield return Tap("tab_battle");
                break;
            case "profile":
                SceneManager.Instance.OpenPopup(Scenes.UserInfoPopup);
                break;
            case "leaderboards":
                SceneManager.Instance.OpenScene(Scenes.Leaderboard);
                break;
            case "composer-landscape":
                SceneManager.Instance.OpenScene(Scenes.ComposerTool);
                break;
            case "result":
                var game = GameManager.Instance;
                (game.SessionData.song, game.sessionLevel) =
                    (game.StoreData.GetSongDataModelByStoreId(game.GameConfigs.idsongfirst)!, true);
                Counter.Clear();
                Counter.Count(Counter.KeyScore, 180);
                Counter.Count(Counter.KeyStar, 2);
                AdHelper.Instance.SkipNextInterstitialTrigger();
                SceneManager.Instance.OpenScene(Scenes.ResultUI);
                break;
            case "paused-unfocused-run":
                foreach (var wait in PauseARun())
                    yield return wait;
                break;
            case "did-you-know":
                yield return Tap("tab_settings");
                if (!World.Root.FindAll<AdCard>().Any(card => card.IsActive))
                    AdHelper.Instance.TestInterstitial();
                yield return Wait.Until(() => World.Root.FindAll<AdCard>().Any(card => card.IsActive));
                break;
            case Lobby:
            case Lobby + Arrival:
                yield return Tap("tab_battle");
                SceneManager.Instance.OpenScene(Scenes.JoinRoom, null, true);
                break;
            case "home-after-tour":
                foreach (var wait in Tour())
                    yield return wait;
                break;
        }
        yield return Wait.RealSeconds(1);
        string shown = WhatIsShown();
        Console.Error.WriteLine($"{screen}: {shown}");
        if (ExpectedOnTop(screen) is { } expected && shown != expected)
        {
            // A figure of another screen under this one's name would mislead: the parent stops at this line.
            Console.WriteLine($"{screen} shows {shown}, not {expected}");
            yield break;
        }
        Console.WriteLine(Shown);
    }

    /// <summary>What the player looks at: the screen on top, and the card that covers it if one does.</summary>
    private static string WhatIsShown()
    {
        string top = $"{SSSceneManager.Instance.TopScene} on top";
        return World.Root.FindAll<AdCard>().Any(card => card.IsActive) ? $"the Did you know? card over {top}" : top;
    }

    private static string? ExpectedOnTop(string screen) => screen switch
    {
        "home" or "shop" or "battle-home" or "home-after-tour" => $"{Scenes.HomeUI.GetName()} on top",
        "leaderboards" => $"{Scenes.Leaderboard.GetName()} on top",
        "composer-landscape" => $"{Scenes.ComposerTool.GetName()} on top",
        "did-you-know" => $"the Did you know? card over {Scenes.HomeUI.GetName()} on top",
        Lobby or Lobby + Arrival => $"{Scenes.JoinRoom.GetName()} on top",
        _ => null,
    };

    // Every kind of screen once, and home again: what stays in memory after them.
    private static IEnumerable<Wait> Tour()
    {
        foreach (string tab in (string[])["tab_songs", "tab_quests", "tab_battle", "tab_settings", "tab_home"])
        {
            yield return Tap(tab);
            yield return Wait.RealSeconds(Step);
        }
        foreach (var scene in (Scenes[])[Scenes.Leaderboard, Scenes.UserInfoPopup, Scenes.ComposerTool])
        {
            if (scene == Scenes.UserInfoPopup)
                SceneManager.Instance.OpenPopup(scene);
            else
                SceneManager.Instance.OpenScene(scene);
            // The composer takes its back button only after a second.
            yield return Wait.RealSeconds(Quick.Pick(2, 1.2));

            // The composer is a screen of its own, not one laid over home: it is left by its back button.
            if (scene == Scenes.ComposerTool)
                yield return Tap("Back");
            else
                SceneManager.Instance.CloseScene();
            yield return Wait.RealSeconds(Step);
        }

        // The composer goes back to the song list: home is its own tab.
        yield return Tap("tab_home");
        yield return Wait.RealSeconds(Quick.Pick(2, 1));
    }

    // A run that plays by itself, left for another window: the game pauses as when the player turns away.
    private static IEnumerable<Wait> PauseARun()
    {
        var game = GameManager.Instance;
        game.SessionData.singleGameplayMode = SingleGameplayMode.AUTO;
        SongManager.Instance.TryToPlay(game.StoreData.GetSongDataModelByStoreId(game.GameConfigs.idsongfirst)!, "bench");
        yield return Wait.Until(() => World.Root.FindAll<NoteStart>().Any(tile => tile.IsActive));
        yield return Wait.RealSeconds(1);
        var start = World.Root.FindAll<NoteStart>().First(tile => tile.IsActive).ScreenRect.Center;
        Input.Send(InputEvent.Down(start));
        Input.Send(InputEvent.Up(start));
        yield return Wait.RealSeconds(3);
        LoseFocus();
    }

    private static unsafe void LoseFocus()
    {
        var e = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST };
        SDL_PushEvent(&e);
    }

    private static Wait Tap(string name)
    {
        var widget = World.Root.FindAll<Widget>().First(found => found.IsActive && found.Name == name);
        var at = widget.ScreenRect.Center;
        Input.Send(InputEvent.Down(at));
        Input.Send(InputEvent.Up(at));
        return Wait.RealSeconds(0.5);
    }
}
