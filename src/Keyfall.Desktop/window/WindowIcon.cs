/*
 * Draws the window's icon in memory with Skia and hands its pixels to SDL.
 */
using Corvella.Keyfall;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Keyfall.Desktop;

/// <summary>Three tiles on the game's ground.</summary>
internal static unsafe class WindowIcon
{
    private const int Side = 128;

    public static void Apply(SDL_Window* window)
    {
        using var bitmap = new SKBitmap(Side, Side, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.Clear();
        Fill(Palette.Popup, 0, 0, Side, Side, 28);
        // The tiles are 27 wide with gaps of 5.5: 18 to 45, 50.5 to 77.5 and 83 to 110, which
        // leaves 18 on either side of the 128.
        Fill(Palette.Violet, 18, 18, 27, 44, 7);
        Fill(Palette.Accent, 50.5f, 42, 27, 68, 7);
        Fill(Palette.Gold, 83, 30, 27, 44, 7);

        // The surface borrows the bitmap's pixels without a copy, so the bitmap must outlive it.
        var icon = SDL_CreateSurfaceFrom(
            Side, Side, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, bitmap.GetPixels(), bitmap.RowBytes);
        SDL_SetWindowIcon(window, icon);
        SDL_DestroySurface(icon);

        void Fill(Color color, float x, float y, float width, float height, float radius)
        {
            paint.Color = color.ToSkia();
            canvas.DrawRoundRect(x, y, width, height, radius, radius, paint);
        }
    }
}
