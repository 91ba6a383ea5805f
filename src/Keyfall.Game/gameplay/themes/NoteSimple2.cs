/*
 * Tints a short tile once in Setup and reuses that colour for the waiting look, the burst at the
 * press and the brief fade after it.
 */
using SkiaSharp;

namespace Corvella.Keyfall;

/// <summary>The second theme's short tile: coloured by its highest note, and gone in a burst.</summary>
public sealed class NoteSimple2 : NoteSimple
{
    public override void Setup(TileData data, float y, int tileIndex, int column, float height)
    {
        base.Setup(data, y, tileIndex, column, height);
        // A row without notes keeps the colour that the tile already has.
        Color = ColorHelper.ColorOf(data) ?? Color;
    }

    protected override void OnPlayed(TouchCover? touch) =>
        Run.View.Hud.Effects.Creat_TapEffect_SimpleNote(PointOnScreen(ShortHeight / 2), Color);

    protected override void DrawWaiting(Painter painter, SKRect body)
    {
        TileShapes.Plain.Draw(painter, body, Color);
        TileShapes.Sheen.Draw(painter, body, Color.White);
    }

    /// <summary>
    /// Half faded after 0.025 seconds and clear at 0.05, long before the base's 0.2 second spring
    /// has settled.
    /// </summary>
    protected override void DrawPlayed(Painter painter, SKRect body, float settled) =>
        TileShapes.Plain.Draw(painter, body, Color.WithAlpha(1 - SecondsSincePress / 0.05f));
}
