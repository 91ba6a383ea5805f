using System.Collections.Concurrent;

namespace Keyfall.Engine;

/// <summary>
/// Work that the game waits for on other threads. Whatever goes through here is known to the test harness, which
/// holds its manual clock back meanwhile, so that no time-out in game time outruns a real reply.
/// </summary>
public static class Background
{
    /// <summary>The work that has not ended yet.</summary>
    public static ICollection<Task> Pending => Runtime.State<State>().Pending.Keys;

    public static bool IsIdle => Runtime.State<State>().Pending.IsEmpty;

    /// <summary>Cancelled when the game ends.</summary>
    public static CancellationToken Ending => Runtime.State<State>().Ending.Token;

    /// <summary>Hands the finished task, successful or not, to <paramref name="then"/> on the main thread.</summary>
    public static void Await<T>(T task, Action<T> then) where T : Task
    {
        var runtime = Runtime.Current;
        Track(task.ContinueWith(_ => runtime.Post(() => then(task)), TaskScheduler.Default));
    }

    /// <summary>Makes work known that reports back by its own means.</summary>
    public static T Track<T>(T task) where T : Task
    {
        var pending = Runtime.State<State>().Pending;
        pending[task] = true;
        task.ContinueWith(ended => pending.TryRemove(ended, out _), TaskContinuationOptions.ExecuteSynchronously);
        return task;
    }

    private sealed class State : IDisposable
    {
        public readonly ConcurrentDictionary<Task, bool> Pending = new();
        public readonly CancellationTokenSource Ending = new();

        public void Dispose() => Ending.Cancel();
    }
}
