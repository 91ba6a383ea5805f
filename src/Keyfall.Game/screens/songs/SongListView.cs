/*
 * Fills a scrolling list with the songs of one SongListType. Refresh picks the source, looks up a
 * featured song for the normal list and sets the row count; the WrapList asks for rows through
 * RowNeeded, and OnSongItemNeedInitialized maps each row index to a song. The count and that
 * mapping both rest on songs and feature, so they must change together.
 */
namespace Corvella.Keyfall;

/// <summary>One tab's list of songs. It is rebuilt whenever it is shown.</summary>
public class SongListView : Widget
{
    /// <summary>The row of the normal list that holds a featured song, counted from 0. It draws anew at each showing.</summary>
    private const int FeatureRow = 3;

    private readonly SongListType type;
    private List<SongDataModel> songs = [];
    private SongDataModel? feature;

    /// <param name="headHeight">Room above the list.</param>
    public SongListView(SongListType type, float height, SongLauncher launcher, float headHeight = 0) : base(type + "Songs")
    {
        this.type = type;
        Size = new Vector2(Display.ShortSide, height);
        itemScrollList = Add(new WrapList<SongItemView>(SongItemView.Pitch, launcher.CreateRow)
        {
            Size = new Vector2(Width, height - headHeight),
            PaddingTop = 20,
            PaddingBottom = 16,
        }.Bottom(0));
        itemScrollList.RowNeeded += OnSongItemNeedInitialized;

        var (icon, why) = type switch
        {
            SongListType.Favorite => (Icons.Heart, "songs_no_favorites"),
            SongListType.Composer => (Icons.Search, "songs_search_covers"),
            _ => (Icons.Music, "songs_none"),
        };
        lblMessage = Ui.Body(why);
        EmptyNote = Add(Ui.Empty(icon, lblMessage).At(0, 120).Hidden());
    }

    public WrapList<SongItemView> itemScrollList { get; }

    protected Label lblMessage { get; }

    protected Node EmptyNote { get; }

    public virtual void Refresh()
    {
        var store = GameManager.Instance.StoreData;
        songs = type switch
        {
            SongListType.Normal => store.listNormalSongs,
            SongListType.Premium => store.listPremiumSongs,
            SongListType.Favorite => store.GetSongDataModelByListStoreId(ProfileHelper.Instance.ListFavoriteSongs),
            _ => SongManager.Instance.GetSearchSong(),
        };
        feature = type == SongListType.Normal ? store.GetFeatureSongData() : null;
        // The featured song takes a row of its own: 10 songs and a feature give 11 rows. The empty
        // note therefore stays hidden when there is a feature but no other song.
        itemScrollList.Count = songs.Count + (feature is null ? 0 : 1);
        EmptyNote.Active = itemScrollList.Count == 0;
    }

    protected override void OnEnable()
    {
        Refresh();
        // The normal and premium lists aren't scrolled back here; the other two start at the top
        // at each showing.
        if (type is SongListType.Normal or SongListType.Premium)
            AnalyticsHelper.Instance.LogOpenScene($"SongList {type}", false);
        else
            itemScrollList.Offset = 0;
    }

    private void OnSongItemNeedInitialized(SongItemView row, int index)
    {
        // With 10 songs, rows 0 to 2 show songs 0 to 2, row 3 the feature and row 4 song 3. With 2
        // songs the feature moves up to row 2, the last. If the store has no feature by now, the
        // one that Refresh found fills the row already counted for it.
        int featureRow = Math.Min(FeatureRow, songs.Count);
        if (feature is null || index < featureRow)
            row.Set(index + 1, songs[index]);
        else if (index == featureRow)
            row.Set(index + 1, GameManager.Instance.StoreData.GetFeatureSongData() ?? feature, isVideoSong: true);
        else
            row.Set(index + 1, songs[index - 1]);
    }
}
