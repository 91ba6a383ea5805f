using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>A bitmap, such as a downloaded portrait. It covers its sprite and is cropped to do so.</summary>
public sealed class Picture : IShape
{
    private const int MaxSide = 4096;

    private readonly SKImage image;
    private readonly SKShader shader;
    private readonly float radius;

    private Picture(SKImage image, float radius)
    {
        (this.image, this.radius) = (image, radius);
        shader = image.ToShader(
            SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    public int Width => image.Width;

    public int Height => image.Height;

    /// <summary>Null for bytes that aren't a picture, or claim to be an absurdly large one.</summary>
    public static Picture? Decode(byte[] bytes)
    {
        if (bytes.Length == 0)
            return null;
        using var encoded = SKImage.FromEncodedData(bytes);
        if (encoded is not { Width: <= MaxSide, Height: <= MaxSide })
            return null;
        using var bitmap = SKBitmap.FromImage(encoded);
        return bitmap is null ? null : new Picture(SKImage.FromBitmap(bitmap), 0);
    }

    /// <summary>The screen as it stands now.</summary>
    public static Picture OfScreen(float scale = 1)
    {
        var size = new PixelSize((int)(Display.Width * scale), (int)(Display.Height * scale));
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        surface.Canvas.Clear(SKColors.Black);
        Renderer.Draw(surface.Canvas, size);
        return new Picture(surface.Snapshot(), 0);
    }

    /// <summary>The same picture with round corners; by default a disc.</summary>
    public Picture Rounded(float cornerRadius = float.MaxValue) => new(image, cornerRadius);

    public byte[] ToPng()
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    // Square, it is a rectangle, the same wherever a clip cuts it.
    public void AddUncutAreas(List<Rect> areas, Rect rect)
    {
        if (radius > 0)
            areas.Add(rect);
    }

    public void Draw(Painter painter, SKRect bounds, Color color)
    {
        float scale = Math.Max(bounds.Width / Width, bounds.Height / Height);
        if (scale <= 0)
            return;

        var canvas = painter.Canvas;
        var visible = new SKSize(bounds.Width / scale, bounds.Height / scale);
        float corner = Math.Min(radius, Math.Min(bounds.Width, bounds.Height) / 2) / scale;
        int restoreTo = canvas.Save();
        canvas.Translate(bounds.MidX, bounds.MidY);
        canvas.Scale(scale);
        canvas.Translate(-Width / 2f, -Height / 2f);
        canvas.DrawRoundRect((Width - visible.Width) / 2, (Height - visible.Height) / 2, visible.Width, visible.Height,
            corner, corner, painter.Fill(color, shader));
        canvas.RestoreToCount(restoreTo);
    }
}
