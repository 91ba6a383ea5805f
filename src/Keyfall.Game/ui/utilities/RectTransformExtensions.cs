namespace Corvella.Keyfall;

/// <summary>Places a widget by one of its corners, whatever its pivot. Its size is its own: it grows about the pivot.</summary>
public static class RectTransformExtensions
{
    public static void SetDefaultScale(this Widget trans) => trans.Scale = Vector2.One;

    public static void SetPivotAndAnchors(this Widget trans, Vector2 aVec) => trans.Pivot = trans.Anchor = aVec;

    public static void SetLeftBottomPosition(this Widget trans, Vector2 newPos) => trans.PlaceCorner(Anchors.BottomLeft, newPos);

    public static void SetLeftTopPosition(this Widget trans, Vector2 newPos) => trans.PlaceCorner(Anchors.TopLeft, newPos);

    public static void SetRightBottomPosition(this Widget trans, Vector2 newPos) =>
        trans.PlaceCorner(Anchors.BottomRight, newPos);

    public static void SetRightTopPosition(this Widget trans, Vector2 newPos) => trans.PlaceCorner(Anchors.TopRight, newPos);

    private static void PlaceCorner(this Widget trans, Vector2 corner, Vector2 at) =>
        trans.Position = at - trans.LocalRect.PointAt(corner);
}
