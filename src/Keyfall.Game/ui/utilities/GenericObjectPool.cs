/*
 * Lends out nodes and takes them back hidden, so that they need not be built anew. The idle nodes
 * of each template wait in one list, and a map from each lent node to its template tells Recycle
 * which list gets it back. A template needs its pool, from CreatePool or from the startup list,
 * before Spawn will keep track of its nodes.
 */
namespace Corvella.Keyfall;

public enum StartupPoolMode
{
    OnCreate,
    OnFirstFrame,
    CallManually,
}

/// <summary>
/// Keeps nodes for re-use. A template is the function that builds one; keep it in a field, since it is the pool's key.
/// It is used through <see cref="ObjectPoolExtensions"/>.
/// </summary>
public sealed class GenericObjectPool : SingletonMono<GenericObjectPool>
{
    private readonly Dictionary<Func<Node>, List<Node>> pooledObjects = [];
    private readonly Dictionary<Node, Func<Node>> spawnedObjects = [];

    public StartupPoolMode startupPoolMode { get; init; }

    public IReadOnlyList<(Func<Node> Template, int Size)> startupPools { get; init; } = [];

    public void CreateStartupPools()
    {
        foreach (var (template, size) in startupPools)
            CreatePool(template, size);
    }

    public void CreatePool(Func<Node> template, int initialPoolSize)
    {
        // A second call for the same template changes nothing, even with a larger size.
        if (!pooledObjects.ContainsKey(template))
            pooledObjects[template] = [.. Enumerable.Range(0, initialPoolSize).Select(_ => Node.Add(template().Hidden()))];
    }

    /// <summary>A template without a pool gives a new node every time, which recycling destroys.</summary>
    public Node Spawn(Func<Node> template, Node parent, Vector2 position, float rotation)
    {
        var pool = pooledObjects.GetValueOrDefault(template);
        // Idle nodes that were destroyed elsewhere must go first, or one could be handed out. With
        // none left the template builds a node, which joins the pool when it is recycled.
        pool?.RemoveAll(static idle => idle.IsDestroyed);
        var instance = pool is [var oldest, ..] ? oldest : template();
        if (pool is not null)
        {
            pool.Remove(instance);
            spawnedObjects[instance] = template;
        }

        (instance.Position, instance.Rotation) = (position, rotation);
        parent.Add(instance).Active = true;
        return instance;
    }

    public void Recycle(Node instance)
    {
        // A node that is not on loan, such as one recycled twice, is destroyed. A lent node that
        // is already destroyed just loses its entry.
        if (spawnedObjects.Remove(instance, out var template) && !instance.IsDestroyed)
            pooledObjects[template].Add(Node.Add(instance.Hidden()));
        else
            instance.Destroy();
    }

    /// <summary>
    /// Walks a copy of the keys, because Recycle removes entries on the way.
    /// </summary>
    public void RecycleAll() => spawnedObjects.Keys.ToList().ForEach(Recycle);

    public bool IsSpawned(Node instance) => spawnedObjects.ContainsKey(instance);

    public int CountAllPooled() => pooledObjects.Values.Sum(pool => pool.Count);

    public List<Node> GetPooled(Func<Node> template) => [.. pooledObjects.GetValueOrDefault(template) ?? []];

    public List<Node> GetSpawned(Func<Node> template) =>
        [.. spawnedObjects.Where(entry => entry.Value == template).Select(entry => entry.Key)];

    public void DestroyPooled(Func<Node> template)
    {
        // Lent nodes are left alone, and the emptied list stays, since Recycle looks it up when
        // they return.
        GetPooled(template).ForEach(idle => idle.Destroy());
        pooledObjects.GetValueOrDefault(template)?.Clear();
    }

    protected override void OnCreate()
    {
        if (startupPoolMode == StartupPoolMode.OnCreate)
            CreateStartupPools();
    }

    protected override void OnFirstFrame()
    {
        if (startupPoolMode == StartupPoolMode.OnFirstFrame)
            CreateStartupPools();
    }
}
