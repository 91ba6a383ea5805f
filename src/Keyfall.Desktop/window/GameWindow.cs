using SDL;
using static SDL.SDL3;

namespace Keyfall.Desktop;

/// <summary>The window: resizable, turned with the game's orientation, and drawn in real pixels at any scaling.</summary>
internal sealed unsafe class GameWindow : IDisposable
{
    /// <summary>How much of the display's free area a new window takes at most.</summary>
    private const float ShareOfDisplay = 0.9f;

    private const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
    private const SDL_WindowFlags Unseen =
        SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_OCCLUDED;

    /// <summary>Mesa's, Google's and the systems' fallbacks, by words that their renderer strings carry.</summary>
    private static readonly string[] SoftwareRenderers =
        ["llvmpipe", "softpipe", "swiftshader", "swrast", "software", "gdi generic", "basic render"];

    private readonly SDL_Window* window;
    private Orientation orientation;
    private PixelSize uprightSize;
    private TextInput? typingInto;
    private SDL_Cursor* hand;

    private GameWindow(SDL_Window* window, Presenter presenter)
    {
        this.window = window;
        Presenter = presenter;
        SDL_SetWindowMinimumSize(window, 270, 270);
        WindowIcon.Apply(window);
    }

    public Presenter Presenter { get; }

    public bool IsVisible => (SDL_GetWindowFlags(window) & Unseen) == 0;

    public bool HasFocus => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0;

    public Viewport Viewport
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(window, &width, &height);
            return Viewport.Fit(new PixelSize(width, height));
        }
    }

    /// <summary>Pixels to one of the units in which the system reports the mouse.</summary>
    public float PixelDensity => SDL_GetWindowPixelDensity(window);

    public float RefreshRate =>
        SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window)) is var mode && mode is not null && mode->refresh_rate > 0
        ? mode->refresh_rate
        : 60;

    /// <summary>The renderer of an OpenGL that draws in software, and that the CPU raster replaced.</summary>
    public string? PassedOver { get; private set; }

    /// <param name="drawing">"opengl", "cpu", or "auto", which passes over an OpenGL that draws in software.</param>
    public static GameWindow Open(PixelSize? wantedSize, string drawing = "auto")
    {
        using var quiet = QuietTerminal.Begin();
        StartVideo();

        var size = wantedSize ?? FitToDisplay(SDL_GetPrimaryDisplay(), Display.ShortSide, Display.LongSide);
        if (drawing == "cpu")
            return OpenWithoutGl(size);
        // Hidden until it is kept, so that a window passed over never shows, nor is found by what looks for the game's window.
        var withGl = TryOpenWithGl(size);
        if (withGl?.Presenter.Graphics.Name is not { } renderer || drawing == "opengl" || !IsSoftware(renderer))
            return withGl?.Shown() ?? OpenWithoutGl(size);

        // Only the end of the display's connection lets the driver go, with its threads and its memory.
        withGl.Dispose(quitting: true);
        DriverMemory.Release();
        StartVideo();
        var withoutGl = OpenWithoutGl(size);
        withoutGl.PassedOver = renderer;
        return withoutGl;
    }

    private static void StartVideo()
    {
        SDL_SetAppMetadata("Keyfall", App.Version, "keyfall");
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");

        // Left to itself, SDL would fall back on drivers that show nothing.
        if (OperatingSystem.IsLinux())
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "wayland,x11");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new LaunchException($"There is no display to open a window on ({SDL_GetError()}).");
    }

    private static bool IsSoftware(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Ends the loop's sleep. Any thread may call it.</summary>
    public static void Wake()
    {
        var e = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_USER };
        SDL_PushEvent(&e);
    }

    /// <summary>Carries out what the game wants of the window.</summary>
    public void FollowTheGame()
    {
        if (orientation != Display.Orientation)
            Turn(Display.Orientation);
        if (typingInto != Input.Focus)
            TypeInto(Input.Focus);

        if (hand is null)
            hand = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
        var cursor = Input.Hovered is Button { Enabled: true } && hand is not null ? hand : SDL_GetDefaultCursor();
        if (cursor != SDL_GetCursor())
            SDL_SetCursor(cursor);
    }

    public void Dispose() => Dispose(quitting: true);

    private void Dispose(bool quitting)
    {
        Presenter.Dispose();
        SDL_DestroyWindow(window);
        if (quitting)
            SDL_Quit();
    }

    private static GameWindow? TryOpenWithGl(PixelSize size)
    {
        GlPresenter.ChooseFormat();
        var window = SDL_CreateWindow(
            "Keyfall", size.Width, size.Height, Flags | SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        if (window is null)
            return null;
        if (GlPresenter.TryCreate(window) is { } presenter)
            return new GameWindow(window, presenter);
        SDL_DestroyWindow(window);
        return null;
    }

    private GameWindow Shown()
    {
        SDL_ShowWindow(window);
        return this;
    }

    private static GameWindow OpenWithoutGl(PixelSize size)
    {
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        var window = SDL_CreateWindow("Keyfall", size.Width, size.Height, Flags);
        return window is not null
            ? new GameWindow(window, new RasterPresenter(window))
            : throw new LaunchException($"Can't open a window ({SDL_GetError()}).");
    }

    private static PixelSize FitToDisplay(SDL_DisplayID display, int width, int height)
    {
        SDL_Rect free;
        float scale = SDL_GetDisplayUsableBounds(display, &free)
            ? ShareOfDisplay * Math.Min((float)free.w / width, (float)free.h / height)
            : 0.5f;

        // In whole steps of 9 × 16, so that a new window has no bars.
        int steps = Math.Max(30, (int)(scale * 120));
        return new PixelSize(width / 120 * steps, height / 120 * steps);
    }

    private void Turn(Orientation to)
    {
        orientation = to;
        int x, y, width, height;
        SDL_GetWindowPosition(window, &x, &y);
        SDL_GetWindowSize(window, &width, &height);
        if (to == Orientation.Landscape)
            uprightSize = new PixelSize(width, height);
        if ((SDL_GetWindowFlags(window) & (SDL_WindowFlags.SDL_WINDOW_MAXIMIZED | SDL_WindowFlags.SDL_WINDOW_FULLSCREEN)) != 0)
            return;

        var display = SDL_GetDisplayForWindow(window);
        var size = to == Orientation.Landscape ? FitToDisplay(display, Display.LongSide, Display.ShortSide) : uprightSize;
        (x, y) = (x + (width - size.Width) / 2, y + (height - size.Height) / 2);
        SDL_Rect free;
        if (SDL_GetDisplayUsableBounds(display, &free))
        {
            x = Math.Max(free.x, Math.Min(x, free.x + free.w - size.Width));
            y = Math.Max(free.y, Math.Min(y, free.y + free.h - size.Height));
        }
        SDL_SetWindowSize(window, size.Width, size.Height);
        SDL_SetWindowPosition(window, x, y);
    }

    private void TypeInto(TextInput? input)
    {
        typingInto = input;
        SDL_StopTextInput(window);
        if (input is null)
            return;

        // An input method shows its candidates beside this rectangle.
        var (rect, area) = (input.ScreenRect, Viewport.Area);
        float scale = (float)area.Width / Display.Width / PixelDensity;
        var place = new SDL_Rect
        {
            x = (int)(area.Left / PixelDensity + rect.Min.X * scale),
            y = (int)(area.Bottom / PixelDensity - rect.Max.Y * scale),
            w = (int)(rect.Size.X * scale),
            h = (int)(rect.Size.Y * scale),
        };
        SDL_SetTextInputArea(window, &place, 0);
        SDL_StartTextInput(window);
    }
}
