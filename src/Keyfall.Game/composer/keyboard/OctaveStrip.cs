/*
 * Draws ten octaves of keys as plain rectangles, the white ones first and the shorter black ones
 * over them. Positions come from PianoKey.Front, so the small keys share out the room as the large
 * ones do. The strip doesn't know which octaves are shown; its parent marks them with a sprite.
 */
using static MusicComposer.Utils;

namespace Corvella.Keyfall;

/// <summary>All ten octaves in small, to show where the keyboard is.</summary>
internal sealed class OctaveStrip : Widget
{
    public const float OctaveWidth = 105;
    public const float StripHeight = 60;

    private const int Octaves = 10;
    private const float Shrink = OctaveWidth / (NotesInOctave * NoteLanes.Width);

    public OctaveStrip() => Size = new Vector2(Octaves * OctaveWidth, StripHeight);

    protected override Appearance Appearance => new(null);

    // Upright rectangles are cut exactly.
    protected override void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels)
    {
        if (!IsUpright(toPixels))
            base.AddUncutAreas(areas, toPixels);
    }

    protected override void Draw(Painter painter)
    {
        DrawKeys(painter, black: false, StripHeight, Color.Hex(0x8F82B3));
        DrawKeys(painter, black: true, 0.6f * StripHeight, Palette.Ink);
    }

    private void DrawKeys(Painter painter, bool black, float length, Color color)
    {
        for (int lane = 0; lane < Octaves * NotesInOctave; lane++)
        {
            if (NoteLanes.IsBlack(lane) != black)
                continue;
            var (left, width) = PianoKey.Front(lane);
            // Front counts from the middle of the screen, so lane 0's left edge is taken off
            // before shrinking.
            float x = Bounds.Left + (left - NoteLanes.Left(0)) * Shrink;
            painter.Canvas.DrawRect(x + 0.75f, Bounds.Top, width * Shrink - 1.5f, length, painter.Fill(color));
        }
    }
}
