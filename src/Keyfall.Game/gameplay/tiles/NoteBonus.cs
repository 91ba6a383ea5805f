/*
 * Gives a pickup its own press and look on top of the short tile's placing, hit box and finishing;
 * the type given at construction fixes its tint and icon.
 */
using SkiaSharp;

namespace Corvella.Keyfall;

public enum BonusType
{
    Diamond,
    Life,
}

/// <summary>A gift beside a tile in the endless part of a song. Letting it go by costs nothing.</summary>
public sealed class NoteBonus(BonusType type) : NoteSimple
{
    public BonusType bonusType => type;

    private Color Tint => type == BonusType.Life ? Palette.Pink : Palette.Accent;

    /// <summary>
    /// Replaces the base press whole, so it plays no note and adds no point itself.
    /// </summary>
    public override void Press(TouchCover? touch)
    {
        if (!isClickable)
            return;
        // Comes first, so that a second press stops at the check above.
        Finish();
        Gameplay.ProcessBonusTile(this);
        Run.View.Hud.Diamonds.PlayEffect(PointOnScreen(ShortHeight / 2));
        AchievementHelper.Instance.LogAchievement("pickDiamondInGame");
    }

    protected override void DrawWaiting(Painter painter, SKRect body)
    {
        TileShapes.Plain.Draw(painter, body, Tint.WithAlpha(0.14f));
        TileShapes.Edge.Draw(painter, body, Tint.WithAlpha(0.7f));
        (type == BonusType.Life ? Icons.Heart : Icons.Diamond)
            .Draw(painter, SKRect.Create(body.MidX - 75, body.MidY - 75, 150, 150), Tint);
    }
}
