namespace Keyfall.Engine;

public partial class Node
{
    /// <summary>Layout units from the <see cref="Anchor"/> in the parent, with y upward.</summary>
    public Vector2 Position { get; set; }

    public float X { get => Position.X; set => Position = Position with { X = value }; }

    public float Y { get => Position.Y; set => Position = Position with { Y = value }; }

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Degrees, anticlockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Fades the node and everything below it.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>The point of the parent's rectangle from which <see cref="Position"/> counts; its centre by default.</summary>
    public Vector2 Anchor { get; set; } = Anchors.Center;

    /// <summary>
    /// Keeps left and right in a mirrored layout: what lies below is shown as laid out, as lanes and keys must be. On a
    /// canvas it stops the mirroring; on a node shown mirrored it turns its tree back about its own middle; anywhere else
    /// it changes nothing.
    /// </summary>
    public bool KeepsDirection { get; set; }

    /// <summary>
    /// Shown as in a mirror, for a language read from right to left. This is the one rule of direction: a layer decides
    /// for the tree that it shows (a canvas mirrors unless it keeps its direction), and every other node is mirrored
    /// while its parent is, unless it keeps its direction. The transform turns back where that ends, and the renderer
    /// hands the same state to the painter.
    /// </summary>
    internal bool IsShownMirrored => ShowsMirrored(Parent?.IsShownMirrored ?? false);

    /// <summary>The node's own <see cref="IsShownMirrored"/>, once its parent's is known.</summary>
    internal bool ShowsMirrored(bool parentMirrored) =>
        this is Layer layer ? layer.Mirrors : parentMirrored && !KeepsDirection;

    /// <summary>The node's rectangle around its own origin. A plain node is a point.</summary>
    public virtual Rect LocalRect => default;

    /// <summary>The node's origin in layout units from the centre of the world.</summary>
    public Vector2 WorldPosition
    {
        get => LocalToWorld.Translation;
        set => Position = (Parent?.ToLocal(value) ?? value) - AnchorPoint;
    }

    public Matrix3x2 LocalToWorld => Parent is null ? LocalToParent : LocalToParent * Parent.LocalToWorld;

    internal Matrix3x2 LocalToParent
    {
        get
        {
            var matrix = Matrix3x2.CreateScale(Scale);
            if (Rotation != 0)
                matrix *= Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation));
            matrix.Translation = AnchorPoint + Position;
            if (KeepsDirection && this is not Layer && Parent is { IsShownMirrored: true })
                matrix = new Matrix3x2(-1, 0, 0, 1, 2 * LocalRect.Center.X, 0) * matrix;
            return matrix;
        }
    }

    private Vector2 AnchorPoint => Parent?.LocalRect.PointAt(Anchor) ?? default;

    public Vector2 ToWorld(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// <summary>A world point in this node's own space; not a number while the node is scaled to nothing.</summary>
    public Vector2 ToLocal(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inverse);
        return Vector2.Transform(world, inverse);
    }
}
