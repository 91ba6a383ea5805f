using SkiaSharp;

namespace Keyfall.Engine;

/// <summary>A text that has been laid out. Drawing it allocates nothing, in any colour.</summary>
internal sealed class ShapedText(ShapedText.Run[] runs)
{
    public static readonly ShapedText Empty = new([]);

    public Vector2 Size { get; init; }

    public float LastLineWidth { get; init; }

    /// <summary>It ends in an ellipsis.</summary>
    public bool IsTruncated { get; init; }

    public bool BreaksAWord { get; init; }

    /// <summary>For each index of the text and its end, the caret's top, from the top left corner; asked for only.</summary>
    public Vector2[]? Carets { get; init; }

    /// <summary>
    /// Skia draws glyphs larger than 256 pixels as outlines, which a clip cuts as it cuts any curve; smaller ones are
    /// copied from pictures of them, the same wherever a clip cuts them.
    /// </summary>
    public static bool IsOutlinedAt(float size, Matrix3x2 toPixels) =>
        size * Math.Max(new Vector2(toPixels.M11, toPixels.M12).Length(), new Vector2(toPixels.M21, toPixels.M22).Length()) > 200;

    /// <summary>Draws it with its top left corner at a point, with y downward.</summary>
    public void Draw(Painter painter, float x, float y, Color color)
    {
        foreach (var run in runs)
            painter.Canvas.DrawText(run.Glyphs, x, y, painter.Fill(run.Color?.WithAlpha(color.A) ?? color));
    }

    /// <summary>Glyphs of one font; with a colour only if the text's markup gave one.</summary>
    internal readonly record struct Run(SKTextBlob Glyphs, Color? Color);
}
