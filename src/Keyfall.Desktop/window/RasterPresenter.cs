using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Keyfall.Desktop;

/// <summary>Draws on the CPU, straight into the window's own pixels. For machines without OpenGL.</summary>
internal sealed unsafe class RasterPresenter(SDL_Window* window) : Presenter
{
    private SKSurface? surface;
    private (nint Pixels, int Width, int Height) wrapped;

    public override string Name => "the CPU";

    public override void Present(Viewport viewport)
    {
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

        Paint(surface.Canvas, viewport);
        SDL_UpdateWindowSurface(window);
    }

    public override void Dispose()
    {
        ReleaseOffscreen();
        surface?.Dispose();
    }

    protected override SKSurface CreateOffscreen(SKImageInfo info) => SKSurface.Create(info);
}
