using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>A circle's outline. A sprite with <see cref="FillMode.Radial"/> shows part of it, with round ends.</summary>
/// <param name="dashes">Above 0, the line is broken into that many dashes.</param>
public sealed class Ring(float width, int dashes = 0) : IShape, IKeptShape
{
    public void Draw(Painter painter, SKRect bounds, Color color)
    {
        if (!painter.IsOnCpu || !Runtime.State<ShadedImages>().TryDraw(painter, this, bounds, color))
            DrawArc(painter, bounds, color, 1);
    }

    void IKeptShape.DrawWhole(SKCanvas canvas, SKPaint paint, SKRect bounds, Color color)
    {
        bounds.Inflate(-width / 2, -width / 2);
        (paint.Style, paint.StrokeWidth) = (SKPaintStyle.Stroke, width);
        if (dashes == 0)
            canvas.DrawOval(bounds, paint);
        for (int i = 0; i < dashes; i++)
            canvas.DrawArc(bounds, -90 + 360f * i / dashes, 180f / dashes, useCenter: false, paint);
    }

    /// <summary>
    /// Where the part of the ring drawn from the top, clockwise, lies in a rectangle of the widget's own space, y upward.
    /// A mirrored widget draws it the other way round: both ways are in.
    /// </summary>
    internal Rect ArcReach(Rect rect, float share)
    {
        if (dashes > 0 || share >= 0.5f)
            return rect;
        var (centre, radius) = (rect.Center, rect.Size / 2 - new Vector2(width / 2));
        float swept = 2 * MathF.PI * share;

        // From the top, clockwise, the arc never passes below its ends before half the circle.
        float across = share >= 0.25f ? radius.X : radius.X * MathF.Sin(swept);
        float low = radius.Y * MathF.Cos(swept);
        var margin = new Vector2(width / 2 + 1);
        return new Rect(
            new Vector2(centre.X - across, centre.Y + low) - margin, new Vector2(centre.X + across, centre.Y + radius.Y) + margin);
    }

    internal void DrawArc(Painter painter, SKRect bounds, Color color, float share)
    {
        bounds.Inflate(-width / 2, -width / 2);
        var paint = painter.Stroke(color, width);
        if (dashes == 0 && share >= 1)
            painter.Canvas.DrawOval(bounds, paint);
        else if (dashes == 0)
            painter.Canvas.DrawArc(bounds, -90, 360 * share, useCenter: false, paint);

        for (int i = 0; i < dashes * share; i++)
            painter.Canvas.DrawArc(bounds, -90 + 360f * i / dashes, 180f / dashes, useCenter: false, paint);
    }
}
