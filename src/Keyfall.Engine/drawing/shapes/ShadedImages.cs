using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>A shape that costs more to draw than a copy of its picture: a gradient, a stroked curve.</summary>
internal interface IKeptShape
{
    /// <summary>Draws it whole, in the colour given, with a paint that smooths its edges.</summary>
    void DrawWhole(SKCanvas canvas, SKPaint paint, SKRect bounds, Color color);
}

/// <summary>
/// Pictures of costly shapes, for the CPU, where a shaded pixel costs ten times as much as a copied one and a stroke is
/// worked out whole however little of it shows: a still shape under moving sparks is painted again in every picture, in
/// every part that they touch.
/// </summary>
/// <remarks>
/// A picture of a shape is not the shape drawn live to the last level, so whether a shape is copied depends only on what
/// the picture is painted from: it is copied wherever its widget looks as in the last picture, and drawn live wherever
/// not. A drawing that comes to stand still is painted again whole, so that no pixel of it is left from the live one,
/// and one that grows or turns in every picture makes no pictures at all.
/// </remarks>
internal sealed class ShadedImages
{
    /// <summary>
    /// Past this many pixels in all, the longest unused pictures go that neither this picture nor the last one used: a
    /// little more than a full screen's worth.
    /// </summary>
    private const long MostPixels = 3_000_000;

    /// <summary>
    /// Past this many, also pictures in use go. Below it, more costly shapes in sight than the memory holds are all kept,
    /// rather than made again in every part of every picture, each in place of the one that the part before needed.
    /// </summary>
    private const long MostPixelsInUse = 2 * MostPixels;

    private readonly Dictionary<Key, Entry> kept = [];
    private long pixels;

    /// <summary>Draws a shape, in the canvas's own units, from a kept picture where its widget stands still.</summary>
    /// <returns>False where the shape is to be drawn live: its widget changed, or it is too large, or in perspective.</returns>
    public bool TryDraw(Painter painter, IKeptShape shape, SKRect bounds, Color color)
    {
        var canvas = painter.Canvas;
        var m = canvas.TotalMatrix;
        if (!painter.IsStill || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1)
            return false;
        var device = m.MapRect(bounds);
        device.Inflate(1, 1);
        var (left, top) = (MathF.Floor(device.Left), MathF.Floor(device.Top));
        var size = new SKSizeI((int)MathF.Ceiling(device.Right - left), (int)MathF.Ceiling(device.Bottom - top));
        if (size.Width <= 0 || size.Height <= 0 || (long)size.Width * size.Height > MostPixels / 2)
            return false;

        // The same shape, colour and place to a fraction of a pixel make the same picture, so one that had to make room
        // is made again the same.
        var opaque = color.WithAlpha(1);
        var key = new Key(shape, opaque, bounds, m.ScaleX, m.SkewX, m.SkewY, m.ScaleY, m.TransX - left, m.TransY - top);
        if (!kept.TryGetValue(key, out var entry))
        {
            long area = (long)size.Width * size.Height;
            MakeRoom(area, Display.FramesDrawn);
            entry = new Entry(Paint(m, left, top, size, shape, bounds, opaque));
            kept[key] = entry;
            pixels += area;
        }
        entry.LastUse = Display.FramesDrawn;

        int restoreTo = canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(entry.Image, left, top, SKSamplingOptions.Default, painter.Fill(Color.White.WithAlpha(color.A)));
        canvas.RestoreToCount(restoreTo);
        return true;
    }

    private static SKImage Paint(SKMatrix m, float left, float top, SKSizeI size, IKeptShape shape, SKRect bounds, Color color)
    {
        using var surface = SKSurface.Create(
            new SKImageInfo(size.Width, size.Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using var paint = new SKPaint
        {
            IsAntialias = true,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = color.ToSkia(),
        };
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.SetMatrix(SKMatrix.CreateTranslation(-left, -top).PreConcat(m));
        shape.DrawWhole(canvas, paint, bounds, color);
        return surface.Snapshot();
    }

    private void MakeRoom(long area, long picture)
    {
        while (pixels + area > MostPixels && kept.Count > 0)
        {
            var oldest = kept.MinBy(pair => pair.Value.LastUse);
            if (oldest.Value.LastUse >= picture - 1 && pixels + area <= MostPixelsInUse)
                return;
            pixels -= (long)oldest.Value.Image.Width * oldest.Value.Image.Height;
            oldest.Value.Image.Dispose();
            kept.Remove(oldest.Key);
        }
    }

    private readonly record struct Key(
        IKeptShape Shape, Color Color, SKRect Bounds, float ScaleX, float SkewX, float SkewY, float ScaleY, float X, float Y);

    private sealed class Entry(SKImage image)
    {
        public SKImage Image { get; } = image;

        public long LastUse { get; set; }
    }
}
