using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Keyfall.Desktop;

/// <summary>
/// Draws with OpenGL on a thread of its own. The game stands still only while the picture is recorded; the driver's
/// work and the wait for the monitor, which can take a whole frame, hold up no key press.
/// </summary>
internal sealed unsafe class GlPresenter : Presenter
{
    private const int StencilBits = 8;
    private const uint Rgba8 = 0x8058;
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* gl;
    private readonly GRContext skia;
    private readonly SemaphoreSlim requested = new(0);
    private readonly SemaphoreSlim recorded = new(0);
    private Thread? thread;
    private SKSurface? surface;
    private PixelSize surfaceSize;
    private Viewport viewport;
    private volatile bool busy;
    private volatile bool ending;

    private GlPresenter(SDL_Window* window, SDL_GLContextState* gl, GRContext skia)
    {
        this.window = window;
        this.gl = gl;
        this.skia = skia;
        MaxTextureSize = skia.MaxTextureSize;
        Graphics = new GraphicsDevice(GlString(GlRenderer), GlString(GlVendor), GlString(GlVersion));
        SDL_GL_MakeCurrent(window, null);
    }

    public override string Name => "OpenGL";

    public override int MaxTextureSize { get; }

    public override bool IsReady => !busy;

    /// <summary>To be called before the window is made.</summary>
    public static void ChooseFormat()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
    }

    public static GlPresenter? TryCreate(SDL_Window* window)
    {
        var gl = SDL_GL_CreateContext(window);
        if (gl is null)
            return null;

        // Under GLX the loader answers for any name, and Skia then crashes in EGL functions that aren't there.
        using var functions = GRGlInterface.Create(
            name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name));
        if (functions is not null && GRContext.CreateGl(functions) is { } skia)
            return new GlPresenter(window, gl, skia);
        SDL_GL_DestroyContext(gl);
        return null;
    }

    public override void Present(Viewport viewport)
    {
        // Started here, so that the thread inherits the running engine.
        if (thread is null)
        {
            thread = new Thread(DrawUntilTheEnd) { Name = "Drawing", IsBackground = true };
            thread.Start();
        }

        (this.viewport, busy) = (viewport, true);
        requested.Release();
        recorded.Wait();
    }

    public override void Dispose()
    {
        ending = true;
        requested.Release();
        thread?.Join();

        SDL_GL_MakeCurrent(window, gl);
        ReleaseOffscreen();
        surface?.Dispose();
        skia.AbandonContext(releaseResources: true);
        skia.Dispose();
        SDL_GL_DestroyContext(gl);
    }

    protected override SKSurface CreateOffscreen(SKImageInfo info) => SKSurface.Create(skia, budgeted: true, info);

    private void DrawUntilTheEnd()
    {
        SDL_GL_MakeCurrent(window, gl);
        SDL_GL_SetSwapInterval(1);
        for (requested.Wait(); !ending; requested.Wait())
        {
            Guard.Run(this, static self => self.Record());
            recorded.Release();

            // Finished before the swap, during which the driver may keep the main thread from the display.
            skia.Flush(submit: true, synchronous: true);
            SDL_GL_SwapWindow(window);
            busy = false;
            GameWindow.Wake();
        }
        SDL_GL_MakeCurrent(window, null);
    }

    private void Record()
    {
        if (surface is null || surfaceSize != viewport.Window)
        {
            surface?.Dispose();
            surfaceSize = viewport.Window;
            using var target = new GRBackendRenderTarget(
                surfaceSize.Width, surfaceSize.Height, 0, StencilBits, new GRGlFramebufferInfo(0, Rgba8));
            surface = SKSurface.Create(skia, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        }
        Paint(surface.Canvas, viewport);
    }

    private static string GlString(uint name)
    {
        var glGetString = (delegate* unmanaged<uint, nint>)SDL_GL_GetProcAddress("glGetString");
        return glGetString is null ? "" : Marshal.PtrToStringUTF8(glGetString(name)) ?? "";
    }
}
