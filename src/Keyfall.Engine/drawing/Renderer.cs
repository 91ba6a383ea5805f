using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>Draws the current runtime as it stands. It changes nothing in the game.</summary>
public static class Renderer
{
    /// <summary>Fills the rectangle from the canvas's origin to <paramref name="size"/>.</summary>
    public static void Draw(SKCanvas canvas, PixelSize size)
    {
        var painter = Runtime.State<Painter>();
        painter.Begin(canvas, size);
        int restoreTo = canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, size.Width, size.Height));

        // Skia has y downward: the screen is flipped here, and each widget flips its own space back.
        var screenToPixels = new Matrix3x2(
            size.Width / (float)Display.Width, 0, 0, -size.Height / (float)Display.Height, 0, size.Height);
        var origin = canvas.TotalMatrix;
        screenToPixels.Translation += new Vector2(origin.TransX, origin.TransY);

        foreach (var layer in Layers.BottomUp())
        {
            if (layer.ClearColor is { } color)
                canvas.Clear(color.ToSkia());
            if (layer.Shown.IsActive)
                Draw(painter, layer.Shown, layer.Shown.Parent!.LocalToWorld * layer.WorldToScreenMatrix * screenToPixels, 1);
        }

        canvas.RestoreToCount(restoreTo);
        Display.FramesDrawn++;
    }

    private static void Draw(Painter painter, Node node, Matrix3x2 parentToPixels, float parentAlpha)
    {
        float alpha = parentAlpha * node.Alpha;
        if (!node.Active || alpha < Layers.VisibleAlpha)
            return;

        var toPixels = node.LocalToParent * parentToPixels;
        int restoreTo = -1;
        if (node is Widget widget)
        {
            painter.Canvas.SetMatrix(
                new SKMatrix(toPixels.M11, -toPixels.M21, toPixels.M31, toPixels.M12, -toPixels.M22, toPixels.M32, 0, 0, 1));
            painter.Alpha = alpha;

            // The screen's own flip of y makes the determinant negative; a mirror makes it positive again.
            painter.IsMirrored = toPixels.GetDeterminant() > 0;
            if (widget.ClipsChildren)
            {
                restoreTo = painter.Canvas.Save();
                painter.Canvas.ClipRect(widget.Bounds);
            }
            Guard.Run((widget, painter), static call => call.widget.Draw(call.painter));
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            if (node.Children[i] is not Layer)
                Draw(painter, node.Children[i], toPixels, alpha);
        }
        if (restoreTo >= 0)
            painter.Canvas.RestoreToCount(restoreTo);
    }
}
