/*
 * Sends the typed name to the cover service and lists the answer as songs. OnSearchSong empties
 * the old results, shows the spinner and sends the request; ShowResults puts the converted covers
 * into SongManager and refreshes the list. Each search has a number, which lets an outdated answer
 * be recognized.
 */
namespace Corvella.Keyfall;

/// <summary>The tab that searches the covers which players have shared.</summary>
public sealed class CoverListView : SongListView
{
    private const int CoverPrice = 99;
    private const float SearchSize = 108;

    private readonly TextField songNameInput = new("CoverName", Sizes.ContentWidth - SearchSize - Sizes.Gap, "songs_search_hint");
    private readonly Spinner spinner = new Spinner().At(0, 120).Hidden();
    /// <summary>
    /// The number of the latest search. If search 2 starts before the answer to 1 arrives, that
    /// answer carries 1 and is dropped.
    /// </summary>
    private int searches;

    public CoverListView(float height, SongLauncher launcher)
        : base(SongListType.Composer, height, launcher, headHeight: SearchSize + 28)
    {
        songNameInput.Submitted += _ => OnSearchSong();
        var search = new IconButton("Search", Icons.Search, Palette.Accent, SearchSize).OnClick(OnSearchSong);
        this.With(Table.Row(Sizes.Gap, songNameInput, search).Top(20), spinner);
    }

    public void OnSearchSong()
    {
        int search = ++searches;
        // Set before Refresh, which reads it to keep the empty note hidden while the list is being
        // fetched.
        spinner.Active = true;
        SongManager.Instance.ClearSearchSong();
        Refresh();
        UploadUserContentManager.Instance.GetListCoverDataByName(songNameInput.Text, reply =>
        {
            Log.Info("GetListCoverDataByName finish: " + FileUtilities.ToJson(reply));
            // A missing reply or missing data gives null, meaning failure, while an answer without
            // covers gives an empty list. ShowResults words the two differently.
            ShowResults(search, reply?.data?.OfType<EachCoverData>().Select(ToSong).ToList());
        });
    }

    public override void Refresh()
    {
        Log.Info("show composer");
        base.Refresh();
        // Can only hide the note, never show it: the base class has just decided whether the list
        // is empty.
        EmptyNote.Active &= !spinner.Active;
    }

    /// <summary>
    /// Missing texts become empty ones or the unknown artist. Price and locks are the same for each
    /// cover and do not come from the service.
    /// </summary>
    private static SongDataModel ToSong(EachCoverData cover) => new()
    {
        ID = SongDataModel.CoverId,
        // Covers published before the names lost their extension still carry it.
        name = SongFileName.WithoutExtension(cover.song ?? ""),
        author = string.IsNullOrEmpty(cover.artist) ? Localization.Get("composer_unknown_artist") : cover.artist,
        storeID = cover.song_id ?? "",
        pricePrimary = CoverPrice,
        starsToUnlock = SongDataModel.Open,
        LvToUnlock = SongDataModel.Open,
        maxBPM = cover.max_bpm,
        ticksPerTile = cover.tick_per_tile,
        speedModifier = 1,
    };

    /// <param name="covers">Null if the search failed.</param>
    private void ShowResults(int search, List<SongDataModel>? covers)
    {
        // A slow answer must not replace that of a later search.
        if (search != searches)
            return;
        // After a failure nothing is added, and the list stays empty as OnSearchSong left it.
        covers?.ForEach(SongManager.Instance.AddSearchSong);
        lblMessage.Localize(covers is null ? "songs_search_failed" : "songs_no_covers");
        // Has to be hidden before Refresh, or the message set above would stay hidden. An outdated
        // answer leaves the spinner on for the later search.
        spinner.Active = false;
        Refresh();
    }
}
