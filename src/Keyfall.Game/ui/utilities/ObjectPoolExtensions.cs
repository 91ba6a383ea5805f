/*
 * Lets a template or a node be used as if it had the pool's methods itself, by passing each call
 * to the one GenericObjectPool.
 */
namespace Corvella.Keyfall;

public static class ObjectPoolExtensions
{
    private static GenericObjectPool Pool => GenericObjectPool.Instance;

    public static void CreatePool(this Func<Node> template, int initialPoolSize = 0) =>
        Pool.CreatePool(template, initialPoolSize);

    /// <summary>
    /// The same delegate object goes on as the key, so a pool made from it is found, and its nodes
    /// are all of type T.
    /// </summary>
    public static T Spawn<T>(this Func<T> template, Node? parent = null, Vector2 position = default, float rotation = 0)
        where T : Node =>
        (T)Pool.Spawn(template, parent ?? World.Root, position, rotation);

    public static void Recycle(this Node instance) => Pool.Recycle(instance);

    public static void RecycleAll(this Func<Node> template) => Pool.GetSpawned(template).ForEach(Pool.Recycle);

    public static int CountPooled(this Func<Node> template) => Pool.GetPooled(template).Count;

    public static int CountSpawned(this Func<Node> template) => Pool.GetSpawned(template).Count;

    /// <summary>
    /// Recycling comes first, so that lent nodes are idle by the time that the idle ones are
    /// destroyed.
    /// </summary>
    public static void DestroyAll(this Func<Node> template)
    {
        template.RecycleAll();
        Pool.DestroyPooled(template);
    }
}
