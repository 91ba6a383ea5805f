namespace Corvella.Keyfall;

/// <summary>Keeps its root alive across scene loads. Of two roots of one name, the first wins.</summary>
public sealed class GlobalData : Component
{
    protected override void OnCreate()
    {
        Node.SurvivesSceneLoads = true;
        if (!Runtime.State<Registry>().cache.TryAdd(Node.Name, Node))
            Node.Destroy();
    }

    private sealed class Registry
    {
        public readonly Dictionary<string, Node> cache = [];
    }
}
