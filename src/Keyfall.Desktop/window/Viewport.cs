using SkiaSharp;

namespace Keyfall.Desktop;

/// <summary>Where the game lies in the window's pixels: as large as fits, in the middle, with bars around it.</summary>
/// <param name="Area">From the window's top left corner.</param>
/// <param name="Drawn">The size at which the game is drawn; under a resolution cap it is less than the area's.</param>
public readonly record struct Viewport(PixelSize Window, SKRectI Area, PixelSize Drawn)
{
    public bool IsCapped => Drawn != new PixelSize(Area.Width, Area.Height);

    public static Viewport Fit(PixelSize window)
    {
        float scale = Math.Min((float)window.Width / Display.Width, (float)window.Height / Display.Height);
        var size = new PixelSize(
            Math.Max(1, (int)MathF.Round(Display.Width * scale)), Math.Max(1, (int)MathF.Round(Display.Height * scale)));
        var area = SKRectI.Create((window.Width - size.Width) / 2, (window.Height - size.Height) / 2, size.Width, size.Height);
        return new Viewport(window, area, Display.ResolutionCap?.Invoke(size) ?? size);
    }

    /// <summary>From window pixels to layout units from the game's bottom left corner.</summary>
    public Vector2 ToScreen(Vector2 pixel) =>
        new Vector2((pixel.X - Area.Left) / Area.Width, (Area.Bottom - pixel.Y) / Area.Height) * Display.Size;
}
