using SkiaSharp;

namespace Keyfall.Desktop;

/// <summary>Brings pictures of the game into the window.</summary>
internal abstract class Presenter : IDisposable
{
    private static readonly SKColor Bars = new(0x07, 0x00, 0x12);

    private SKSurface? small;
    private PixelSize smallSize;

    public abstract string Name { get; }

    public virtual int MaxTextureSize => 16384;

    public GraphicsDevice Graphics { get; protected init; } = GraphicsDevice.Software;

    /// <summary>False while the last picture is still on its way to the monitor.</summary>
    public virtual bool IsReady => true;

    /// <summary>Returns as soon as the game's objects have been read and may change again.</summary>
    public abstract void Present(Viewport viewport);

    public abstract void Dispose();

    protected abstract SKSurface CreateOffscreen(SKImageInfo info);

    protected void Paint(SKCanvas canvas, Viewport viewport)
    {
        canvas.Clear(Bars);
        int restoreTo = canvas.Save();
        canvas.Translate(viewport.Area.Left, viewport.Area.Top);
        if (viewport.IsCapped)
            PaintSmallAndStretch(canvas, viewport);
        else
            Renderer.Draw(canvas, viewport.Drawn);
        canvas.RestoreToCount(restoreTo);
    }

    protected void ReleaseOffscreen() => small?.Dispose();

    private void PaintSmallAndStretch(SKCanvas canvas, Viewport viewport)
    {
        if (small is null || smallSize != viewport.Drawn)
        {
            ReleaseOffscreen();
            smallSize = viewport.Drawn;
            small = CreateOffscreen(new SKImageInfo(smallSize.Width, smallSize.Height));
        }

        small.Canvas.Clear(Bars);
        Renderer.Draw(small.Canvas, smallSize);
        canvas.Scale((float)viewport.Area.Width / smallSize.Width, (float)viewport.Area.Height / smallSize.Height);
        small.Draw(canvas, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), null);
    }
}
