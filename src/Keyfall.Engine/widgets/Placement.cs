/*
 * Chained extension methods that set up a node and hand the same node back, typed as it came in,
 * so that a tree of parents and children can be written as one nested expression. Each acts on the
 * node at once and keeps no state. The edge words turn inward margins into signed offsets and go
 * through Pin, which ends in At, so the last placing word in a chain decides the position.
 */
namespace Keyfall.Engine;

/// <summary>
/// Words for building a layout as one expression. The edge words pin that point of a widget to the same point of its
/// parent and take margins, which count inward; every other offset has y upward.
/// </summary>
public static class Placement
{
    public static T With<T>(this T parent, params ReadOnlySpan<Node> children) where T : Node
    {
        foreach (var child in children)
            parent.Add(child);
        return parent;
    }

    /// <summary>
    /// The spread reads the whole sequence before the first child is added, and its collection
    /// expression binds to the span overload, not back to this one.
    /// </summary>
    public static T With<T>(this T parent, IEnumerable<Node> children) where T : Node => parent.With([.. children]);

    public static T Having<T>(this T node, Component component) where T : Node
    {
        node.Attach(component);
        return node;
    }

    public static T Named<T>(this T node, string name) where T : Node
    {
        node.Name = name;
        return node;
    }

    public static T Hidden<T>(this T node) where T : Node
    {
        node.Active = false;
        return node;
    }

    public static T Sized<T>(this T widget, float width, float height) where T : Widget
    {
        // A widget may take this its own way: a Label keeps the width as its MaxWidth and ignores
        // the height.
        widget.Size = new Vector2(width, height);
        return widget;
    }

    public static T Tinted<T>(this T widget, Color color) where T : Widget
    {
        widget.Color = color;
        return widget;
    }

    public static T OnClick<T>(this T widget, Action action) where T : Widget
    {
        widget.TakesInput = true;
        // Actions add up: a second call keeps the first.
        widget.Clicked += action;
        return widget;
    }

    /// <summary>From the centre of the parent, unless an edge word came before.</summary>
    public static T At<T>(this T node, float x, float y) where T : Node
    {
        // The anchor stays, but both offsets are replaced: Top(20).At(0, -50) ends 50 below the
        // top edge, not 70.
        node.Position = new Vector2(x, y);
        return node;
    }

    public static T Top<T>(this T node, float margin, float x = 0) where T : Node => node.Pin(Anchors.Top, x, -margin);

    public static T Bottom<T>(this T node, float margin, float x = 0) where T : Node => node.Pin(Anchors.Bottom, x, margin);

    public static T Left<T>(this T node, float margin, float y = 0) where T : Node => node.Pin(Anchors.Left, margin, y);

    public static T Right<T>(this T node, float margin, float y = 0) where T : Node => node.Pin(Anchors.Right, -margin, y);

    public static T TopLeft<T>(this T node, float left, float top) where T : Node => node.Pin(Anchors.TopLeft, left, -top);

    public static T TopRight<T>(this T node, float right, float top) where T : Node => node.Pin(Anchors.TopRight, -right, -top);

    public static T BottomLeft<T>(this T node, float left, float bottom) where T : Node =>
        node.Pin(Anchors.BottomLeft, left, bottom);

    public static T BottomRight<T>(this T node, float right, float bottom) where T : Node =>
        node.Pin(Anchors.BottomRight, -right, bottom);

    /// <summary>
    /// TopRight(30, 20) arrives as (-30, -20): left and down from the parent's corner.
    /// </summary>
    private static T Pin<T>(this T node, Vector2 point, float x, float y) where T : Node
    {
        node.Anchor = point;
        (node as Widget)?.Pivot = point;
        return node.At(x, y);
    }
}
