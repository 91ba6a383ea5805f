using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>Red, green, blue and alpha, each from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb) => new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    public static Color Lerp(Color from, Color to, float t) => FromVector(Vector4.Lerp(from.ToVector(), to.ToVector(), t));

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>The colour for Skia, faded by <paramref name="alpha"/>.</summary>
    public SKColor ToSkia(float alpha = 1) => new(Byte(R), Byte(G), Byte(B), Byte(A * alpha));

    internal static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    internal Vector4 ToVector() => new(R, G, B, A);

    private static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0, 1) * 255 + 0.5f);
}
