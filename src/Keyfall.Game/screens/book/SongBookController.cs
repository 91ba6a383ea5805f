/*
 * Lists the songs of listNormalSongs in a WrapList, whose rows CreateRow makes and
 * OnBookItemNeedInitialized fills. Refresh runs when the panel is enabled and on a UserDataChanged
 * message; it takes the list anew and sets the row count. A tapped row hands its song to the
 * launcher.
 */
namespace Corvella.Keyfall;

/// <summary>The second theme's song panel: the free songs as a table of contents, under a strip of genres.</summary>
public sealed class SongBookController : GroupPanel
{
    private static readonly string[] listTab = ["Recent", "Popular", "Pop", "Rock", "Trap"];

    private readonly WrapList<BookItemView> itemContainer;
    private readonly SongLauncher launcher;
    private List<SongDataModel> songs = [];

    public SongBookController() : base(GroupHomeSceneType.SongBook)
    {
        // The catalogue has no genres, so the tabs filter nothing.
        var tabs = new Tabs(Sizes.ContentWidth, Array.ConvertAll(listTab, name => "book_" + name.ToLowerInvariant())).Top(4);
        tabs.Chosen += OnTabSelected;

        itemContainer = new WrapList<BookItemView>(BookItemView.Pitch, CreateRow) { PaddingTop = 20, PaddingBottom = 24 }
            .Sized(Width, Height - Sizes.ControlHeight - 12).Bottom(0);
        itemContainer.RowNeeded += OnBookItemNeedInitialized;

        var content = Add(new Widget { Size = Size }.With(tabs, itemContainer));
        launcher = Add(new SongLauncher(content, nameof(GroupHomeSceneType.SongList)));
        Attach(new Subscription(MessageBusType.UserDataChanged, _ => Refresh()));
    }

    public void Refresh()
    {
        // Replaced before Count is set, because a row asked for during that change reads
        // songs[index].
        songs = GameManager.Instance.StoreData.listNormalSongs;
        itemContainer.Count = songs.Count;
    }

    protected override void OnEnable() => Refresh();

    private static void OnTabSelected(int iTab) => Log.Info("Click : " + listTab[iTab]);

    /// <summary>
    /// The list counts from 0 and the player from 1, so the song at index 0 is shown as number 1.
    /// </summary>
    private void OnBookItemNeedInitialized(BookItemView row, int index) => row.Set(index + 1, songs[index]);

    private BookItemView CreateRow()
    {
        var row = new BookItemView();
        // The delegate takes the launcher as it is now. The constructor assigns it after the list,
        // so no row may be made before that.
        row.OnBookContentSelected += launcher.Play;
        return row;
    }
}
