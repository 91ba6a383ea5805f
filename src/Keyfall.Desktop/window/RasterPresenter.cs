using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Keyfall.Desktop;

/// <summary>
/// Draws on the CPU, straight into the window's own pixels, for machines without OpenGL or with one that only draws in
/// software. The game stands still only while the picture is recorded; it is painted on a thread of its own, so that a
/// key press or a tile's later note waits for no pixels.
/// </summary>
internal sealed unsafe class RasterPresenter(SDL_Window* window) : Presenter
{
    private readonly SKPictureRecorder recorder = new();
    private readonly SemaphoreSlim requested = new(0);
    private Thread? thread;
    private SKSurface? surface;
    private (nint Pixels, int Width, int Height) wrapped;
    private SKPicture? picture;
    private volatile bool busy;
    private volatile bool ending;

    public override string Name => "the CPU";

    public override bool IsReady => !busy;

    public override void Present(Viewport viewport)
    {
        // The surface is only looked up here, while no picture is being painted into it.
        var pixels = SDL_GetWindowSurface(window);
        if (pixels is null || SDL_BYTESPERPIXEL(pixels->format) != 4)
            return;
        if (surface is null || wrapped != (pixels->pixels, pixels->w, pixels->h))
        {
            surface?.Dispose();
            wrapped = (pixels->pixels, pixels->w, pixels->h);
            bool redFirst =
                pixels->format is SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888;
            var info = new SKImageInfo(
                pixels->w, pixels->h, redFirst ? SKColorType.Rgba8888 : SKColorType.Bgra8888, SKAlphaType.Premul);
            surface = SKSurface.Create(info, pixels->pixels, pixels->pitch);
        }

        Paint(recorder.BeginRecording(new SKRect(0, 0, pixels->w, pixels->h)), viewport);
        picture = recorder.EndRecording();

        // Started here, so that the thread inherits the running engine.
        if (thread is null)
        {
            thread = new Thread(PaintUntilTheEnd) { Name = "Drawing", IsBackground = true };
            thread.Start();
        }
        busy = true;
        requested.Release();
    }

    public override void Dispose()
    {
        ending = true;
        requested.Release();
        thread?.Join();
        picture?.Dispose();
        recorder.Dispose();
        ReleaseOffscreen();
        surface?.Dispose();
    }

    protected override SKSurface CreateOffscreen(SKImageInfo info) => SKSurface.Create(info);

    private void PaintUntilTheEnd()
    {
        for (requested.Wait(); !ending; requested.Wait())
        {
            Guard.Run(this, static self =>
            {
                self.surface!.Canvas.DrawPicture(self.picture);
                self.surface.Canvas.Flush();
            });
            picture?.Dispose();
            picture = null;
            SDL_UpdateWindowSurface(window);
            busy = false;
            GameWindow.Wake();
        }
    }
}
