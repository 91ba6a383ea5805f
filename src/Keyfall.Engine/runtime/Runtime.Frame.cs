namespace Keyfall.Engine;

public sealed partial class Runtime
{
    private bool focused = true;
    private int pauseHolds;

    /// <summary>True while the window is out of focus or something holds a pause.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Advances the game to the host clock's present. It draws nothing.</summary>
    public void Step()
    {
        MakeCurrent();
        Clock.Advance(frozen: pauseHolds > 0, Display.AmbientStepInterval);
        State<Liveliness>().BeginStep();
        Audio.Step();
        SceneLoader.CompleteLoads();
        for (int left = posted.Count; left > 0 && posted.TryDequeue(out var action); left--)
            Guard.Run(action);

        Lifecycle.RunFirstFrames();
        Input.BeginFrame();
        Lifecycle.RunFirstFrames();
        while (Clock.TakeFixedStep())
            Lifecycle.FixedUpdate();
        Lifecycle.Update();
        Scheduler.Resume(Clock, endOfFrame: false);
        Lifecycle.RunFirstFrames();
        State<TweenRunner>().Advance(Clock);
        Lifecycle.LateUpdate();
        Scheduler.Resume(Clock, endOfFrame: true);
        Lifecycle.RunFirstFrames();
    }

    /// <summary>The host reports that the window lost the focus or was minimised, and that it came back.</summary>
    public void SetFocused(bool value)
    {
        MakeCurrent();
        focused = value;
        if (!value)
            Input.ReleaseAll();
        AnnouncePause();
    }

    internal void HoldPause(int change)
    {
        pauseHolds += change;
        AnnouncePause();
    }

    private void AnnouncePause()
    {
        bool paused = !focused || pauseHolds > 0;
        if (paused == IsPaused || IsDisposed)
            return;
        IsPaused = paused;
        foreach (var item in World.Everything().Where(item => item.Node.IsActive))
            item.Send(target => target.OnPause(paused));
        if (paused)
            Preferences.Save();
    }
}
