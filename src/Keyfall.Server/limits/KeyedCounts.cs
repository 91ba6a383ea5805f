namespace Keyfall.Server;

/// <summary>
/// Values by key that are forgotten a while after they were last touched, oldest first, and at most so many of them.
/// When all places are taken, a new key takes the place of the oldest of the few oldest values that hold nobody back, so
/// that a flood of keys can neither push out a count that holds someone back nor leave newcomers without a count of
/// their own. Only when those few all hold someone back do new keys share one value. Every operation takes constant
/// time. Not thread-safe: callers hold their own lock. Times are those of a steady clock, as <see cref="SteadyTime"/>
/// gives them.
/// </summary>
/// <param name="holdsBack">Whether a value still holds its key back now; by default none does, and the oldest makes room.</param>
internal sealed class KeyedCounts<T>(TimeSpan memory, int capacity, Func<T> create, Func<T, TimeSpan, bool>? holdsBack = null)
    where T : class
{
    // How many of the oldest values a new key looks at for a place.
    private const int PlacesLookedAt = 8;

    private readonly Dictionary<string, LinkedListNode<Entry>> byKey = [];
    private readonly LinkedList<Entry> byAge = [];
    private Entry? shared;

    public int Count => byKey.Count;

    /// <summary>The key's value, made anew when it is missing or forgotten, and now the most recently touched.</summary>
    public T Touch(string key, TimeSpan now)
    {
        Forget(now);
        if (byKey.TryGetValue(key, out var node))
        {
            byAge.Remove(node);
        }
        else if (byKey.Count >= capacity && !MakeRoom(now))
        {
            shared ??= new Entry("", create());
            shared.Touched = now;
            return shared.Value;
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

    public T? Find(string key, TimeSpan now)
    {
        Forget(now);
        if (byKey.TryGetValue(key, out var node))
            return node.Value.Value;
        return byKey.Count >= capacity ? shared?.Value : null;
    }

    public void Remove(string key)
    {
        if (byKey.Remove(key, out var node))
            byAge.Remove(node);
    }

    private bool MakeRoom(TimeSpan now)
    {
        var node = byAge.First;
        for (int looked = 0; node is not null && looked < PlacesLookedAt; looked++, node = node.Next)
        {
            if (holdsBack?.Invoke(node.Value.Value, now) == true)
                continue;
            byAge.Remove(node);
            byKey.Remove(node.Value.Key);
            return true;
        }
        return false;
    }

    // Each call removes what it finds at the old end, so the work is paid for by the touches that added it.
    private void Forget(TimeSpan now)
    {
        while (byAge.First is { } oldest && now - oldest.Value.Touched > memory)
        {
            byAge.RemoveFirst();
            byKey.Remove(oldest.Value.Key);
        }
        if (shared is not null && now - shared.Touched > memory)
            shared = null;
    }

    private sealed class Entry(string key, T value)
    {
        public string Key => key;

        public T Value => value;

        public TimeSpan Touched { get; set; }
    }
}
