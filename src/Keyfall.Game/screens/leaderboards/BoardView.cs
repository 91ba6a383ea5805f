namespace Corvella.Keyfall;

/// <summary>One tab of a leaderboard popup: a wait, then the rows or the reason why there are none.</summary>
public abstract class BoardView : Widget
{
    public const float FullHeight = 1080;

    /// <summary>Activates the view, and asks for its board if that is due.</summary>
    public abstract void Show();

    public void Hide() => Active = false;
}

public abstract class BoardView<TRecord, TRow> : BoardView
    where TRecord : BoardRecord, new()
    where TRow : BoardRowView<TRecord>, new()
{
    private const float Pitch = BoardRowView<TRecord>.Pitch;
    private const float BarRoom = 28;

    private readonly WrapList<TRow> listView = new(Pitch, () => new TRow());
    private readonly Spinner loadingAnimation = new();
    private readonly Table errorPanel = Ui.Empty(Icons.Cloud, Ui.Body("social_unreachable"));
    private readonly Table alonePanel = Ui.Empty(Icons.People, Ui.Body("board_alone")).At(0, -Pitch / 2);
    private Board<TRecord>? leaderboard;

    protected BoardView()
    {
        Size = new Vector2(Popup.InnerWidth, FullHeight);
        listView.RowNeeded += OnItemNeedInitialized;
        this.With(listView.Hidden(), loadingAnimation.Hidden(), errorPanel.Hidden(), alonePanel.Hidden());
    }

    protected void ShowWaiting()
    {
        loadingAnimation.Active = true;
        listView.Active = errorPanel.Active = alonePanel.Active = false;
    }

    protected void ShowBoard(Board<TRecord>? board, bool loadFailed = false)
    {
        leaderboard = board;
        loadingAnimation.Active = false;
        listView.Active = board is not null;
        errorPanel.Active = board is null || (loadFailed && !board.Populated);
        alonePanel.Active = !loadFailed && board is { Populated: false };
        listView.Size = Size with { X = Width + 2 * BarRoom };
        listView.Count = board?.records.Count ?? 0;

        // The player looks for their own row first, so the list starts at the top only if that row then shows.
        int rowsInView = (int)(Height / Pitch);
        int myIndex = board?.myIndex ?? 0;
        listView.Offset = myIndex < rowsInView ? 0 : Math.Min((myIndex - rowsInView / 2) * Pitch, listView.MaxOffset);
    }

    private void OnItemNeedInitialized(TRow row, int index)
    {
        if (leaderboard?.records.ElementAtOrDefault(index) is { } record)
            row.InitUI(record, index + leaderboard.rank);
        else
            row.Active = false;
    }
}
