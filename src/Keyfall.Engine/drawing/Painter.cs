using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>What a widget draws with. The canvas is in the widget's own units but, as Skia has it, with y downward.</summary>
public sealed class Painter : IDisposable
{
    private readonly SKPaint paint = new() { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    private bool hasShader;

    public SKCanvas Canvas { get; private set; } = null!;

    /// <summary>The size of the whole picture, for widgets that keep a bitmap of themselves.</summary>
    public PixelSize Pixels { get; private set; }

    /// <summary>The widget's alpha with that of its parents. <see cref="Fill"/> and <see cref="Stroke"/> apply it.</summary>
    public float Alpha { get; internal set; }

    internal bool IsOnCpu { get; private set; }

    /// <summary>
    /// The widget has looked the same for some pictures: a costly shape of it may be copied from a picture of it.
    /// </summary>
    internal bool IsStill { get; set; }

    /// <summary>The widget is shown as in a mirror, as layouts are in a language read from right to left.</summary>
    public bool IsMirrored { get; internal set; }

    /// <summary>
    /// While the widget is mirrored, turns the canvas back about the middle of a box, so that a text or a figure drawn in
    /// it reads the right way. Hand the result to <see cref="Restore"/>.
    /// </summary>
    public int Upright(SKRect box)
    {
        if (!IsMirrored)
            return -1;
        int restoreTo = Canvas.Save();
        Canvas.Scale(-1, 1, box.MidX, 0);
        return restoreTo;
    }

    public void Restore(int restoreTo)
    {
        if (restoreTo >= 0)
            Canvas.RestoreToCount(restoreTo);
    }

    /// <summary>The one shared paint, set up to fill. With a shader only the colour's alpha counts.</summary>
    public SKPaint Fill(Color color, SKShader? shader = null)
    {
        paint.Style = SKPaintStyle.Fill;
        paint.Color = color.ToSkia(Alpha);
        if (hasShader || shader is not null)
            paint.Shader = shader;
        hasShader = shader is not null;
        return paint;
    }

    /// <summary>The one shared paint, set up for lines with round ends.</summary>
    public SKPaint Stroke(Color color, float width)
    {
        Fill(color);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = width;
        return paint;
    }

    public void Dispose() => paint.Dispose();

    internal void Begin(SKCanvas canvas, PixelSize pixels)
    {
        if (canvas != Canvas)
            IsOnCpu = canvas.Context is null;
        (Canvas, Pixels) = (canvas, pixels);
    }
}
