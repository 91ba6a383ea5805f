namespace Corvella.Keyfall;

/// <summary>The tab that searches the covers which players have shared.</summary>
public sealed class CoverListView : SongListView
{
    private const int CoverPrice = 99;
    private const float SearchSize = 108;

    private readonly TextField songNameInput = new("CoverName", Sizes.ContentWidth - SearchSize - Sizes.Gap, "songs_search_hint");
    private readonly Spinner spinner = new Spinner().At(0, 120).Hidden();
    private int searches;

    public CoverListView(float height, SongLauncher launcher) : base(SongListType.Composer, height, launcher, headHeight: SearchSize + 28)
    {
        songNameInput.Submitted += _ => OnSearchSong();
        var search = new IconButton("Search", Icons.Search, Palette.Accent, SearchSize).OnClick(OnSearchSong);
        this.With(Table.Row(Sizes.Gap, songNameInput, search).Top(20), spinner);
    }

    public void OnSearchSong()
    {
        int search = ++searches;
        spinner.Active = true;
        SongManager.Instance.ClearSearchSong();
        Refresh();
        //COVERS
    }

    public override void Refresh()
    {
        base.Refresh();
        EmptyNote.Active &= !spinner.Active;
    }
}
