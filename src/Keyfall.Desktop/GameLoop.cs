using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Keyfall.Desktop;

/// <summary>
/// Sleeps until there is input, a step is due or a picture is. Stepping is apart from drawing: a press is judged and
/// sounded at once, and the next picture shows it.
/// </summary>
internal sealed unsafe class GameLoop(Runtime runtime, GameWindow window)
{
    private const double FineStep = 0.001;

    /// <summary>A hidden game only has to keep its timers and its connection going.</summary>
    private const double HiddenStep = Time.MaxDelta / 2;

    private readonly InputTranslator input = new(window);
    private volatile bool quit;
    private double nextPicture;
    private double lastPicture = double.NegativeInfinity;
    private bool focused = true;

    public void Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        runtime.WorkPosted += GameWindow.Wake;

        while (!quit && !App.IsQuitRequested)
        {
            HandleEvents(Input.HasPending || SceneLoader.HasPending ? 0 : SecondsToSleep());
            window.Presenter.ShowFinished();
            runtime.Step();
            window.FollowTheGame();

            // Between two screens there is nothing to show.
            if (IsWatched && window.Presenter.IsReady && Time.Real >= NextPicture() && !SceneLoader.HasPending)
                Draw();
        }
        runtime.WorkPosted -= GameWindow.Wake;
    }

    private double SecondsToSleep()
    {
        double step = Display.FineSteps && !runtime.IsPaused ? FineStep : HiddenStep;

        // A presenter that is still busy wakes the loop itself when it has finished.
        return IsWatched && window.Presenter.IsReady ? Math.Clamp(NextPicture() - Time.Real, 0, step) : step;
    }

    // A paused game in a window that has lost the player to another one shows only what moves on its own account, such
    // as a popup arriving: its snow and glows wait, as in a hidden window.
    private bool IsWatched => window.IsVisible && (focused || !runtime.IsPaused || Display.IsLively);

    // A press in a quiet spell is shown at the full rate's pace, not at the end of the slow interval.
    private double NextPicture() => Math.Min(nextPicture, lastPicture + Interval(Display.PictureRate));

    private void Draw()
    {
        double interval = Interval(Display.PictureRate);
        nextPicture = Math.Max(nextPicture + interval, Time.Real + interval / 2);
        lastPicture = Time.Real;
        window.Presenter.Present(window.Viewport);
    }

    // Pictures come every so many refreshes of the monitor, since any other rate would judder. The timer runs a touch
    // fast, so that where the swap waits for the monitor, the monitor sets the pace.
    private double Interval(int pictureRate)
    {
        double refresh = window.RefreshRate;
        double refreshes = pictureRate > 0 ? Math.Max(1, Math.Floor(refresh / pictureRate + 0.05)) : 1;
        return 0.995 * refreshes / refresh;
    }

    private void HandleEvents(double timeout)
    {
        SDL_Event e;
        for (bool any = SDL_WaitEventTimeout(&e, (int)Math.Ceiling(timeout * 1000)); any; any = SDL_PollEvent(&e))
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                    quit = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST or SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED
                    or SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                    focused = false;
                    input.LetGo();
                    runtime.SetFocused(false);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_SHOWN
                    or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    input.Returned();

                    // A window may go and come back without ever giving up the keyboard.
                    if (e.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED || window.HasFocus)
                    {
                        focused = true;
                        runtime.SetFocused(true);
                    }
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                    window.Presenter.Expose();
                    break;
                default:
                    input.Translate(e);
                    break;
            }
        }
    }

    private void QuitOnSignal(PosixSignalContext signal)
    {
        signal.Cancel = true;
        quit = true;
        GameWindow.Wake();
    }
}
