using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>A rectangle with round corners: filled, outlined, or filled with a gradient.</summary>
public sealed class Box(float radius = 0) : IShape, IKeptShape
{
    private const int Bands = 60;

    /// <summary>Below this area, in layout units, a real gradient costs no more than its bands.</summary>
    private const float BandedArea = 40_000;

    public static readonly Box Square = new();

    /// <summary>As round as its size allows: a pill, or a disc.</summary>
    public static readonly Box Round = new(float.MaxValue);

    /// <summary>Above 0, only a line of this width along the inside of the edge is drawn.</summary>
    public float Outline { get; init; }

    public Gradient? Gradient { get; init; }

    /// <summary>The part of a rectangle that this box, filled in an opaque colour, covers whole: all but the corners.</summary>
    /// <returns>Null for a box that lets through some of what lies below it.</returns>
    internal Rect? Covers(Rect rect, Color color)
    {
        if (Outline > 0 || color.A < 1 || Gradient is { IsOpaque: false })
            return null;

        // A square inside each round corner, as far in as the corner's arc lets it reach.
        var size = rect.Size;
        float inset = 0.3f * Math.Min(radius, Math.Min(size.X, size.Y) / 2);
        return new Rect(rect.Min + new Vector2(inset), rect.Max - new Vector2(inset));
    }

    public void Draw(Painter painter, SKRect bounds, Color color)
    {
        bounds.Inflate(-Outline / 2, -Outline / 2);
        if (bounds.Width <= 0 || bounds.Height <= 0 || color.A <= 0)
            return;

        float corner = Math.Min(radius - Outline / 2, Math.Min(bounds.Width, bounds.Height) / 2);
        var canvas = painter.Canvas;
        if (Gradient is null)
        {
            var pieces = Pieces(painter, bounds, corner);
            for (int i = 0; i < pieces.Count; i++)
            {
                int drawnFrom = pieces.Clip(canvas, i);
                if (pieces.IsStraight(i) && Outline > 0)
                    DrawStraightLine(canvas, bounds, painter.Fill(color));
                else if (pieces.IsStraight(i))
                    canvas.DrawRect(bounds, painter.Fill(color));
                else
                    canvas.DrawRoundRect(bounds, corner, corner, Outline > 0 ? painter.Stroke(color, Outline) : painter.Fill(color));
                canvas.RestoreToCount(drawnFrom);
            }
            return;
        }

        if (painter.IsOnCpu && Gradient.IsVertical && bounds.Width * bounds.Height > BandedArea && IsUpright(painter.Canvas.TotalMatrix))
        {
            DrawInBands(painter, bounds, corner, Gradient, color.A);
            return;
        }

        if (painter.IsOnCpu && Runtime.State<ShadedImages>().TryDraw(painter, this, bounds, color))
            return;

        // The gradient lives in the unit square, so one shader serves every size.
        var shaded = Pieces(painter, bounds, corner);
        var fill = painter.Fill(color, Gradient.Shader);
        for (int i = 0; i < shaded.Count; i++)
        {
            int drawnFrom = shaded.Clip(canvas, i);
            canvas.Translate(bounds.Left, bounds.Top);
            canvas.Scale(bounds.Width, bounds.Height);
            if (shaded.IsStraight(i))
                canvas.DrawRect(0, 0, 1, 1, fill);
            else
                canvas.DrawRoundRect(0, 0, 1, 1, corner / bounds.Width, corner / bounds.Height, fill);
            canvas.RestoreToCount(drawnFrom);
        }
    }

    // Between the corners a line is four bands; each piece there holds only some of them.
    private void DrawStraightLine(SKCanvas canvas, SKRect bounds, SKPaint paint)
    {
        var outer = SKRect.Inflate(bounds, Outline / 2, Outline / 2);
        canvas.DrawRect(outer with { Bottom = outer.Top + Outline }, paint);
        canvas.DrawRect(outer with { Top = outer.Bottom - Outline }, paint);
        canvas.DrawRect(new SKRect(outer.Left, outer.Top + Outline, outer.Left + Outline, outer.Bottom - Outline), paint);
        canvas.DrawRect(new SKRect(outer.Right - Outline, outer.Top + Outline, outer.Right, outer.Bottom - Outline), paint);
    }

