using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>A one-colour figure, given as SVG path data on a grid of 24 × 24 and scaled to fit.</summary>
/// <param name="fill">The part that is filled; a contour inside another makes a hole.</param>
/// <param name="stroke">The part that is drawn as lines with round ends.</param>
public sealed class Icon(string? fill = null, string? stroke = null, float strokeWidth = 2.4f) : IShape
{
    private const float Grid = 24;

    private readonly SKPath? filled = Parse(fill);
    private readonly SKPath? stroked = Parse(stroke);

    public bool IsDirection { get; init; }

    public void Draw(Painter painter, SKRect bounds, Color color)
    {
        var canvas = painter.Canvas;
        int restoreTo = canvas.Save();
        canvas.Translate(bounds.MidX, bounds.MidY);
        canvas.Scale(Math.Min(bounds.Width, bounds.Height) / Grid);
        canvas.Translate(-Grid / 2, -Grid / 2);
        if (filled is not null)
            canvas.DrawPath(filled, painter.Fill(color));
        if (stroked is not null)
            canvas.DrawPath(stroked, painter.Stroke(color, strokeWidth));
        canvas.RestoreToCount(restoreTo);
    }

    private static SKPath? Parse(string? data)
    {
        if (data is null)
            return null;
        var path = SKPath.ParseSvgPathData(data) ?? throw new FormatException("Not SVG path data: " + data);
        path.FillType = SKPathFillType.EvenOdd;
        return path;
    }
}
