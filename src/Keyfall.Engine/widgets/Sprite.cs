using SkiaSharp;

namespace Keyfall.Engine;

public enum FillMode
{
    /// <summary>From the left edge.</summary>
    Horizontal,

    /// <summary>From the bottom edge.</summary>
    Vertical,

    /// <summary>Clockwise from the top; for a <see cref="Ring"/>.</summary>
    Radial,
}

/// <summary>A shape, tinted with the widget's colour, shown whole or in part.</summary>
public class Sprite : Widget
{
    public Sprite(IShape? shape, Color? color = null)
    {
        Shape = shape;
        Color = color ?? Color.White;
    }

    public IShape? Shape { get; set; }

    /// <summary>The share of the shape that shows, from 0 to 1.</summary>
    public float FillAmount { get; set => field = Math.Clamp(value, 0, 1); } = 1;

    public FillMode FillMode { get; set; }

    protected internal override Appearance Appearance => new(Shape, FillAmount, (double)FillMode);

    protected internal override Rect DrawnRect =>
        FillMode == FillMode.Radial && FillAmount < 1 && Shape is Ring ring ? ring.ArcReach(LocalRect, FillAmount) : LocalRect;

    /// <summary>The part of its own space in which the sprite hides whatever its parents and it draw over; null for none.</summary>
    public Rect? Hides => FillAmount >= 1 && Shape is Box box ? box.Covers(LocalRect, Color) : null;

    internal override bool CopiesWhenStill => Shape is Ring or Box { Gradient: not null };

    // A box filled part of the way is drawn shorter; anything else but a ring is cut off by an upright clip, which is the
    // same wherever a part cuts it.
    protected internal override void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels)
    {
        if (Shape is null || !(FillAmount > 0))
            return;
        if (!IsUpright(toPixels) || (FillMode == FillMode.Radial && FillAmount < 1 && Shape is Ring))
        {
            areas.Add(DrawnRect);
            return;
        }
        var rect = LocalRect;
        if (FillAmount < 1 && Shape is Box)
        {
            rect = FillMode == FillMode.Vertical
                ? rect with { Max = new Vector2(rect.Max.X, rect.Min.Y + rect.Size.Y * FillAmount) }
                : rect with { Max = new Vector2(rect.Min.X + rect.Size.X * FillAmount, rect.Max.Y) };
        }
        Shape.AddUncutAreas(areas, rect);
    }

    protected internal override void Draw(Painter painter)
    {
        var bounds = Bounds;
        if (Shape is null || !(FillAmount > 0) || painter.Canvas.QuickReject(bounds))
            return;

        if (FillAmount >= 1)
            DrawUpright(painter, Shape, bounds);
        else if (FillMode == FillMode.Radial && Shape is Ring ring)
        {
            int restoreTo = painter.Upright(bounds);
            ring.DrawArc(painter, bounds, Color, FillAmount);
            painter.Restore(restoreTo);
        }
        else
            DrawPart(painter, Shape, bounds);
    }

    // A mirrored bar fills from the right, but what it is filled with keeps its own look.
    private void DrawUpright(Painter painter, IShape shape, SKRect bounds)
    {
        int restoreTo = shape.IsDirection ? -1 : painter.Upright(bounds);
        shape.Draw(painter, bounds, Color);
        painter.Restore(restoreTo);
    }

    private void DrawPart(Painter painter, IShape shape, SKRect bounds)
    {
        var part = FillMode == FillMode.Vertical
            ? bounds with { Top = bounds.Bottom - bounds.Height * FillAmount }
            : bounds with { Right = bounds.Left + bounds.Width * FillAmount };

        // A box is drawn shorter and keeps its round end; anything else is cut off.
        int restoreTo = painter.Canvas.Save();
        painter.Canvas.ClipRect(part, antialias: true);
        DrawUpright(painter, shape, shape is Box ? part : bounds);
        painter.Canvas.RestoreToCount(restoreTo);
    }
}
