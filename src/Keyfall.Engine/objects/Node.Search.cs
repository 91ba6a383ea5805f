namespace Keyfall.Engine;

public partial class Node
{
    /// <summary>This node if it is a <typeparamref name="T"/>, else its first component that is one.</summary>
    public T? Get<T>() where T : class
    {
        if (this is T self)
            return self;
        foreach (var component in components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    /// <summary>The first node or component of a type in this tree, active or not.</summary>
    public T? Find<T>() where T : class
    {
        var found = Get<T>();
        for (int i = 0; found is null && i < children.Count; i++)
            found = children[i].Find<T>();
        return found;
    }

    /// <summary>The nearest node or component of a type, from this node upward.</summary>
    public T? FindAbove<T>() where T : class => Get<T>() ?? Parent?.FindAbove<T>();

    /// <summary>Every node and component of a type in this tree, active or not, parents first.</summary>
    public List<T> FindAll<T>() where T : class
    {
        List<T> found = [];
        Collect(found);
        return found;
    }

    private void Collect<T>(List<T> found) where T : class
    {
        if (this is T self)
            found.Add(self);
        foreach (var component in components)
        {
            if (component is T match)
                found.Add(match);
        }
        foreach (var child in children)
            child.Collect(found);
    }
}
