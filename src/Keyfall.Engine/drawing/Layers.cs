namespace Keyfall.Engine;

/// <summary>The enabled layers, and what lies where on the screen.</summary>
public static class Layers
{
    /// <summary>Below this, a node counts as invisible: it isn't drawn and takes no input.</summary>
    internal const float VisibleAlpha = 0.003f;

    private static List<Layer> Enabled => Runtime.State<List<Layer>>();

    /// <summary>The topmost widget that takes input at a screen position.</summary>
    public static Widget? WidgetAt(Vector2 screen)
    {
        var layers = BottomUp();
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            var shown = layers[i].Shown;
            var world = layers[i].ScreenToWorld(screen);
            if (shown.IsActive && Hit(shown, shown.Parent!.ToLocal(world)) is { } widget)
                return widget;
        }
        return null;
    }

    /// <summary>The enabled layer that shows a node, if any does.</summary>
    public static Layer? Showing(Node? node)
    {
        for (; node is not null; node = node.Parent)
        {
            foreach (var layer in Enabled)
            {
                if (layer.Shown == node)
                    return layer;
            }
        }
        return null;
    }

    internal static void Add(Layer layer) => Enabled.Add(layer);

    internal static void Remove(Layer layer) => Enabled.Remove(layer);

    internal static Action? TopBackAction() =>
        BottomUp().OfType<Canvas>().LastOrDefault(canvas => canvas.BackAction is not null)?.BackAction;

    // An insertion sort: stable, and free while nothing has changed.
    internal static List<Layer> BottomUp()
    {
        var layers = Enabled;
        for (int i = 1; i < layers.Count; i++)
        {
            for (int j = i; j > 0 && layers[j - 1].Depth > layers[j].Depth; j--)
                (layers[j - 1], layers[j]) = (layers[j], layers[j - 1]);
        }
        return layers;
    }

    private static Widget? Hit(Node node, Vector2 inParent)
    {
        if (!node.Active || node.Alpha < VisibleAlpha || !Matrix3x2.Invert(node.LocalToParent, out var toLocal))
            return null;

        var point = Vector2.Transform(inParent, toLocal);
        if (node is Widget { ClipsChildren: true } && !node.LocalRect.Contains(point))
            return null;
        for (int i = node.Children.Count - 1; i >= 0; i--)
        {
            if (node.Children[i] is not Layer && Hit(node.Children[i], point) is { } hit)
                return hit;
        }
        return node is Widget { TakesInput: true } widget && node.LocalRect.Contains(point) ? widget : null;
    }
}
