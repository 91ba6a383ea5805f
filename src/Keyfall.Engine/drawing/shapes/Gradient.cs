using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>Evenly spaced colours across a <see cref="Box"/>. Make each once: it holds a native shader.</summary>
public sealed class Gradient
{
    private Color[]? topToBottom;

    private Gradient(SKShader shader, Color[] colors) => (Shader, IsOpaque) = (shader, Array.TrueForAll(colors, color => color.A >= 1));

    /// <summary>Spans the unit square.</summary>
    public SKShader Shader { get; }

    internal bool IsVertical => topToBottom is not null;

    /// <summary>Every colour of it hides what lies below.</summary>
    public bool IsOpaque { get; }

    /// <summary>From top to bottom.</summary>
    public static Gradient Vertical(params Color[] colors)
    {
        var gradient = Linear(new SKPoint(0, 1), colors);
        gradient.topToBottom = colors;
        return gradient;
    }

    /// <summary>From left to right.</summary>
    public static Gradient Horizontal(params Color[] colors) => Linear(new SKPoint(1, 0), colors);

    /// <summary>From the top left corner to the bottom right.</summary>
    public static Gradient Diagonal(params Color[] colors) => Linear(new SKPoint(1, 1), colors);

    /// <summary>From the centre to the edge.</summary>
    public static Gradient Radial(params Color[] colors) =>
        new(SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.5f, ToSkia(colors), SKShaderTileMode.Clamp), colors);

    /// <summary>A soft light that fades to nothing at the edge.</summary>
    public static Gradient Glow(Color color) =>
        Radial([.. Enumerable.Range(0, 9).Select(i => color.WithAlpha(color.A * (1 - Ease.InOutSine.Apply(i / 8f))))]);

    /// <summary>The colour of a vertical gradient at a share of its height, from the top.</summary>
    internal Color At(float share)
    {
        float place = share * (topToBottom!.Length - 1);
        return Color.Lerp(topToBottom[(int)place], topToBottom[(int)MathF.Ceiling(place)], place % 1);
    }

    private static Gradient Linear(SKPoint to, Color[] colors) =>
        new(SKShader.CreateLinearGradient(SKPoint.Empty, to, ToSkia(colors), SKShaderTileMode.Clamp), colors);

    private static SKColor[] ToSkia(Color[] colors) => Array.ConvertAll(colors, color => color.ToSkia());
}
