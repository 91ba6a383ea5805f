namespace Corvella.Keyfall;

public sealed partial class InGameUIController
{
    /// <summary>
    /// What the camera's float could not hold of the way so far. Without it, tiny steps far up the track would drift.
    /// </summary>
    private double travelLeftOver;

    /// <summary>One step of a run that is moving.</summary>
    /// <param name="speed">World units a second.</param>
    internal void ProcessUpdate(float speed)
    {
        float cacheDeltaMove = speed * Display.WorldUnit * Time.Delta;
        double exact = (double)noteCamera.Y + cacheDeltaMove + travelLeftOver;
        noteCamera.Y = (float)exact;
        travelLeftOver = exact - noteCamera.Y;

        foreach (var tile in listNoteActive)
            (tile as NoteMulti)?.IncreaseActiveHeight(cacheDeltaMove);
        ProcessWaitPressNotemulti();

        float outOfReach = GetBottomPosition() - Config.distanOverByMissing;
        if (!SurvivesPassedTiles(outOfReach))
            return;
        Recycle(outOfReach);
        if (Gameplay.IsOnline && Time.Real - lastUpdateSync > Config.TIME_SYNC_LIMIT)
            CallSync(PLAYER_VIEW_STATUS.RUNNING);
    }

    /// <summary>Applies the mode's rule to each tile that has gone by unplayed. False if that ends the run.</summary>
    private bool SurvivesPassedTiles(float outOfReach)
    {
        foreach (var tile in listNoteActive)
        {
            if (!tile.IsClickable())
                continue;
            if (tile.GetTopHeightForPass() >= outOfReach)
                break;

            switch (Gameplay.Mode)
            {
                case SingleGameplayMode.NORMAL:
                    gameplay.ChangeStatusToGameOver();
                    StartRoutine(ShowMiss(tile));
                    return false;
                case SingleGameplayMode.PRACTICE:
                    // Back to the limit: or each vain resumption would move the tile a step further off the screen.
                    noteCamera.Y -= outOfReach - tile.GetTopHeightForPass();
                    gameplay.WaitForTouch();
                    return true;
                case SingleGameplayMode.BOOSTER_SLOWMOTION:
                    // Unplayed for good: or, as the lowest tile, it would be the only one that may still be pressed.
                    tile.LeaveBehind();
                    break;
                default:
                    // As though a finger held it on the line: the track's origin would lie a whole song below a tile far up.
                    tile.Press(FirstFinger);
                    (tile as NoteMulti)?.OnShowUIWhenPress(new Vector2(0, GetBottomPosition() + Lanes.yLine));
                    break;
            }
        }
        return true;
    }

    // For each tile that has left the screen, played or left behind, a new one joins at the top.
    private void Recycle(float outOfReach)
    {
        while (listNoteActive.FindIndex(static tile => !tile.IsClickable()) is >= 0 and int index
            && listNoteActive[index].GetTopHeightForReset() < outOfReach)
        {
            var tile = listNoteActive[index];
            if (Gameplay.IsOnline)
                tile.SetOnCompleteOutScene();

            // The new tile is placed first, since the old one may be the last on the track.
            gameplay.GenerateNextTile();
            listNoteActive.RemoveAt(index);
            PushToPool(tile);
        }
    }
}
