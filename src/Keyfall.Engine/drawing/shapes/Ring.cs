using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>A circle's outline. A sprite with <see cref="FillMode.Radial"/> shows part of it, with round ends.</summary>
/// <param name="dashes">Above 0, the line is broken into that many dashes.</param>
public sealed class Ring(float width, int dashes = 0) : IShape
{
    public void Draw(Painter painter, SKRect bounds, Color color) => DrawArc(painter, bounds, color, 1);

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
