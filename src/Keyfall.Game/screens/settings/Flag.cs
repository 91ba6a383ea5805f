/*
 * Draws small flags from vector paths and finds them by language column. Each flag is a list of
 * dyes painted in order on a 36 × 24 cloth, the first of which is the ground. The helpers Rows,
 * Columns, Fill, Line, Disc and Star build those dyes once, when the table is created, and Draw
 * only scales, clips and paints them.
 */
using SkiaSharp;

namespace Corvella.Keyfall;

/// <summary>A language's flag, simplified for a thumbnail: layers of SVG path data on a cloth of 36 × 24.</summary>
public sealed class Flag : IShape
{
    private const uint White = 0xFFFFFF, Black = 0x16161A, Red = 0xDA2032, Blue = 0x1F4BB0, Green = 0x0E9150, Yellow = 0xFFD21E;
    private const string Saltire = "M0 0L36 24M36 0L0 24";
    private const string Cross = "M18 0V24M0 12H36";

    private static readonly SKRoundRect Cloth = new(SKRect.Create(36, 24), 4);

    /// <summary>
    /// The keys are matched exactly, case and spelling included, so a key must change together with
    /// the column it names. Within an entry the order matters: later shapes cover earlier ones, as
    /// the red disc does that cuts the Turkish crescent out of the white one.
    /// </summary>
    private static readonly Dictionary<string, Flag> ByColumn = new()
    {
        ["English"] = new(Blue, Line(White, Saltire, 4.4f), Line(Red, Saltire, 1.6f),
            Line(White, Cross, 7.6f), Line(Red, Cross, 4.4f)),
        ["Vietnamese"] = new(Red, Star(Yellow, 18, 12.6f, 7.4f)),
        ["Japanese"] = new(White, Disc(Red, 18, 12, 7)),
        ["Spanish"] = new(Red, Fill(Yellow, "M0 6H36V18H0z"), Fill(Red, "M8.5 9h5v4a2.5 2.5 0 0 1-5 0z")),
        ["Korean"] = new(White, Disc(Blue, 18, 12, 6), Fill(Red, "M12 12a6 6 0 0 1 12 0a3 3 0 0 0-6 0a3 3 0 0 1-6 0z"),
            Line(Black, "M5 6.8l2.6-4M6.5 7.8l2.6-4M8 8.8l2.6-4M31 6.8l-2.6-4M29.5 7.8l-2.6-4M28 8.8l-2.6-4", 1),
            Line(Black, "M5 17.2l2.6 4M6.5 16.2l2.6 4M8 15.2l2.6 4M31 17.2l-2.6 4M29.5 16.2l-2.6 4M28 15.2l-2.6 4", 1)),
        ["Russian"] = Rows(White, Blue, Red),
        ["Chinese"] = new(Red, Star(Yellow, 7, 7.5f, 4.2f),
            Star(Yellow, 13, 3.2f, 1.5f), Star(Yellow, 15.6f, 6, 1.5f),
            Star(Yellow, 15.6f, 9.8f, 1.5f), Star(Yellow, 13, 12.6f, 1.5f)),
        ["Portugeese"] = new(Red, Fill(Green, "M0 0H14V24H0z"), Disc(Yellow, 14, 12, 5.4f),
            Fill(Red, "M11 8.6h6v4a3 3 0 0 1-6 0z"), Fill(White, "M12.3 9.9h3.4v2.7a1.7 1.7 0 0 1-3.4 0z")),
        ["Arabic"] = new(White, Fill(Green, "M0 0H36V8H0z"), Fill(Black, "M0 16H36V24H0z"), Fill(Red, "M0 0H10V24H0z")),
        ["Germany"] = Rows(Black, Red, Yellow),
        ["French"] = Columns(Blue, White, Red),
        ["Italian"] = Columns(Green, White, Red),
        ["Turkish"] = new(Red, Disc(White, 13.5f, 12, 6), Disc(Red, 15, 12, 4.8f), Star(White, 21.5f, 12, 3.2f, degrees: -90)),
        ["Indonesian"] = new(White, Fill(Red, "M0 0H36V12H0z")),
    };

