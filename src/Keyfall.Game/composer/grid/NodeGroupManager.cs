/*
 * Shows one row of the model as a line of cells and turns taps, holds and the delete button into
 * edits of the model. The widget is reused for different rows, so rowIdx tells which one it stands
 * for now, and each edit first checks it with ShowsARow. Only when the model reports success does
 * the widget redraw itself or have the composer refresh the rows.
 */
namespace Corvella.Keyfall;

/// <summary>A row of the grid. A tap sets or removes a note; holding an empty cell draws the note above into it.</summary>
public sealed class NodeGroupManager : Widget
{
    public const float unitNoteHeigh = 95;

    private const float HoldSeconds = 0.35f;

    private readonly ComposerManager composer;
    private readonly NoteCell[] listNotes;
    private readonly NumberLabel rowIdxNumText = new(TextStyles.Strong with { Color = Palette.Secondary });

    public NodeGroupManager(ComposerManager composer)
    {
        this.composer = composer;
        Size = new Vector2(Display.LongSide, unitNoteHeigh);
        // One cell for each lane, in lane order; CellOf relies on the index being the lane.
        listNotes = [.. Enumerable.Range(0, NoteLanes.Count).Select(CreateCell)];

        // Half the lanes' width plus half a gutter, counted from the centre: the number goes to
        // the left gutter and the delete button to the right one.
        float gutterMiddle = (NoteLanes.TotalWidth + NoteLanes.Gutter) / 2;
        var delete = IconButton.Bare("Delete", Icons.Trash, Palette.Secondary.WithAlpha(0.7f), unitNoteHeigh - 8);
        delete.IsSilent = true;
        this.With(listNotes).With(rowIdxNumText.At(-gutterMiddle, 0), delete.At(gutterMiddle, 0).OnClick(RemoveLineNotes));
    }

    public int rowIdx { get; private set; } = -1;

    private MidiGengerator Model => composer.Model;

    /// <summary>
    /// rowIdx starts at -1 and can be left beyond the end when the model loses rows, so both ends
    /// are checked.
    /// </summary>
    private bool ShowsARow => rowIdx >= 0 && rowIdx < Model.RowCount;

    public void SetupEmptyRow(int row)
    {
        rowIdxNumText.Value = rowIdx = row;
        Name = "Row" + rowIdxNumText.Text;
        foreach (var cell in listNotes)
            cell.Clear();
    }

    public void RefreshAllNotes(int octaveIdx) => RefreshAllNotes(octaveIdx, rowIdx);

    public void RefreshAllNotes(int octaveIdx, int row)
    {
        // A row that the model doesn't have leaves the widget as it was, with its old index and
        // cells.
        if (row < 0 || row >= Model.RowCount)
            return;

        // Clears what the reused cells showed before; the loop below only switches cells on.
        SetupEmptyRow(row);
        foreach (var entry in NoteEntry.AllIn(Model.listLineNotes![row]))
        {
            // For a note that starts at row 4 and is 3 long, row 6 shows a slice with 2 rows above
            // it.
            var (start, length) = Model.ExtentOf(row, entry);
            // Notes outside the shown octaves have no cell and are skipped. An entry that is no
            // head and yet starts in this row doesn't sound and is drawn as an outline.
            CellOf(entry, octaveIdx)?.Show(row - start, length, sounds: entry.IsHead || start < row);
        }
    }

    public void OnNoteClick(string name, int octave)
    {
        if (!ShowsARow)
            return;

        // A cell is on for any slice of a long note, so a tap on its middle or end asks for
        // removal too.
        if (IsOn(name, octave))
        {
            // A note can span several rows, so a removal refreshes more than this one.
            if (Model.RemoveNoteAtIndex(rowIdx, name, octave) == MidiActionStatus.Success)
                composer.SetAndRefreshListNoteGroup(isUpdateAll: true);
        }
        else if (Model.AddNoteAtIndex(rowIdx, name, octave, 1) == MidiActionStatus.Success)
        {
            Model.PlayANote(name, octave);
            RefreshAllNotes(composer.curOctaveIdx);
        }
    }

