/*
 * Builds the overlay's two bars and its background, and wires the counters, tabs and profile
 * button to their handlers. The constructor makes the counters and the slide tweeners; BuildLayout
 * then fills the bars and puts them on a canvas above the background. SetMenuState later plays the
 * tweeners to bring a bar in or send it out.
 */
namespace Corvella.Keyfall;

public sealed partial class MainMenuController
{
    /// <summary>
    /// Both bars start this far beyond their edge of the screen, and SlideIn's clip takes them to
    /// offset zero.
    /// </summary>
    private const float menubarFloatDistance = 250;
    /// <summary>
    /// At 3 lives or fewer the heart pulses. The crowns counter sets no WarnAt, and the default of
    /// -1 lies below a total of zero.
    /// </summary>
    private const int minMetricLife = 3;
    private const int minMetricDiamonds = 3;
    private const float LevelSize = 112;

    private readonly MenuBackground liveBG = new() { Depth = -10 };
    private readonly Widget topBar = new Widget("TopBar").Sized(Display.ShortSide, Sizes.TopBarHeight).Top(-menubarFloatDistance);
    private readonly Sprite bottomBar = new Sprite(Box.Square, Color.Hex(0x0B0220).WithAlpha(0.92f)) { TakesInput = true }
        .Named("BottomBar").Sized(Display.ShortSide, Sizes.BottomBarHeight).Bottom(-menubarFloatDistance);
    private readonly MenuTab homeTab = new("tab_home", Icons.Home);
    private readonly MenuTab songTab = new("tab_songs", Icons.Music);
    private readonly MenuTab questTab = new("tab_quests", Icons.Flag);
    private readonly MenuTab battleTab = new("tab_battle", Icons.Bolt);
    private readonly MenuTab settingTab = new("tab_settings", Icons.Settings);
    private readonly Sprite glowEffectMP = new Sprite(new Box { Gradient = Gradient.Glow(Palette.Gold) })
        .Sized(130, 130).At(0, 28).Hidden();
    private readonly MenuCounter lives;
    private readonly MenuCounter diamonds;
    private readonly MenuCounter crowns;
    private readonly Tweener tweenTopBar;
    private readonly Tweener tweenBottomBar;

    /// <summary>
    /// The counters need this instance's click handlers, which a field initializer cannot refer to,
    /// so they are made here.
    /// </summary>
    public MainMenuController()
    {
        ShouldChangeCanvasOrder = false;
        lives = new MenuCounter("Lives", Icons.Heart, Palette.Pink, 336, OpenLivesPopup) { WarnAt = minMetricLife };
        diamonds = new MenuCounter("Diamonds", Icons.Diamond, Palette.Accent, 256, OfferFreeDiamonds) { WarnAt = minMetricDiamonds };
        crowns = new MenuCounter("Crowns", Icons.Crown, Palette.Gold, 224, OpenLeaderboard);
        (tweenTopBar, tweenBottomBar) = (SlideIn(topBar), SlideIn(bottomBar));
    }

    protected override Node BuildLayout()
    {
        var profile = new ShapeButton("Profile", Box.Round, Palette.Popup).Sized(LevelSize, LevelSize).OnClick(OpenUserInfoPopup);
        var ring = new Sprite(new Ring(8), Palette.Accent) { Size = profile.Size, FillMode = FillMode.Radial };
        var level = new NumberLabel(TextStyles.Name);
        // The pale ring is the track. LevelBarInMenu fills the bright one over it, and pops the
        // whole button at a gain because it is attached to profile.
        profile.Face.With(Ui.Icon(ring.Shape!, LevelSize, Palette.Accent.WithAlpha(0.25f)), ring, level);
        profile.Attach(new LevelBarInMenu(ring, level));
        topBar.Add(Table.Row(Sizes.Gap, profile, lives, diamonds, crowns));

        glowEffectMP.Attach(new Tweener(new Clip(0.9f).Fade(glowEffectMP, 0.15f, 0.6f, Ease.InOutSine), PlayStyle.PingPong));
        // Index 0 puts the glow ahead of the highlight, icon and label that MenuTab's constructor
        // has added, so that it lies behind them.
        battleTab.Face.Insert(0, glowEffectMP);
        bottomBar.Add(Table.Row(0,
            homeTab.OnClick(OpenHome),
            songTab.OnClick(OpenSongList),
            questTab.OnClick(OpenQuestList),
            battleTab.OnClick(OpenBattleHome),
            settingTab.OnClick(OpenSetting)));

        return new Node().With(liveBG, new Canvas("Bars") { Depth = 9 }.With(topBar, bottomBar));
    }

    /// <summary>
    /// The clip starts from the bar's position at this moment, so the bar must already be placed
    /// off screen. Forward is in, reverse is out.
    /// </summary>
    private static Tweener SlideIn(Widget bar) => bar.Attach(new Tweener(new Clip(0.3f).Move(bar, bar.Position, Vector2.Zero)));
}