    private readonly Dye[] dyes;

    /// <summary>
    /// The ground fills the whole cloth and goes first, or it would hide the other dyes.
    /// </summary>
    private Flag(uint ground, params Dye[] dyes) => this.dyes = [Fill(ground, "M0 0H36V24H0z"), .. dyes];

    /// <summary>By the language's column in the localization table; a globe for one that has no flag.</summary>
    public static IShape Of(string column) => ByColumn.GetValueOrDefault(column) ?? (IShape)Icons.Globe;

    public void Draw(Painter painter, SKRect bounds, Color color)
    {
        var canvas = painter.Canvas;
        // The count is kept so that the shift, scale and clip below end with this flag and do not
        // reach what is drawn next.
        int restoreTo = canvas.Save();
        canvas.Translate(bounds.Left, bounds.Top);
        // Maps cloth units to the bounds: at 72 × 48 both factors are 2, and line widths and the
        // corner radius double too. Bounds of another proportion than 3 : 2 stretch the flag.
        canvas.Scale(bounds.Width / Cloth.Width, bounds.Height / Cloth.Height);
        canvas.ClipRoundRect(Cloth, antialias: true);
        foreach (var (rgb, path, lineWidth) in dyes)
        {
            // Only the alpha of the given color is used, so a flag fades with its sprite but keeps
            // its own colors.
            var dye = Color.Hex(rgb).WithAlpha(color.A);
            canvas.DrawPath(path, lineWidth > 0 ? painter.Stroke(dye, lineWidth) : painter.Fill(dye));
        }
        canvas.RestoreToCount(restoreTo);
    }

    /// <summary>
    /// The middle band is the ground showing through between two bands of 8, a third of the height
    /// each.
    /// </summary>
    private static Flag Rows(uint top, uint middle, uint bottom) =>
        new(middle, Fill(top, "M0 0H36V8H0z"), Fill(bottom, "M0 16H36V24H0z"));

    private static Flag Columns(uint left, uint middle, uint right) =>
        new(middle, Fill(left, "M0 0H12V24H0z"), Fill(right, "M24 0H36V24H24z"));

    /// <summary>
    /// A width of 0 marks a filled shape; Draw strokes only widths above it.
    /// </summary>
    private static Dye Fill(uint rgb, string data) => Line(rgb, data, 0);

    private static Dye Line(uint rgb, string data, float width) => new(rgb, SKPath.ParseSvgPathData(data), width);

    /// <summary>
    /// Two half circles from the leftmost point and back, since a single arc cannot end where it
    /// starts. A center of 18, 12 with radius 7 starts at 11, 12 and goes 14 right, then 14 left.
    /// The invariant format keeps a decimal comma out of the path data.
    /// </summary>
    private static Dye Disc(uint rgb, float x, float y, float r) =>
        Fill(rgb, FormattableString.Invariant($"M{x - r} {y}a{r} {r} 0 1 0 {2 * r} 0a{r} {r} 0 1 0 {-2 * r} 0z"));

    // A pentagram: every second corner of a pentagon.
    private static Dye Star(uint rgb, float x, float y, float radius, float degrees = 0)
    {
        // Steps of 144° visit the five corners in two full turns. Zero degrees points up, because
        // the cosine is subtracted from y: a star at 18, 12.6 with radius 7.4 starts at 18.00
        // 5.20. With -90 the first corner points left.
        var corners =
            from corner in Enumerable.Range(0, 5)
            let angle = float.DegreesToRadians(degrees + 144 * corner)
            select FormattableString.Invariant($"{x + radius * MathF.Sin(angle):F2} {y - radius * MathF.Cos(angle):F2}");
        return Fill(rgb, $"M{string.Join('L', corners)}z");
    }

    private readonly record struct Dye(uint Rgb, SKPath Path, float LineWidth);
}
