using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>A rectangle with round corners: filled, outlined, or filled with a gradient.</summary>
public sealed class Box(float radius = 0) : IShape
{
    public static readonly Box Square = new();

    /// <summary>As round as its size allows: a pill, or a disc.</summary>
    public static readonly Box Round = new(float.MaxValue);

    /// <summary>Above 0, only a line of this width along the inside of the edge is drawn.</summary>
    public float Outline { get; init; }

    public Gradient? Gradient { get; init; }

    public void Draw(Painter painter, SKRect bounds, Color color)
    {
        bounds.Inflate(-Outline / 2, -Outline / 2);
        if (bounds.Width <= 0 || bounds.Height <= 0 || color.A <= 0)
            return;

        float corner = Math.Min(radius - Outline / 2, Math.Min(bounds.Width, bounds.Height) / 2);
        if (Gradient is null)
        {
            painter.Canvas.DrawRoundRect(bounds, corner, corner, Outline > 0 ? painter.Stroke(color, Outline) : painter.Fill(color));
            return;
        }

        // The gradient lives in the unit square, so one shader serves every size.
        int restoreTo = painter.Canvas.Save();
        painter.Canvas.Translate(bounds.Left, bounds.Top);
        painter.Canvas.Scale(bounds.Width, bounds.Height);
        painter.Canvas.DrawRoundRect(0, 0, 1, 1, corner / bounds.Width, corner / bounds.Height, painter.Fill(color, Gradient.Shader));
        painter.Canvas.RestoreToCount(restoreTo);
    }
}
