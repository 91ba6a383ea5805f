using static Corvella.Keyfall.Gameplay;

namespace Corvella.Keyfall;

// The lane keys. Each is a finger that lands in its lane at the height of the next tile, as near to the judgement line as
// that tile allows. It needs none of the leeway that real fingers get: it is on a tile, or it is not.
public sealed partial class InGameUIController
{
    /// <summary>Beyond any real finger.</summary>
    private const int FirstKeyFinger = 100;

    private void ProcessLaneKeys()
    {
        foreach (var change in Input.KeyChanges)
        {
            for (int lane = 0; lane < TILE_COLUMN; lane++)
            {
                if (Lanes.Keys[lane] != change.Key)
                    continue;
                if (!change.IsDown)
                    ResetTouch(Finger(FirstKeyFinger + lane, TouchPhase.Ended, default));
                else if (Layers.WidgetAt(Display.Size / 2) is null)
                    PressLaneKey(lane);
            }
        }
    }

    private void PressLaneKey(int lane)
    {
        if (gameplay.CurrentGameStage == GameState.Initialized)
        {
            if (startObj.Active)
                TouchTile(startObj, KeyFinger(lane, startObj));
            return;
        }

        bool resumes = gameplay.CurrentGameStage == GameState.Continue;
        if (resumes)
            gameplay.StartGame();
        if (!gameplay.IsScrolling)
            return;

        var next = GetLastNoteCanTouch() is { } lowest && IsOnScreen(lowest) ? lowest : null;
        if (((next is null ? null : TileOfRow(next, lane)) ?? BonusIn(lane)) is { } tile)
            TouchTile(tile, KeyFinger(lane, tile));
        else if (next is not null && !resumes && !IsOnline && Mode != SingleGameplayMode.PRACTICE)
            GameOverByPressWrong(KeyFinger(lane, next), next);
    }

    /// <summary>
    /// The tile in that lane of the next row. The second of a dual row is moved up, so that either may come first.
    /// </summary>
    private NoteSimple? TileOfRow(NoteSimple next, int lane)
    {
        int first = listNoteActive.IndexOf(next);
        for (int i = Math.Max(0, first - 1); i <= first + 1 && i < listNoteActive.Count; i++)
        {
            var tile = listNoteActive[i];
            if (tile.indexColumn != lane || tile.Y != next.Y)
                continue;
            if (i > first)
                (listNoteActive[first], listNoteActive[i]) = (tile, next);
            return tile;
        }
        return null;
    }

    private NoteBonus? BonusIn(int lane)
    {
        foreach (var bonus in listBonusRadud)
        {
            if (bonus.indexColumn == lane && bonus.IsClickable() && IsOnScreen(bonus))
                return bonus;
        }
        return null;
    }

    private bool IsOnScreen(NoteSimple tile) =>
        tile.TopEdge > GetBottomPosition() && tile.Y < GetBottomPosition() + Display.LongSide;

    private TouchCover KeyFinger(int lane, NoteSimple level)
    {
        float bottom = GetBottomPosition();
        float y = Math.Clamp(Lanes.yLine, level.Y - bottom, level.TopEdge - bottom);
        return Finger(FirstKeyFinger + lane, TouchPhase.Began, new Vector2(Display.ShortSide / 2 + Lanes.CenterOf(lane), y));
    }
}
