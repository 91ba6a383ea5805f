using SkiaSharp;

namespace Keyfall.Bench;

/// <summary>
/// What a run costs at the least: a cached gradient, 15 tiles, 100 particles and 10 labels, drawn with no engine.
/// </summary>
internal sealed class BaselineScene : IDisposable
{
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SKImage ground;
    private readonly SKTextBlob label;

    public BaselineScene(PixelSize size)
    {
        var info = new SKImageInfo(size.Width, size.Height, SKImageInfo.PlatformColorType, SKAlphaType.Opaque);
        using var surface = SKSurface.Create(info);
        using var gradient = SKShader.CreateLinearGradient(
            default, new SKPoint(0, size.Height), [SKColors.Indigo, SKColors.Black], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = gradient };
        surface.Canvas.DrawPaint(fill);
        ground = surface.Snapshot();

        using var font = new SKFont(SKTypeface.FromFile(Resources.Locate("Fonts/Inter-Bold")), 44);
        label = SKTextBlob.Create("PERFECT 148", font)!;
    }

    public void Draw(SKCanvas canvas, int frame)
    {
        canvas.DrawImage(ground, 0, 0, SKSamplingOptions.Default);

        paint.Color = SKColors.DeepSkyBlue;
        for (int tile = 0; tile < 15; tile++)
            canvas.DrawRoundRect(tile % 4 * 270 + 6, tile / 4 * 480 + frame % 6, 258, 474, 22, 22, paint);

        paint.Color = SKColors.White.WithAlpha(128);
        for (int particle = 0; particle < 100; particle++)
            canvas.DrawCircle(particle * 397 % 1080, (particle * 631 + frame) % 1920, 6, paint);
        for (int line = 0; line < 10; line++)
            canvas.DrawText(label, 400, 200 + 160 * line, paint);
    }

    public void Dispose()
    {
        paint.Dispose();
        ground.Dispose();
        label.Dispose();
    }
}
