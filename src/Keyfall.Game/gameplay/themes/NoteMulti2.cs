/*
 * Draws a held tile as a ribbon whose lower end follows the filling head, in a colour that Setup
 * picks and the finishing effect shares.
 */
using SkiaSharp;

namespace Corvella.Keyfall;

/// <summary>The second theme's long tile: a ribbon in its note's colour, which melts away under the finger.</summary>
public sealed class NoteMulti2 : NoteMulti
{
    private const float FootHeight = 240;

    public override void Setup(TileData data, float y, int tileIndex, int column, float height)
    {
        base.Setup(data, y, tileIndex, column, height);
        Color = ColorHelper.ColorOf(data) ?? Color;
    }

    /// <summary>
    /// The base version is not called, so the gold score label stays hidden in this theme.
    /// </summary>
    protected override void EffectWhenFinish()
    {
        if (data.isLastNote)
            Run.View.Hud.Effects.Creat_TapEffect_LastNote(PointOnScreen(Head), Color);
        else
            Run.View.Hud.Effects.Creat_TapEffect_MultiNote(PointOnScreen(Head), Color);
    }

    protected override void DrawBody(Painter painter, SKRect body, SKRect filled)
    {
        if (IsMoveCompleted())
            return;

        // Up is negative here. With the head at 400 the bottom rises to -280 and the foot spans
        // -520 to -280, centred on the head.
        body.Bottom = Math.Min(body.Bottom, FootHeight / 2 - Head);
        var foot = body with { Top = Math.Max(body.Top, body.Bottom - FootHeight) };
        TileShapes.Plain.Draw(painter, body, Color.WithAlpha(0.55f));
        TileShapes.Edge.Draw(painter, body, Color);
        TileShapes.Plain.Draw(painter, foot, Color);
        TileShapes.Sheen.Draw(painter, foot, Color.White);
    }
}
