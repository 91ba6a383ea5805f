namespace Keyfall.Server;

/// <summary>
/// Values by key that are forgotten a while after they were last touched, oldest first, and at most so many of them.
/// Every operation takes constant time. Not thread-safe: callers hold their own lock.
/// </summary>
internal sealed class KeyedCounts<T>(TimeSpan memory, int capacity, Func<T> create) where T : class
{
    private readonly Dictionary<string, LinkedListNode<Entry>> byKey = [];
    private readonly LinkedList<Entry> byAge = [];

    public int Count => byKey.Count;

    /// <summary>The key's value, made anew when it is missing or forgotten, and now the most recently touched.</summary>
    public T Touch(string key, DateTimeOffset now)
    {
        Forget(now);
        if (byKey.TryGetValue(key, out var node))
        {
            byAge.Remove(node);
        }
        else
        {
            node = new LinkedListNode<Entry>(new Entry(key, create()));
            byKey[key] = node;
        }
        node.Value.Touched = now;
        byAge.AddLast(node);
        return node.Value.Value;
    }

    public T? Find(string key, DateTimeOffset now)
    {
        Forget(now);
        return byKey.TryGetValue(key, out var node) ? node.Value.Value : null;
    }

    public void Remove(string key)
    {
        if (byKey.Remove(key, out var node))
            byAge.Remove(node);
    }

    // Each call removes what it finds at the old end, so the work is paid for by the touches that added it.
    private void Forget(DateTimeOffset now)
    {
        while (byAge.First is { } oldest && (now - oldest.Value.Touched > memory || byKey.Count >= capacity))
        {
            byAge.RemoveFirst();
            byKey.Remove(oldest.Value.Key);
        }
    }

    private sealed class Entry(string key, T value)
    {
        public string Key => key;

        public T Value => value;

        public DateTimeOffset Touched { get; set; }
    }
}
