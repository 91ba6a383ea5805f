using static Corvella.Keyfall.Gameplay;

namespace Corvella.Keyfall;

// What a finger does to the tiles.
public sealed partial class InGameUIController
{
    /// <summary>A tap this near to a tile's bottom edge, in its lane, is forgiven.</summary>
    private const float Forgiveness = 0.18f * Display.WorldUnit;

    /// <summary>Only this many tiles, from the lowest on, can make a tap wrong.</summary>
    private const int TilesThatJudge = 4;

    private readonly TouchCover restingFinger = new(InputEvent.Mouse);
    private readonly Dictionary<int, TouchCover> dicTouchCover = [];
    private readonly Dictionary<int, NoteMulti> dicTouch = [];

    /// <summary>Long tiles that were touched just below their edge, and have yet to reach the finger.</summary>
    private readonly List<(NoteMulti Tile, TouchCover Touch)> LnoteMultiwaitpress = [];

    /// <summary>The continue offer switches this off while it is open.</summary>
    public bool canTouch { get; set; } = true;

    /// <summary>What an automatic press is judged by. Where a lifted finger last was says nothing.</summary>
    private TouchCover FirstFinger =>
        dicTouchCover.GetValueOrDefault(InputEvent.Mouse) is { phase: < TouchPhase.Ended } down ? down : restingFinger;

    public bool CanTouchNote(NoteSimple note) => GetLastNoteCanTouch() == note;

    internal void OnProcessInputControl()
    {
        if (!canTouch || gameplayState < GameplayState.READY)
            return;

        foreach (var finger in Input.Touches)
        {
            var touch = Finger(finger.FingerId, finger.Phase, finger.Position);
            if (touch.phase >= TouchPhase.Ended)
                ResetTouch(touch);
            else if (touch.phase == TouchPhase.Began && !finger.IsOnWidget)
                ProcessControlTouch(touch);
        }
        ProcessLaneKeys();
    }

    internal void CacheTouchForNote(TouchCover touch, NoteMulti multi)
    {
        ResetTouch(touch);
        dicTouch[touch.fingerId] = multi;
    }

    private static bool Answers(BoxCollider box) =>
        box.Node is NoteSimple tile && tile.IsClickable() && (tile is NoteStart or NoteBonus || tile.Run.View.CanTouchNote(tile));

    private TouchCover Finger(int id, TouchPhase phase, Vector2 position)
    {
        if (!dicTouchCover.TryGetValue(id, out var touch))
            dicTouchCover[id] = touch = new TouchCover(id);
        (touch.phase, touch.position) = (phase, position);
        return touch;
    }

    private Vector2 GetRootPositionHit(TouchCover touch) => laneRoot.ToLocal(noteCamera.ScreenToWorld(touch.position));

    private void ProcessControlTouch(TouchCover touch)
    {
        var point = noteCamera.ScreenToWorld(touch.position);
        var far = DiagonPointYWithSpeedNote(point);

        // Hit boxes are generous and overlap; of those under the finger, one that answers is meant.
        var hit = Physics.OverlapArea(point, far, Lanes.TileLayer, Answers) ?? Physics.OverlapArea(point, far, Lanes.TileLayer);
        if (hit is not null)
            TouchTile((NoteSimple)hit.Node, touch);
        else if (Mode != SingleGameplayMode.PRACTICE && Physics.OverlapPoint(point, Lanes.LaneLayer) is not null)
            TouchEmptyLane(touch);
    }

    /// <summary>The faster the run, the further below the finger a tile still counts as touched.</summary>
    private Vector2 DiagonPointYWithSpeedNote(Vector2 point)
    {
        float share = (gameplay.GetCurrentSpeed() - Config.startSpeedToOverlap)
            / (Config.maxSpeedOverlapRect - Config.startSpeedToOverlap);
        return point + new Vector2(0.001f, share > 0 ? -Config.maxRectTouch * Math.Min(share, 1) : 0) * Display.WorldUnit;
    }

    private void TouchTile(NoteSimple tile, TouchCover touch)
    {
        if (tile is NoteStart && gameplay.CurrentGameStage == GameState.Initialized)
            tile.Press(touch);
        if (gameplay.CurrentGameStage == GameState.Continue)
            gameplay.StartGame();

        if (!gameplay.IsScrolling)
            return;
        if (tile is NoteBonus)
            tile.Press(null);
        else if (CanTouchNote(tile))
            PressAt(tile, touch);
    }

    private void PressAt(NoteSimple tile, TouchCover touch)
    {
        tile.Press(touch);
        (tile as NoteMulti)?.OnShowUIWhenPress(GetRootPositionHit(touch));
    }

    private void TouchEmptyLane(TouchCover touch)
    {
        if (gameplay.CurrentGameStage == GameState.Continue)
            gameplay.StartGame();
        else if (gameplay.IsScrolling && !IsOnline && CheckGameOver(touch) is { } row)
            GameOverByPressWrong(touch, row);
    }

    /// <returns>The unplayed tile beside which the finger came down, which makes it a wrong tap.</returns>
    private NoteSimple? CheckGameOver(TouchCover touch)
    {
        var point = GetRootPositionHit(touch);
        for (int i = 0; i < Math.Min(TilesThatJudge, listNoteActive.Count); i++)
        {
            var tile = listNoteActive[i];
            if (Math.Abs(point.Y - tile.Y) <= Forgiveness && tile.indexColumn == Lanes.At(touch.position.X) && tile.IsClickable())
            {
                if (tile is NoteMulti multi)
                    LnoteMultiwaitpress.Add((multi, touch));
                else
                    tile.Press(touch);
                return null;
            }
            if (point.Y >= tile.Y && point.Y <= tile.TopEdge)
                return tile.IsClickable() && (point.X < tile.X || point.X > tile.X + Lanes.tileWidth) ? tile : null;
        }
        return null;
    }

    private void ProcessWaitPressNotemulti()
    {
        for (int i = LnoteMultiwaitpress.Count - 1; i >= 0; i--)
        {
            var (tile, touch) = LnoteMultiwaitpress[i];
            if (tile.Y > GetRootPositionHit(touch).Y)
                continue;
            LnoteMultiwaitpress.RemoveAt(i);
            if (!tile.IsClickable())
                continue;

            PressAt(tile, touch);
            if (touch.phase >= TouchPhase.Ended)
                ResetTouch(touch);
        }
    }

    /// <summary>The finger has lifted: a long tile that it held stops filling.</summary>
    private void ResetTouch(TouchCover touch)
    {
        if (dicTouch.Remove(touch.fingerId, out var held))
            held.OnKeepTouchEnd();
    }

    private void ReleaseAllFingers()
    {
        LnoteMultiwaitpress.Clear();
        foreach (var held in dicTouch.Values)
            held.OnKeepTouchEnd();
        dicTouch.Clear();
    }

    // A finger that is still down must not let go of the tile's next life.
    private void ForgetHoldsOn(NoteSimple tile)
    {
        foreach (var (finger, held) in dicTouch)
        {
            if (held == tile)
                dicTouch.Remove(finger);
        }
    }
}
