/*
 * Keeps the composer's cursor and the scroll offset of the rows in step, in both directions.
 * Scrolling raises Moved, and UpdateCurRowIdx makes the row nearest the middle the one before the
 * cursor. Changes to the model come in through SetAndRefreshAllRows, which fits the list to the
 * model and springs to CursorOffset. The row widgets are reused, so RowNeeded fills one whenever
 * it has to show another index.
 */
namespace Corvella.Keyfall;

/// <summary>The grid. The row before the cursor stands in its middle, and scrolling moves the cursor.</summary>
public sealed class ListNodeGroupManager : Widget
{
    private const float RowHeight = NodeGroupManager.unitNoteHeigh;
    private const float SpringStrength = 50;

    private readonly ComposerManager composer;
    private readonly WrapList<NodeGroupManager> noteContainer;
    private readonly CenterOnChild centering = new();
    private readonly RowCursor cursor = new();
    private readonly Label hint = Ui.Text(TextStyles.Body with { Size = 38 }, "composer_hint").Fit(1300, 2);

    public ListNodeGroupManager(ComposerManager composer, float height) : base("Grid")
    {
        this.composer = composer;
        // Lanes go up in pitch from left to right, over the keyboard, in every language.
        (Size, ClipsChildren, KeepsDirection) = (new Vector2(Display.LongSide, height), true, true);
        // Room for the first and the last row to reach the middle: at a height of 855 it is (855 -
        // 95) / 2 = 380, and row 0 is centred at offset 0.
        float padding = (height - RowHeight) / 2;
        noteContainer = new WrapList<NodeGroupManager>(RowHeight, () => GenerateEmptyUINoteRow(-1))
        {
            Size = Size,
            PaddingTop = padding,
            PaddingBottom = padding,
            WheelStep = RowHeight,
        };
        noteContainer.Moved += UpdateCurRowIdx;
        noteContainer.RowNeeded += OnGroupNodeNeedInitialized;
        var stripes = new LaneStripes().Sized(NoteLanes.TotalWidth, height);
        this.With(stripes, cursor, noteContainer.Having(centering), hint.At(0, 1.5f * RowHeight));
    }

    /// <summary>Asks for a full refresh at the next step.</summary>
    public bool needSetAndRefreshAllRows { get; set; }

    private int RowCount => composer.Model.RowCount;

    /// <summary>
    /// The offset that centres the row before the cursor: cursor 3 gives 2 * 95 = 190, while 0 and
    /// 1 both give 0.
    /// </summary>
    private float CursorOffset => RowHeight * Math.Max(0, composer.curRowIdx - 1);

    public void SetAndRefreshAllRows(bool isUpdateAll)
    {
        // The cursor may stand just after the last row, at RowCount, but no further.
        if (RowCount < composer.curRowIdx)
            composer.SetCurRowIdx(RowCount, isChangeAddRowIdx: false);
        // Setting Count refills the visible rows even if the number stays the same, which is what
        // isUpdateAll asks for.
        if (isUpdateAll || noteContainer.Count != RowCount)
            noteContainer.Count = RowCount;
        hint.Active = RowCount == 0;
        RefreshAllRowForSrolling();
    }

    public void ResetChildrenPositions()
    {
        // Jumps there without the spring, then fills the rows anew at that place.
        noteContainer.Offset = CursorOffset;
        noteContainer.Refresh();
    }

    public void RefreshAllRows()
    {
        foreach (var row in noteContainer.Rows.Where(row => row.Active))
            row.RefreshAllNotes(composer.curOctaveIdx);
    }

    public void RefreshAllRowForSrolling() => noteContainer.SpringTo(CursorOffset, SpringStrength);

    public void UpdateCurRowIdx()
    {
        // With no row near the middle the cursor stays. Row 4 gives cursor 5, the reverse of
        // CursorOffset.
        if (centering.Nearest is NodeGroupManager row)
            composer.SetCurRowIdx(row.rowIdx + 1, isChangeAddRowIdx: true);
    }

    public NodeGroupManager GenerateEmptyUINoteRow(int idx)
    {
        var row = new NodeGroupManager(composer);
        row.SetupEmptyRow(idx);
        return row;
    }

    protected override void OnUpdate()
    {
        // However many requests came since the last step, the rows are refreshed once.
        if (needSetAndRefreshAllRows)
            SetAndRefreshAllRows(isUpdateAll: true);
        needSetAndRefreshAllRows = false;
    }

    /// <summary>
    /// At rest with cursor 3 this is 190 - 285 = -95, one row below the middle; with cursor 0 it is
    /// 0, the middle itself.
    /// </summary>
    protected override void OnLateUpdate() => cursor.Y = noteContainer.Offset - composer.curRowIdx * RowHeight;

    private void OnGroupNodeNeedInitialized(NodeGroupManager view, int row) => view.RefreshAllNotes(composer.curOctaveIdx, row);
}
