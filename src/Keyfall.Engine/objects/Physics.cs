namespace Keyfall.Engine;

/// <summary>Overlap queries among the enabled colliders, in world positions.</summary>
public static class Physics
{
    internal static List<BoxCollider> Colliders => Runtime.State<List<BoxCollider>>();

    public static BoxCollider? OverlapPoint(Vector2 point, int layer) => OverlapArea(point, point, layer);

    /// <summary>A collider in the rectangle between two corners: of several, the one that reaches lowest.</summary>
    /// <param name="accept">Narrows the choice.</param>
    public static BoxCollider? OverlapArea(Vector2 corner, Vector2 opposite, int layer, Predicate<BoxCollider>? accept = null)
    {
        var area = Rect.Spanning(corner, opposite);
        BoxCollider? lowest = null;
        float lowestEdge = float.MaxValue;
        foreach (var collider in Colliders)
        {
            if (collider.Layer != layer)
                continue;
            var box = collider.WorldRect;
            if (box.Overlaps(area) && box.Min.Y < lowestEdge && accept?.Invoke(collider) != false)
                (lowest, lowestEdge) = (collider, box.Min.Y);
        }
        return lowest;
    }
}
