namespace Keyfall.Engine;

/// <summary>
/// An object in the tree: a transform, children and components. A new node is detached and nothing in it runs
/// until it hangs, through active parents, under the <see cref="World"/>.
/// </summary>
public partial class Node : EngineObject
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];

    public Node(string? name = null) => Name = name ?? GetType().Name;

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    /// <summary>In drawing order: later children lie on top.</summary>
    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The node's own switch. An inactive node and all below it neither run, show nor take input.</summary>
    public bool Active
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            RefreshActivity();
        }
    } = true;

    /// <summary>Active itself, and so is every parent up to the world.</summary>
    public bool IsActive { get; private set; }

    /// <summary>A root that is marked so is kept when a scene replaces the others.</summary>
    public bool SurvivesSceneLoads { get; set; }

    /// <summary>Grows at every deactivation; a routine that sees it change has been cut off.</summary>
    internal int Deactivations { get; private set; }

    private protected sealed override Node Owner => this;

    private protected sealed override bool ShouldRun => IsActive;

    /// <summary>Makes a node the last child, taking it from its former parent. Its local transform is kept.</summary>
    public T Add<T>(T child) where T : Node => Insert(children.Count, child);

    public T Insert<T>(int index, T child) where T : Node
    {
        ObjectDisposedException.ThrowIf(child.IsDestroyed, child);
        Node node = child;
        node.Parent?.children.Remove(node);
        children.Insert(Math.Min(index, children.Count), node);
        node.Parent = this;
        node.RefreshActivity();
        return child;
    }

    public T Attach<T>(T component) where T : Component
    {
        component.AttachTo(this);
        components.Add(component);
        component.Create();
        component.SyncRunning();
        return component;
    }

    /// <summary>Ends this node and everything below it, at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        Active = false;
        foreach (var item in FindAll<EngineObject>())
            item.End();
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Destroys the node after some game time, whether it is active then or not.</summary>
    public void Destroy(float seconds) => Routines.After(seconds, Destroy);

    public void DestroyChildren()
    {
        while (children.Count > 0)
            children[^1].Destroy();
    }

    public override string ToString() => Parent?.Parent is null ? Name : $"{Parent}/{Name}";

    internal static Node CreateWorldRoot() => new("World") { IsActive = true };

    internal void Detach(Component component) => components.Remove(component);

    private void RefreshActivity()
    {
        bool active = Active && Parent is { IsActive: true };
        if (active == IsActive)
            return;

        var lifecycle = Runtime.Current.Lifecycle;
        var changed = lifecycle.RentList();
        MarkActive(active, changed);
        foreach (var item in changed)
            item.Create();
        foreach (var item in changed)
            item.SyncRunning();
        lifecycle.ReturnList(changed);
    }

    private void MarkActive(bool active, List<EngineObject> changed)
    {
        IsActive = active;
        if (!active)
            Deactivations++;
        changed.Add(this);
        foreach (var component in components)
            changed.Add(component);
        foreach (var child in children)
        {
            if (child.Active)
                child.MarkActive(active, changed);
        }
    }
}
