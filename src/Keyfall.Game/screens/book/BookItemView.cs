/*
 * Draws one row of the song book and reports a tap on it. The constructor builds the card once;
 * Set fills it for a song and can be called again with another, since it rewrites everything that
 * depends on the song. A tap goes from the card through OnClicked to OnBookContentSelected, with
 * the song that was set last.
 */
namespace Corvella.Keyfall;

/// <summary>A line of the song book. The whole line starts its song, unless that is locked.</summary>
public sealed class BookItemView : Widget
{
    /// <summary>
    /// The row's 128 and a gap of 16, so rows start 144 apart.
    /// </summary>
    public const float Pitch = RowHeight + 16;
    private const float RowHeight = 128;

    private readonly NumberLabel lbIndex = new NumberLabel(TextStyles.Name with { Size = 38, Color = Palette.Secondary })
        .At(56 - Sizes.ContentWidth / 2, 0);
    private readonly Label lbSongTitle = Ui.Name().Fit(590).Left(112);
    private readonly Label lbLevel = Ui.Strong().Tinted(Palette.Secondary).Fit(190);
    private readonly Sprite playMark = Ui.Icon(Icons.Play, 44, Palette.Accent).Right(44);
    private readonly Table levelLock;
    private readonly ShapeButton card;
    private SongDataModel? song;

    public BookItemView()
    {
        Size = new Vector2(Sizes.ContentWidth, RowHeight);
        levelLock = Ui.Amount(Icons.Lock, Palette.Secondary, lbLevel, 40).Right(40);
        card = Add(ShapeButton.Card("Play", Width, Height, lbIndex, lbSongTitle, playMark, levelLock).OnClick(OnClicked));
    }

    public event Action<SongDataModel>? OnBookContentSelected;

    public void Set(int index, SongDataModel song)
    {
        (this.song, Name, lbIndex.Value, lbSongTitle.Text) = (song, song.storeID, index, song.name);
        bool playable = SongLock.IsPlayable(song);
        // A locked row loses its play mark and its input together, and the lock with the level
        // text takes the mark's place.
        card.TakesInput = playMark.Active = playable;
        card.Face.Color = playable ? Palette.Card : Palette.CardDim;
        lbSongTitle.Color = playable ? Palette.Text : Palette.Secondary;
        (levelLock.Active, lbLevel.Text) = (!playable, SongLock.LevelText(song));
    }

    /// <summary>
    /// Relies on Set having run before the first tap, as song is null until then.
    /// </summary>
    private void OnClicked() => OnBookContentSelected?.Invoke(song!);
}
