/*
 * Paints the ground behind the notes in two passes: a tinted band for each lane, then the lines
 * between them, which would be partly covered if the bands came later.
 */
namespace Corvella.Keyfall;

/// <summary>The ground of the grid: each key's lane, light or dark like the key.</summary>
internal sealed class LaneStripes : Widget
{
    protected override Appearance Appearance => new(null);

    /// <summary>
    /// The outermost lines are 2 wide and centred on the lanes' edges, so they stick out by 1 on
    /// either side; the drawn area is widened to hold them.
    /// </summary>
    protected override Rect DrawnRect =>
        new(new Vector2(Math.Min(LocalRect.Min.X, NoteLanes.Left(0) - 1), LocalRect.Min.Y),
            new Vector2(Math.Max(LocalRect.Max.X, NoteLanes.Left(NoteLanes.Count) + 1), LocalRect.Max.Y));

    // Upright rectangles are cut exactly.
    protected override void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels)
    {
        if (!IsUpright(toPixels))
            base.AddUncutAreas(areas, toPixels);
    }

    protected override void Draw(Painter painter)
    {
        float top = Bounds.Top;
        for (int lane = 0; lane < NoteLanes.Count; lane++)
        {
            var tint = NoteLanes.IsBlack(lane) ? Color.Black.WithAlpha(0.32f) : Color.White.WithAlpha(0.05f);
            painter.Canvas.DrawRect(NoteLanes.Left(lane), top, NoteLanes.Width, Height, painter.Fill(tint));
        }
        // One more line than there are lanes, to close the last one on its right. Lane 0 and each
        // multiple of NotesInOctave get the stronger line.
        for (int lane = 0; lane <= NoteLanes.Count; lane++)
        {
            bool startsOctave = lane % MusicComposer.Utils.NotesInOctave == 0;
            var line = Color.White.WithAlpha(startsOctave ? 0.24f : 0.06f);
            painter.Canvas.DrawRect(NoteLanes.Left(lane) - 1, top, 2, Height, painter.Fill(line));
        }
    }
}
