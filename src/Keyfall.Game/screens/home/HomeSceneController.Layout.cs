/*
 * Builds the home panel's widgets and stacks them in one vertical table inside a scroll view. The
 * constructor lays out what is fixed. The song rows depend on the store's lists, so SpawnSongsItem
 * appends them later, when OnCreate calls it. The rows kept in songItems are the ones that
 * ResetSongListHome refreshes.
 */
namespace Corvella.Keyfall;

public sealed partial class HomeSceneController
{
    /// <summary>
    /// Two halves and the gap between them fill one row exactly.
    /// </summary>
    private const float HalfWidth = (Sizes.ContentWidth - Sizes.Gap) / 2;

    private readonly Table uiTable = new(Axis.Vertical, Sizes.Gap);
    private readonly Pill getDiamonButton = Pill.Quiet("home_free_diamonds", Icons.Diamond, Palette.Accent).Sized(HalfWidth, 112);
    private readonly Badge getDiamonNotify = new Badge().TopRight(0, -10);
    private readonly List<SongItemView> songItems = [];
    private readonly LastPlayItem itemLastPlay;
    private readonly SongItemView featureSongItem;
    private readonly SignInRow goLoginFacebook;
    private readonly SongLauncher launcher;
    private readonly Tweener videoIconAnim;

    public HomeSceneController() : base(GroupHomeSceneType.HomeUI)
    {
        var page = Add(new ScrollView(uiTable) { Size = Size });
        // The launcher must exist before featureSongItem, because it creates that row as well as
        // the ones in AddRows.
        launcher = Add(new SongLauncher(page, Place));
        itemLastPlay = new LastPlayItem(ReplayLastSong, BuyLastSong);
        featureSongItem = launcher.CreateRow().Hidden();
        goLoginFacebook = new SignInRow(LoginFacebook);
        var beat = new Clip(0.6f).Scale(getDiamonButton.Icon, 1, 1.2f, Ease.InOutSine);
        videoIconAnim = Attach(new Tweener(beat, PlayStyle.PingPong));

        uiTable.With(
            itemLastPlay,
            Table.Row(Sizes.Gap,
                getDiamonButton.With(getDiamonNotify).OnClick(ShowRewardVideo),
                Pill.Quiet("home_invite", Icons.People).Sized(HalfWidth, 112).OnClick(InviteFriend)),
            new Widget().Sized(Sizes.ContentWidth, 76).With(Ui.Name("home_hot_and_new").Left(8, -6)),
            featureSongItem);
    }

    /// <summary>
    /// It appends without clearing, so a second call would double the rows. The sign-in row goes
    /// between the hot and the new songs.
    /// </summary>
    private void SpawnSongsItem()
    {
        var store = GameManager.Instance.StoreData;
        AddRows(store.listHotSongs);
        uiTable.Add(goLoginFacebook);
        AddRows(store.listNewSongs);
        uiTable.Add(Ui.Space(16));
    }

    private void AddRows(List<SongDataModel> songs)
    {
        foreach (var (i, song) in songs.Index())
        {
            var row = launcher.CreateRow();
            // Numbering starts again at 1 for each list, while songItems collects the rows of
            // both.
            row.Set(i + 1, song);
            songItems.Add(uiTable.Add(row));
        }
    }
}
