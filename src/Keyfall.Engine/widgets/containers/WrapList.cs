namespace Keyfall.Engine;

/// <summary>
/// A vertical list of any length that shows it with a handful of rows: one that leaves at one end comes back at the
/// other and is filled anew. Size it, then set <see cref="Count"/>.
/// </summary>
/// <param name="itemSize">From one row's top to the next one's.</param>
public class WrapList<TRow>(float itemSize, Func<TRow> createRow) : ScrollView(new Widget("Rows")) where TRow : Widget
{
    private const int Unused = -1;

    private readonly List<TRow> rows = [];
    private readonly List<int> shownIndexes = [];

    /// <summary>A row has to show the item of this index, counted from 0 at the top.</summary>
    public event Action<TRow, int>? RowNeeded;

    /// <summary>Room before the first row.</summary>
    public float PaddingTop { get; init; }

    /// <summary>Room after the last row.</summary>
    public float PaddingBottom { get; init; }

    /// <summary>All the rows that there are; those not in use are inactive.</summary>
    public IReadOnlyList<TRow> Rows
    {
        get
        {
            CreateMissingRows();
            return rows;
        }
    }

    /// <summary>The number of items. Setting it fills the visible rows anew.</summary>
    public int Count
    {
        get;
        set
        {
            field = value;
            Content.Size = new Vector2(Width, PaddingTop + value * itemSize + PaddingBottom);
            shownIndexes.Clear();
            if (Offset > MaxOffset && !IsDragging)
                Offset = MaxOffset;
            OnOffsetChanged();
        }
    }

    /// <summary>Fills the visible rows anew, where they are.</summary>
    public void Refresh() => Count = Count;

    protected override void OnOffsetChanged()
    {
        CreateMissingRows();
        int first = Math.Max(0, (int)((Offset - PaddingTop) / itemSize));
        for (int index = first; index < first + rows.Count; index++)
        {
            int slot = index % rows.Count;
            var row = rows[slot];
            int wanted = index < Count ? index : Unused;
            row.Active = wanted != Unused;
            if (shownIndexes[slot] == wanted)
                continue;

            shownIndexes[slot] = wanted;
            row.Y = -(PaddingTop + index * itemSize + row.LocalRect.Max.Y);
            if (wanted != Unused)
                RowNeeded?.Invoke(row, index);
        }
    }

    private void CreateMissingRows()
    {
        while (rows.Count < (int)(Height / itemSize) + 3)
        {
            var row = createRow().Hidden();
            row.Anchor = Anchors.Top;
            rows.Add(Content.Add(row));
        }
        while (shownIndexes.Count < rows.Count)
            shownIndexes.Add(Unused);
    }
}
