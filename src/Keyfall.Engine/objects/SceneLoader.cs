namespace Keyfall.Engine;

/// <summary>Scenes by name. A scene is a function that builds a tree; a load completes at the start of the next step.</summary>
public static class SceneLoader
{
    /// <summary>A load is waiting for the next step.</summary>
    public static bool HasPending => Runtime.State<State>().Requests.Count > 0;

    public static void Register(string name, Func<Node> build) => Runtime.State<State>().Builders[name] = build;

    public static bool Exists(string name) => Runtime.State<State>().Builders.ContainsKey(name);

    /// <param name="name">A registered scene; its root gets this name.</param>
    /// <param name="additive">False first destroys every root that isn't marked to survive scene loads.</param>
    /// <param name="onFailed">Called instead, if the scene doesn't exist or can't be built.</param>
    public static void Load(string name, bool additive, Action? onFailed = null) =>
        Runtime.State<State>().Requests.Enqueue(new Request(name, additive, onFailed));

    internal static void CompleteLoads()
    {
        var state = Runtime.State<State>();
        for (int left = state.Requests.Count; left > 0; left--)
        {
            var request = state.Requests.Dequeue();
            Display.MarkMotion();
            if (Build(state, request.Name) is { } root)
                Enter(root, request);
            else
                Guard.Run(request.OnFailed);
        }
    }

    private static Node? Build(State state, string name)
    {
        if (!state.Builders.TryGetValue(name, out var build))
        {
            Log.Error($"The scene \"{name}\" does not exist.");
            return null;
        }

        Node? root = null;
        Guard.Run(() => root = build());
        return root;
    }

    private static void Enter(Node root, Request request)
    {
        if (!request.Additive)
            World.DestroyTransientRoots();
        root.Name = request.Name;
        World.Add(root);
        foreach (var component in root.Components.ToList())
            component.Send(static target => target.OnSceneLoaded());
    }

    private readonly record struct Request(string Name, bool Additive, Action? OnFailed);

    private sealed class State
    {
        public readonly Dictionary<string, Func<Node>> Builders = [];
        public readonly Queue<Request> Requests = new();
    }
}
