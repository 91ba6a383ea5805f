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

    /// <summary>Draws it with its top left corner at a point, with y downward.</summary>
    public void Draw(Painter painter, float x, float y, Color color)
    {
        foreach (var run in runs)
            painter.Canvas.DrawText(run.Glyphs, x, y, painter.Fill(run.Color?.WithAlpha(color.A) ?? color));
    }

    /// <summary>Glyphs of one font; with a colour only if the text's markup gave one.</summary>
    internal readonly record struct Run(SKTextBlob Glyphs, Color? Color);
}
