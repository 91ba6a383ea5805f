using System.Collections.Concurrent;

namespace Corvella.Keyfall;

/// <summary>Hands work from other threads back to the main thread. The queue is emptied in every frame.</summary>
public sealed class DoOnMainThread : SingletonMono<DoOnMainThread>
{
    public static void QueueOnMainThread(Action action) => Runtime.State<Backlog>().tasks.Enqueue(action);

    public void HandleTasks()
    {
        var tasks = Runtime.State<Backlog>().tasks;
        while (tasks.TryDequeue(out var task))
            Guard.Run(task);
    }

    protected override void OnUpdate() => HandleTasks();

    private sealed class Backlog
    {
        public readonly ConcurrentQueue<Action> tasks = new();
    }
}
