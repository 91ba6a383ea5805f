/*
 * Draws what rows of any board have in common and leaves the results to ShowResults in the derived
 * row. InitUI is the entry point, called whenever the list assigns a record to the row. A picture
 * that is missing is downloaded and then kept in the record, so later rows for that player have it
 * at once.
 */
namespace Corvella.Keyfall;

/// <summary>
/// A row of a board: rank, picture and name, with the results to their right. The list reuses it for other players.
/// </summary>
public abstract class BoardRowView<TRecord> : Sprite where TRecord : BoardRecord
{
    /// <summary>
    /// 124 of row and 12 of space make 136. BoardView uses the same value to place rows and to
    /// count how many fit.
    /// </summary>
    public const float Pitch = RowHeight + 12;

    protected const float ResultsMargin = 28;

    private const float RowHeight = 124;
    private const float NameLeft = 232;
    private const int Podium = 3;

    private static readonly Box Fill = new(Sizes.CardRadius);
    private static readonly Box Edge = new(Sizes.CardRadius) { Outline = 3 };

    private readonly Label lblIndex = Ui.Strong().Fit(100).Named("Rank");
    private readonly Label lblUserName = Ui.Strong().Fit(340, align: TextAlign.Left).Named("Player");
    private readonly Avatar avatar = new(88);
    private readonly Sprite meBg = new Sprite(Edge, Palette.Accent).Sized(Popup.InnerWidth - 4, RowHeight - 4);

    protected BoardRowView() : base(Fill)
    {
        Size = new Vector2(Popup.InnerWidth, RowHeight);
        this.With(meBg, new Widget().Sized(116, RowHeight).Left(4).With(lblIndex), avatar.Left(122), lblUserName.Left(NameLeft));
    }

    /// <summary>
    /// Tells OnPicture whom the row shows now, which may have changed since the download began.
    /// </summary>
    public TRecord? Record { get; private set; }

    /// <summary>
    /// The row may still hold another player's values, so whatever depends on the record has to be
    /// set here or in ShowResults, also when it is switched off.
    /// </summary>
    public void InitUI(TRecord record, int rank)
    {
        Record = record;
        meBg.Active = record.IsMe;
        Color = record.IsMe ? Palette.Accent.WithAlpha(0.14f) : Palette.CardDim;
        (lblIndex.Text, lblIndex.Color) = (Figure(rank), rank <= Podium ? Palette.Gold : Palette.Secondary);
        // A record without a user id gets a localized text instead of a name; one with an id but
        // no name gets an empty label.
        lblUserName.Text = record.userId is null ? Localization.Get("225") : record.userName ?? "";
        (avatar.Picture, avatar.Accent) = (record.avatar, record.IsMe ? Palette.Accent : Palette.Violet);
        ShowResults(record);

        // Needs an id to ask with, and is skipped once the record has its picture.
        if (record is { avatar: null, userId: { } userId })
            Keyfalls.Utils.DownloadTexture(FacebookManager.PictureUrl(userId), picture => OnPicture(record, picture));
    }

    protected static string Figure(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected abstract void ShowResults(TRecord record);

    // By the time a picture arrives this row may show somebody else, and another row its owner.
    private void OnPicture(TRecord owner, Picture picture)
    {
        // Stored first, so that the picture is kept even if no row shows the owner now.
        owner.avatar = picture;
        // A row that has no parent has no siblings to search, so nothing is redrawn then.
        foreach (var row in Parent?.Children.OfType<BoardRowView<TRecord>>() ?? [])
        {
            if (row.Record == owner)
                row.avatar.Picture = picture;
        }
    }
}
