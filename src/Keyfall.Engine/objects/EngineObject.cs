namespace Keyfall.Engine;

/// <summary>
/// What nodes and components have in common: a life cycle and routines. When a tree becomes active, everything in it gets
/// <see cref="OnCreate"/> (once), then everything gets <see cref="OnEnable"/>; <see cref="OnFirstFrame"/> follows
/// before the first <see cref="OnUpdate"/>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>The node that this is, or is attached to.</summary>
    public Node Node => Owner;

    public bool IsDestroyed { get; private set; }

    /// <summary>Between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsRunning { get; private set; }

    internal bool IsCreated { get; private set; }

    internal bool HadFirstFrame { get; set; }

    internal Stages ListedIn { get; set; }

    private protected abstract Node Owner { get; }

    private protected abstract bool ShouldRun { get; }

    /// <summary>Runs a routine up to its first wait. It ends when its node becomes inactive.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps, string? name = null) =>
        Runtime.Current.Scheduler.Start(steps, this, name);

    /// <summary>Stops this object's routines of that name, or all of them.</summary>
    public void StopRoutines(string? name = null) => Runtime.Current.Scheduler.Stop(this, name);

    /// <summary>Calls an action after some game time, unless the node becomes inactive first.</summary>
    public Routine After(float seconds, Action action) => StartRoutine(Routines.Delayed(seconds, action));

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    /// <summary>On a scene's root only, once the whole scene has been created and enabled.</summary>
    protected internal virtual void OnSceneLoaded() { }

    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFixedUpdate() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    /// <summary>The game lost the player's attention (true) or has it back. Steps go on meanwhile.</summary>
    protected internal virtual void OnPause(bool paused) { }

    /// <summary>The process is about to end. A pause came first, and every object still exists.</summary>
    protected internal virtual void OnQuit() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    internal void Send(Action<EngineObject> call)
    {
        if (IsCreated && !IsDestroyed)
            Guard.Run(this, call);
    }

    internal void Create()
    {
        if (IsCreated || IsDestroyed || !Node.IsActive)
            return;
        IsCreated = true;
        Send(static self => self.OnCreate());
    }

    // Looks at the present state rather than at a change, so that a callback may switch things on and off again.
    internal void SyncRunning()
    {
        bool shouldRun = IsCreated && !IsDestroyed && ShouldRun;
        if (shouldRun == IsRunning)
            return;
        IsRunning = shouldRun;
        if (shouldRun)
        {
            Runtime.Current.Lifecycle.Enlist(this);
            Send(static self => self.OnEnable());
        }
        else
        {
            Send(static self => self.OnDisable());
        }
    }

    internal void End()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        if (IsCreated)
            Guard.Run(this, static self => self.OnDestroy());
    }
}
