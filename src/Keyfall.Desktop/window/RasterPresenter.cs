using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Keyfall.Desktop;

/// <summary>
/// Draws on the CPU, straight into the window's own pixels, for machines without OpenGL or with one that only draws in
/// software. The game stands still only while the picture is recorded; it is painted on a thread of its own, so that a
/// key press or a tile's later note waits for no pixels, and shown on the main thread, as the system wants. The pixels
/// keep the last picture, so only what changed is painted again, and a still screen costs no painting at all.
/// </summary>
internal sealed unsafe class RasterPresenter(SDL_Window* window) : Presenter
{
    /// <summary>How long the end waits for a picture that is being painted.</summary>
    private static readonly TimeSpan EndWait = TimeSpan.FromSeconds(2);

    private readonly SKPictureRecorder recorder = new();
    private readonly PictureMemory memory = new() { Background = Bars };
    private readonly SemaphoreSlim requested = new(0);
    private readonly List<SDL_Rect> shown = [];
    private Thread? thread;
    private SKSurface? surface;
    private (nint Pixels, int Width, int Height) wrapped;
    private Viewport? painted;
    private Job job;
    private volatile bool busy;
    private volatile bool finished;
    private volatile bool ending;

    public override string Name => "the CPU";

    public override bool IsReady => !busy;

    public override void Present(Viewport viewport)
    {
        // The surface is only looked up here, while no picture is being painted into it.
        var pixels = SDL_GetWindowSurface(window);
        if (pixels is null || SDL_BYTESPERPIXEL(pixels->format) != 4)
            return;
        bool whole = painted != viewport;
        if (surface is null || wrapped != (pixels->pixels, pixels->w, pixels->h))
        {
            surface?.Dispose();
            wrapped = (pixels->pixels, pixels->w, pixels->h);
            bool redFirst =
                pixels->format is SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888;
            var info = new SKImageInfo(
                pixels->w, pixels->h, redFirst ? SKColorType.Rgba8888 : SKColorType.Bgra8888, SKAlphaType.Premul);
            surface = SKSurface.Create(info, pixels->pixels, pixels->pitch);
            whole = true;
        }
        if (whole)
            memory.Forget();
        painted = viewport;

        // A capped picture is recorded at its own size, and stretched when it has been painted.
        var canvas = recorder.BeginRecording(viewport.IsCapped
            ? new SKRect(0, 0, viewport.Drawn.Width, viewport.Drawn.Height)
            : new SKRect(0, 0, pixels->w, pixels->h));
        if (!viewport.IsCapped)
            canvas.Translate(viewport.Area.Left, viewport.Area.Top);
        var parts = Renderer.Draw(canvas, viewport.Drawn, memory);
        var picture = recorder.EndRecording();
        if (parts.Count == 0)
        {
            picture.Dispose();
            return;
        }

        job = new Job(picture, viewport, whole, [.. parts]);
        if (thread is null)
        {
            // Started here, so that the thread inherits the running engine.
            thread = new Thread(PaintUntilTheEnd) { Name = "Drawing", IsBackground = true };
            thread.Start();
        }
        busy = true;
        requested.Release();
    }

    public override void ShowFinished()
    {
        if (!finished)
            return;
        finished = false;
        var rects = job.Shown;
        fixed (SDL_Rect* first = rects)
        {
            if (job.Whole || rects.Length == 0)
                SDL_UpdateWindowSurface(window);
            else
                SDL_UpdateWindowSurfaceRects(window, first, rects.Length);
        }
        job.Picture?.Dispose();
        job = default;
        busy = false;
    }

    public override void Expose() => painted = null;

    public override void Dispose()
    {
        ending = true;
        requested.Release();
        if (thread is not null && !thread.Join(EndWait))
        {
            // Its pixels may still be in use: they are left to the end of the process.
            Log.Warning("The drawing thread did not end in time.");
            return;
        }
        job.Picture?.Dispose();
        recorder.Dispose();
        ReleaseOffscreen();
        surface?.Dispose();
    }

    protected override SKSurface CreateOffscreen(SKImageInfo info) => SKSurface.Create(info);

    private void PaintUntilTheEnd()
    {
        for (requested.Wait(); !ending; requested.Wait())
        {
            Guard.Run(this, static self => self.Paint());
            finished = true;
            GameWindow.Wake();
        }
    }

    private void Paint()
    {
        var (canvas, viewport) = (surface!.Canvas, job.Viewport);
        if (job.Whole)
            canvas.Clear(Bars);
        if (!viewport.IsCapped)
        {
            canvas.DrawPicture(job.Picture);
            job.Shown = Array.ConvertAll(job.Parts, ToSdl);
        }
        else
        {
            int restoreTo = canvas.Save();
            canvas.Translate(viewport.Area.Left, viewport.Area.Top);
            PaintSmallAndStretch(canvas, viewport, job.Picture, job.Whole ? null : job.Parts);
            canvas.RestoreToCount(restoreTo);
            var (scaleX, scaleY) =
                ((float)viewport.Area.Width / viewport.Drawn.Width, (float)viewport.Area.Height / viewport.Drawn.Height);
            job.Shown = Array.ConvertAll(job.Parts, part =>
            {
                var stretched = Stretched(part, scaleX, scaleY);
                stretched.Offset(viewport.Area.Left, viewport.Area.Top);
                return ToSdl(SKRectI.Intersect(SKRectI.Ceiling(stretched), viewport.Area));
            });
        }
        canvas.Flush();
    }

    private static SDL_Rect ToSdl(SKRectI rect) => new() { x = rect.Left, y = rect.Top, w = rect.Width, h = rect.Height };

    /// <summary>One picture on its way: recorded on the main thread, painted on the drawing thread, shown on the main.</summary>
    private struct Job(SKPicture picture, Viewport viewport, bool whole, SKRectI[] parts)
    {
        public SKPicture? Picture = picture;
        public Viewport Viewport = viewport;
        public bool Whole = whole;
        public SKRectI[] Parts = parts;
        public SDL_Rect[] Shown = [];
    }
}