    // The round corners, and those that a line's round joins make. A box drawn in bands has curves in the bands at its
    // ends all the way across: a part takes it in whole.
    public void AddUncutAreas(List<Rect> areas, Rect rect)
    {
        if (Gradient is { IsVertical: true } && (rect.Size.X - Outline) * (rect.Size.Y - Outline) > BandedArea)
        {
            areas.Add(rect);
            return;
        }
        float reach = Reach(Math.Min(radius - Outline / 2, Math.Min(rect.Size.X - Outline, rect.Size.Y - Outline) / 2));
        if (!(reach > 0))
            return;
        var square = Vector2.Min(new Vector2(reach), rect.Size);
        var (min, max) = (rect.Min, rect.Max);
        areas.Add(new Rect(min, min + square));
        areas.Add(new Rect(max - square, max));
        areas.Add(new Rect(new Vector2(min.X, max.Y - square.Y), new Vector2(min.X + square.X, max.Y)));
        areas.Add(new Rect(new Vector2(max.X - square.X, min.Y), new Vector2(max.X, min.Y + square.Y)));
    }

    /// <summary>How far in from the outer edge the curves of the corners reach: a line's joins are round too.</summary>
    private float Reach(float corner) => Math.Max(corner, 0) + (corner > 0 || Outline > 0 ? Outline : 0);

    // Only a picture kept on the CPU is painted in parts.
    private BoxPieces Pieces(Painter painter, SKRect bounds, float corner) => painter.IsOnCpu
        ? new(painter.Canvas.TotalMatrix, SKRect.Inflate(bounds, Outline / 2, Outline / 2), Reach(corner))
        : new();

    void IKeptShape.DrawWhole(SKCanvas canvas, SKPaint paint, SKRect bounds, Color color)
    {
        float corner = Math.Min(radius - Outline / 2, Math.Min(bounds.Width, bounds.Height) / 2);
        paint.Shader = Gradient!.Shader;
        canvas.Translate(bounds.Left, bounds.Top);
        canvas.Scale(bounds.Width, bounds.Height);
        canvas.DrawRoundRect(0, 0, 1, 1, corner / bounds.Width, corner / bounds.Height, paint);
    }

    // Bands meet without a seam only where their edges run along the pixels: a turned clip is made pixels within the
    // part it is painted in, and two turned bands may then both leave out a pixel of the edge between them.
    private static bool IsUpright(SKMatrix m) => m.SkewX == 0 && m.SkewY == 0 && m.Persp0 == 0 && m.Persp1 == 0;

    // On the CPU a shaded pixel costs ten times as much as a plain one, and a screen of tiles has many.
    private static void DrawInBands(Painter painter, SKRect bounds, float corner, Gradient gradient, float alpha)
    {
        var canvas = painter.Canvas;
        var around = SKRect.Inflate(bounds, 2, 2);

        // A picture painted in parts draws the box once for each part: the bands outside it cost nothing then.
        var visible = canvas.LocalClipBounds;
        for (int i = 0; i < Bands; i++)
        {
            float top = around.Top + around.Height * i / Bands;
            var band = around with { Top = top, Bottom = around.Top + around.Height * (i + 1) / Bands };
            if (!band.IntersectsWith(visible))
                continue;
            var color = gradient.At((i + 0.5f) / Bands);
            float radius = band.Top > bounds.Top + corner && band.Bottom < bounds.Bottom - corner ? 0 : corner;

            int restoreTo = canvas.Save();
            canvas.ClipRect(band);
            canvas.DrawRoundRect(bounds, radius, radius, painter.Fill(color.WithAlpha(color.A * alpha)));
            canvas.RestoreToCount(restoreTo);
        }
    }
}
