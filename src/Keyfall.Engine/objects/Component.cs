namespace Keyfall.Engine;

/// <summary>Behaviour that is attached to a node with <see cref="Node.Attach{T}"/>.</summary>
public abstract class Component : EngineObject
{
    private Node? node;

    /// <summary>A disabled component gets no frame calls; its routines go on.</summary>
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            SyncRunning();
        }
    } = true;

    private protected sealed override Node Owner => node ?? throw new InvalidOperationException($"{GetType().Name} has no node.");

    private protected sealed override bool ShouldRun => Enabled && Node.IsActive;

    /// <summary>Takes this component off its node for good.</summary>
    public void Destroy()
    {
        Enabled = false;
        End();
        Node.Detach(this);
    }

    internal void AttachTo(Node owner) =>
        node = node is null ? owner : throw new InvalidOperationException($"{GetType().Name} is already attached.");
}