    public void OnNoteHold(string name, int octave)
    {
        // Holding a cell that is already on does nothing.
        if (ShowsARow && !IsOn(name, octave)
            && Model.IncreaseNoteLengthAtIndex(rowIdx, name, octave, 1) == MidiActionStatus.Success)
            composer.RefreshAllNoteGroup();
    }

    public void RemoveLineNotes()
    {
        if (!ShowsARow || Model.RemoveLineAtIndex(rowIdx) != MidiActionStatus.Success)
            return;
        // The cursor moves up by one whichever row was deleted, say from 5 to 4, and stays at 0.
        if (composer.curRowIdx > 0)
            composer.SetCurRowIdx(composer.curRowIdx - 1, isChangeAddRowIdx: true);
        composer.SetAndRefreshListNoteGroup(isUpdateAll: false);
    }

    /// <summary>
    /// Draw depends on rowIdx through the line that ends a beat, so the index belongs to the
    /// appearance.
    /// </summary>
    protected override Appearance Appearance => new(null, rowIdx);

    // Its ground spans the lanes, whatever its own width.
    protected override Rect DrawnRect =>
        new(new Vector2(Math.Min(LocalRect.Min.X, NoteLanes.Left(0)), LocalRect.Min.Y),
            new Vector2(Math.Max(LocalRect.Max.X, NoteLanes.Left(0) + NoteLanes.TotalWidth), LocalRect.Max.Y));

    // Upright rectangles are cut exactly.
    protected override void AddUncutAreas(List<Rect> areas, Matrix3x2 toPixels)
    {
        if (!IsUpright(toPixels))
            base.AddUncutAreas(areas, toPixels);
    }

    // The line under the last row of a beat is stronger.
    protected override void Draw(Painter painter)
    {
        // Rows count from 0, hence the + 1: if a quarter had 4 rows, the strong lines would lie
        // under rows 3, 7 and 11.
        bool endsBeat = (rowIdx + 1) % CompositionWriter.RowsPerQuarter == 0;
        var line = Color.White.WithAlpha(endsBeat ? 0.3f : 0.09f);
        var (left, bounds) = (NoteLanes.Left(0), Bounds);
        painter.Canvas.DrawRect(left, bounds.Top, NoteLanes.TotalWidth, Height, painter.Fill(Palette.CardDim));
        painter.Canvas.DrawRect(left, bounds.Bottom - 2, NoteLanes.TotalWidth, 2, painter.Fill(line));
    }

    /// <summary>
    /// Only the pitch matters here, as CellOf looks at nothing but the entry's Number.
    /// </summary>
    private bool IsOn(string name, int octave) => CellOf(new NoteEntry(name, octave, 0), composer.curOctaveIdx) is { IsOn: true };

    /// <summary>
    /// The lane is the distance from the first note of the lowest shown octave. With 12 notes to an
    /// octave and octaveIdx 4, number 50 is lane 2, while 47 gives -1 and thus null, as does a
    /// number past the last lane.
    /// </summary>
    private NoteCell? CellOf(NoteEntry entry, int octaveIdx) =>
        listNotes.ElementAtOrDefault(entry.Number - octaveIdx * MusicComposer.Utils.NotesInOctave);

    private NoteCell CreateCell(int lane)
    {
        var holding = new UIPressAndHold { intervalAction = HoldSeconds };
        // The octave is worked out at the press and not when the cell is made, so the same cell
        // serves whichever octave is shown then.
        holding.onShortPress += () => OnNoteClick(NoteLanes.NoteName(lane), NoteLanes.Octave(lane, composer.curOctaveIdx));
        holding.onLongPress += () => OnNoteHold(NoteLanes.NoteName(lane), NoteLanes.Octave(lane, composer.curOctaveIdx));
        return new NoteCell(lane).Having(holding);
    }
}
