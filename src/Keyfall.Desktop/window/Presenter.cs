using SkiaSharp;

namespace Keyfall.Desktop;

/// <summary>Brings pictures of the game into the window.</summary>
internal abstract class Presenter : IDisposable
{
    protected static readonly SKColor Bars = new(0x07, 0x00, 0x12);

    private SKSurface? small;
    private PixelSize smallSize;

    public abstract string Name { get; }

    public virtual int MaxTextureSize => 16384;

    public GraphicsDevice Graphics { get; protected init; } = GraphicsDevice.Software;

    /// <summary>False while the last picture is still on its way to the monitor.</summary>
    public virtual bool IsReady => true;

    /// <summary>Returns as soon as the game's objects have been read and may change again.</summary>
    public abstract void Present(Viewport viewport);

    /// <summary>Called on the main thread between steps, to show what another thread has finished.</summary>
    public virtual void ShowFinished() { }

    /// <summary>The window lost what it showed, as when it was uncovered: the next picture is shown whole.</summary>
    public virtual void Expose() { }

    public abstract void Dispose();

    protected abstract SKSurface CreateOffscreen(SKImageInfo info);

    /// <summary>Draws the whole game as it stands into the window's canvas.</summary>
    protected void Paint(SKCanvas canvas, Viewport viewport)
    {
        canvas.Clear(Bars);
        int restoreTo = canvas.Save();
        canvas.Translate(viewport.Area.Left, viewport.Area.Top);
        if (viewport.IsCapped)
            PaintSmallAndStretch(canvas, viewport, null, null);
        else
            Renderer.Draw(canvas, viewport.Drawn);
        canvas.RestoreToCount(restoreTo);
    }

    /// <summary>
    /// Paints the game at the capped size into a picture of its own and stretches that over the viewport's area, whose
    /// corner is the canvas's origin.
    /// </summary>
    /// <param name="recorded">What to paint, recorded at the capped size; null draws the game as it stands.</param>
    /// <param name="parts">The parts of the small picture that changed, to stretch again; null stretches it all.</param>
    protected void PaintSmallAndStretch(
        SKCanvas canvas, Viewport viewport, SKPicture? recorded, IReadOnlyList<SKRectI>? parts)
    {
        if (small is null || smallSize != viewport.Drawn)
        {
            ReleaseOffscreen();
            smallSize = viewport.Drawn;
            small = CreateOffscreen(new SKImageInfo(smallSize.Width, smallSize.Height));
            small.Canvas.Clear(Bars);
            parts = null;
        }

        if (recorded is null)
        {
            small.Canvas.Clear(Bars);
            Renderer.Draw(small.Canvas, smallSize);
        }
        else
            small.Canvas.DrawPicture(recorded);

        var (scaleX, scaleY) = ((float)viewport.Area.Width / smallSize.Width, (float)viewport.Area.Height / smallSize.Height);
        if (parts is null)
        {
            Stretch(canvas, null, scaleX, scaleY);
            return;
        }
        foreach (var part in parts)
            Stretch(canvas, Stretched(part, scaleX, scaleY), scaleX, scaleY);
    }

    private void Stretch(SKCanvas canvas, SKRect? part, float scaleX, float scaleY)
    {
        int restoreTo = canvas.Save();
        if (part is { } clip)
            canvas.ClipRect(clip);
        canvas.Scale(scaleX, scaleY);
        small!.Draw(canvas, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), null);
        canvas.RestoreToCount(restoreTo);
    }

    /// <summary>Where a part of the small picture lands in the window, with the pixel around it that filtering reads.</summary>
    protected static SKRect Stretched(SKRectI part, float scaleX, float scaleY) =>
        SKRect.Create(MathF.Floor((part.Left - 1) * scaleX), MathF.Floor((part.Top - 1) * scaleY),
            MathF.Ceiling((part.Width + 2) * scaleX) + 1, MathF.Ceiling((part.Height + 2) * scaleY) + 1);

    protected void ReleaseOffscreen()
    {
        small?.Dispose();
        small = null;
    }
}
