namespace Corvella.Keyfall;

public sealed partial class ComposerManager
{
    private Routine? addRowFollowing;

    /// <summary>The row below the one in the middle of the grid.</summary>
    public int curRowIdx { get; private set; }

    /// <summary>Where the keyboard writes. It lags a row's time behind the current row, so quick presses make a chord.</summary>
    public int curAddRowIdx { get; private set; }

    /// <summary>The lower of the keyboard's two octaves.</summary>
    public int curOctaveIdx { get; set; } = 5;

    public void SetCurRowIdx(int rowIdx, bool isChangeAddRowIdx)
    {
        curRowIdx = rowIdx;
        if (isChangeAddRowIdx)
            curAddRowIdx = rowIdx;
        else if (addRowFollowing is not { IsRunning: true })
            addRowFollowing = After(Model.RowSeconds, () => curAddRowIdx = curRowIdx);
    }

    public void SetAndRefreshListNoteGroup(bool isUpdateAll) => listNoteGroup.SetAndRefreshAllRows(isUpdateAll);

    public void SetAndRefreshListNoteGroupDelay() => listNoteGroup.needSetAndRefreshAllRows = true;

    public void ListNoteResetChildrenPositions() => listNoteGroup.ResetChildrenPositions();

    public void RefreshAllNoteGroup() => listNoteGroup.RefreshAllRows();

    public void RefreshAllNoteForScrolling() => listNoteGroup.RefreshAllRowForSrolling();

    private void OnUpdatePlaySound(int row)
    {
        SetCurRowIdx(row, isChangeAddRowIdx: true);
        RefreshAllNoteForScrolling();
    }

    private void OnFileOpened()
    {
        SetCurRowIdx(1, isChangeAddRowIdx: true);
        SetAndRefreshListNoteGroup(isUpdateAll: false);
        ListNoteResetChildrenPositions();
    }
}
