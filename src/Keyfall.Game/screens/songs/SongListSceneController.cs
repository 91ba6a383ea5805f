/*
 * Builds the four song tabs over one shared launcher and shows a single list at a time. Choosing a
 * tab calls ShowTab, which remembers the index and activates the matching list. Messages about
 * user data or diamonds, and gaining focus, refresh only that list and the premium tab's badge.
 */
namespace Corvella.Keyfall;

/// <summary>The home screen's panel of song lists. It reopens on the tab that was shown last.</summary>
public sealed class SongListSceneController : GroupPanel
{
    private const float ListHeight = AreaHeight - Sizes.ControlHeight - 12;

    private readonly Tabs tabButtons =
        new Tabs(Sizes.ContentWidth, "songs_normal", "songs_premium", "songs_favorites", "songs_covers").Top(4);
    private readonly Badge tabPremiumNotify = new Badge().TopRight(6, 0);
    private readonly SongListView[] LviewSongList;

    public SongListSceneController() : base(GroupHomeSceneType.SongList)
    {
        var content = Add(new Widget { Size = Size }.With(tabButtons));
        // Added after the content so that its curtain covers the lists while they fade. The four
        // lists share it, so a song starting from one blocks a start from another.
        var launcher = Add(new SongLauncher(content, "SongList", buyPlace: "SongList Premium"));
        // The order has to match both SongListType and the tab captions, because the tab index
        // picks the view: index 2 is the favorites in all three.
        LviewSongList =
        [
            new SongListView(SongListType.Normal, ListHeight, launcher),
            new SongListView(SongListType.Premium, ListHeight, launcher),
            new SongListView(SongListType.Favorite, ListHeight, launcher),
            new CoverListView(ListHeight, launcher),
        ];
        content.With(LviewSongList.Select(view => view.Bottom(0).Hidden().Having(new Entrance())));

        var tweenTabPremium = new Clip(0.6f).Scale(tabPremiumNotify, 0.85f, 1.15f, Ease.InOutSine);
        tabPremiumNotify.Attach(new Tweener(tweenTabPremium, PlayStyle.PingPong));
        tabButtons.Buttons[(int)SongListType.Premium].Add(tabPremiumNotify);
        tabButtons.Chosen += ShowTab;
        Attach(new Subscription(MessageBusType.UserDataChanged, _ => RefeshUI()));
        Attach(new Subscription(MessageBusType.DiamondChanged, _ => RefeshUI()));
    }

    /// <summary>
    /// Kept in Runtime.State rather than in a field of the panel, and read by OnEnable to return to
    /// the last tab. A fresh Memory holds 0, the normal songs.
    /// </summary>
    public int currentTab { get => Runtime.State<Memory>().Tab; private set => Runtime.State<Memory>().Tab = value; }

    public void ShowTab(int tab)
    {
        tabButtons.Selected = currentTab = tab;
        for (int i = 0; i < LviewSongList.Length; i++)
            LviewSongList[i].Active = i == tab;
        OnRefrestNotify();
    }

    /// <summary>The hidden lists catch up when they are shown.</summary>
    public void RefeshUI()
    {
        LviewSongList[currentTab].Refresh();
        OnRefrestNotify();
    }

    public override void OnFocus() => RefeshUI();

    protected override void OnEnable() => ShowTab(currentTab);

    private void OnRefrestNotify() => tabPremiumNotify.Active = GameManager.Instance.StoreData.PremiumSongListHasNotification();

    private sealed class Memory
    {
        public int Tab;
    }
}
