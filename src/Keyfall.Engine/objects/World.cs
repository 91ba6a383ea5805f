namespace Keyfall.Engine;

/// <summary>The top of the tree. Its children are the roots of the loaded scenes.</summary>
public static class World
{
    public static Node Root => Runtime.State<State>().Root;

    public static T Add<T>(T root) where T : Node => Root.Add(root);

    /// <summary>The first node or component of a type, active or not.</summary>
    public static T? Find<T>() where T : class => Root.Find<T>();

    /// <summary>The first active node of that name.</summary>
    public static Node? Find(string name) => Root.FindAll<Node>().Find(node => node.IsActive && node.Name == name);

    internal static List<EngineObject> Everything() => Root.FindAll<EngineObject>();

    internal static void DestroyTransientRoots()
    {
        foreach (var root in Root.Children.Where(root => !root.SurvivesSceneLoads).ToList())
            root.Destroy();
    }

    // Everything is switched off before anything ends, so that a screen still finds the services it unsubscribes from.
    internal static void DestroyAll()
    {
        foreach (var root in Root.Children.Reverse().ToList())
            root.Active = false;
        Root.DestroyChildren();
    }

    private sealed class State
    {
        public readonly Node Root = Node.CreateWorldRoot();
    }
}
