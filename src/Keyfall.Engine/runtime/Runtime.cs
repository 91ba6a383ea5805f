using System.Collections.Concurrent;

namespace Keyfall.Engine;

/// <summary>
/// One running engine. Whatever looks process-wide (singletons, <see cref="Time"/>, <see cref="Log"/>) lives in
/// <see cref="State{T}"/> of the current runtime and ends with it, so a new runtime is a new game.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    // Async-local, so that work which the game starts on other threads still finds its own engine.
    private static readonly AsyncLocal<Runtime?> Ambient = new();

    private readonly ConcurrentDictionary<Type, object> states = new();
    private readonly ConcurrentStack<IDisposable> disposables = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private int mainThread;

    public Runtime(IHost host)
    {
        Host = host;
        Clock = new FrameClock(host.Clock);
        Audio = new AudioPlayer(host.Audio);
        MakeCurrent();
    }

    public static Runtime Current => Ambient.Value ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>The current runtime, or null in code that runs without one, such as the content tool.</summary>
    public static Runtime? CurrentOrNull => Ambient.Value;

    public IHost Host { get; }

    public AudioPlayer Audio { get; }

    public bool IsDisposed { get; private set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThread;

    /// <summary>Raised on the posting thread, so that a sleeping host can wake up.</summary>
    public event Action? WorkPosted;

    internal FrameClock Clock { get; }

    internal Lifecycle Lifecycle { get; } = new();

    internal Scheduler Scheduler { get; } = new();

    /// <summary>The current runtime's one <typeparamref name="T"/>: made on first use, disposed with the runtime.</summary>
    public static T State<T>() where T : class, new()
    {
        var runtime = Current;
        if (runtime.states.TryGetValue(typeof(T), out object? known))
            return (T)known;

        var made = new T();
        var kept = (T)runtime.states.GetOrAdd(typeof(T), made);
        if (kept == made && made is IDisposable disposable)
            runtime.disposables.Push(disposable);
        return kept;
    }

    /// <summary>Hands in a service, or replaces a piece of state. It is disposed with the runtime.</summary>
    public T Provide<T>(T service) where T : class
    {
        states[typeof(T)] = service;
        if (service is IDisposable disposable)
            disposables.Push(disposable);
        return service;
    }

    /// <summary>Makes this the runtime that the calling code sees. Only needed where several run side by side.</summary>
    public void MakeCurrent()
    {
        mainThread = Environment.CurrentManagedThreadId;
        if (Ambient.Value != this)
            Ambient.Value = this;
    }

    /// <summary>Runs an action on the main thread at the start of the next step. Any thread may call it.</summary>
    public void Post(Action action)
    {
        if (IsDisposed)
            return;
        posted.Enqueue(action);
        WorkPosted?.Invoke();
    }

    /// <summary>Ends the game: a pause, the quit call, the destruction of every object, then the state.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        MakeCurrent();
        SetFocused(false);
        foreach (var item in World.Everything())
            item.Send(static target => target.OnQuit());
        World.DestroyAll();
        IsDisposed = true;
        while (disposables.TryPop(out var state))
            Guard.Run(state.Dispose);
    }
}
