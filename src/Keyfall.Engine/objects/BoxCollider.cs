namespace Keyfall.Engine;

/// <summary>An upright box, in its node's own units, that <see cref="Physics"/> can find while it is enabled.</summary>
public sealed class BoxCollider : Component
{
    public Vector2 Size { get; set; }

    /// <summary>From the node's origin to the centre of the box.</summary>
    public Vector2 Offset { get; set; }

    public int Layer { get; init; }

    public Rect WorldRect => Rect.Around(Offset, Size).Transformed(Node.LocalToWorld);

    protected internal override void OnEnable() => Physics.Colliders.Add(this);

    protected internal override void OnDisable() => Physics.Colliders.Remove(this);
}
