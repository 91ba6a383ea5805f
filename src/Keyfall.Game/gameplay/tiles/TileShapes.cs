/*
 * Keeps the boxes that tiles are drawn with, built once and shared; the colour comes with each
 * draw.
 */
namespace Corvella.Keyfall;

internal static class TileShapes
{
    /// <summary>
    /// One radius for all, so that boxes laid over each other match at the corners.
    /// </summary>
    private const float Radius = 22;

    public static readonly Box Plain = new(Radius);
    public static readonly Box Edge = new(Radius) { Outline = 5 };
    public static readonly Box Cool = new(Radius) { Gradient = Gradient.Vertical(Palette.Violet, Palette.Accent) };
    public static readonly Box Warm = new(Radius) { Gradient = Palette.GoldFill };
    public static readonly Box Sheen =
        new(Radius) { Gradient = Gradient.Vertical(Color.White.WithAlpha(0.3f), Color.White.WithAlpha(0)) };
}
