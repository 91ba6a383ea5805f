using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>A shape that costs more to draw than a copy of its picture: a gradient, a stroked curve.</summary>
internal interface IKeptShape
{
    /// <summary>Draws it whole, in the colour given, with a paint that smooths its edges.</summary>
    void DrawWhole(SKCanvas canvas, SKPaint paint, SKRect bounds, Color color);
}

/// <summary>
/// Pictures of costly shapes as they last stood in the picture, for the CPU, where a shaded pixel costs ten times as much
/// as a copied one and a stroke is worked out whole however little of it shows: a still shape under moving sparks is
/// painted again in every picture, in every part that they touch.
/// A shape is kept once it stood at the same size and place within a pixel in two pictures, so that one that grows or turns
/// each picture does not fill the memory with pictures never used again.
/// </summary>
internal sealed class ShadedImages
{
    /// <summary>Past this many pixels in all, the longest unused pictures go: a little more than a full screen's worth.</summary>
    private const long MostPixels = 3_000_000;

    private readonly Dictionary<Key, Entry> kept = [];
    private readonly Dictionary<Key, long> seenIn = [];
    private long pixels;

    /// <summary>Draws a shape, in the canvas's own units, from a kept picture where there is one.</summary>
    /// <returns>False where the shape is to be drawn live: the first time it stands so, or under a perspective.</returns>
    public bool TryDraw(Painter painter, IKeptShape shape, SKRect bounds, Color color)
    {
        var canvas = painter.Canvas;
        var m = canvas.TotalMatrix;
        if (m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1)
            return false;
        var device = m.MapRect(bounds);
        device.Inflate(1, 1);
        var (left, top) = (MathF.Floor(device.Left), MathF.Floor(device.Top));
        var size = new SKSizeI((int)MathF.Ceiling(device.Right - left), (int)MathF.Ceiling(device.Bottom - top));
        if (size.Width <= 0 || size.Height <= 0 || (long)size.Width * size.Height > MostPixels / 2)
            return false;

        // What lies within a pixel shapes the edges: it is part of the key.
        long picture = Display.FramesDrawn;
        var opaque = color.WithAlpha(1);
        var key = new Key(shape, opaque, bounds, m.ScaleX, m.SkewX, m.SkewY, m.ScaleY,
            Quarter(m.TransX - left), Quarter(m.TransY - top));
        if (!kept.TryGetValue(key, out var entry))
        {
            // A picture painted in parts draws the box once in each: only an earlier picture counts.
            if (!seenIn.TryGetValue(key, out long seen) || seen == picture)
            {
                if (seenIn.Count > 256)
                    seenIn.Clear();
                seenIn.TryAdd(key, picture);
                return false;
            }
            long area = (long)size.Width * size.Height;
            if (!MakeRoom(area, picture))
                return false;
            seenIn.Remove(key);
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

    private static float Quarter(float value) => MathF.Round(value * 4) / 4;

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

    // Only pictures that neither this picture nor the last one used make room: with more shaded boxes in sight than the
    // memory holds, the rest are drawn live rather than painted anew in every picture.
    private bool MakeRoom(long area, long picture)
    {
        while (pixels + area > MostPixels)
        {
            var oldest = kept.MinBy(pair => pair.Value.LastUse);
            if (oldest.Value is null || oldest.Value.LastUse >= picture - 1)
                return false;
            pixels -= (long)oldest.Value.Image.Width * oldest.Value.Image.Height;
            oldest.Value.Image.Dispose();
            kept.Remove(oldest.Key);
        }
        return true;
    }

    private readonly record struct Key(
        IKeptShape Shape, Color Color, SKRect Bounds, float ScaleX, float SkewX, float SkewY, float ScaleY, float X, float Y);

    private sealed class Entry(SKImage image)
    {
        public SKImage Image { get; } = image;

        public long LastUse { get; set; }
    }
}
