/*
 * Tests the stack of screens and popups by the controller calls it makes and by what can be
 * tapped. The constructor registers probe scenes whose callbacks add lines to calls, and shows
 * Home. The tests then request screens, popups, closes or loading overlays, which wait in turn,
 * and Settle() runs the game for 1.5 seconds and hands over the lines made meanwhile. game.CanTap
 * looks for a probe's button by the probe's name, which shows what a shield covers.
 */
namespace Keyfall.Tests.Core;

public sealed class ScreenStackTests : IDisposable
{
    private readonly TestGame game = TestGame.Bare();
    private readonly List<string> calls = [];
    private readonly SSSceneManager stack = new() { m_LoadingSceneName = "Loading" };

    public ScreenStackTests()
    {
        SceneCatalog.RegisterAll();
        foreach (string name in new[] { "Home", "Game", "Added", "PopupA", "PopupB", "PopupOnce" })
            SceneLoader.Register(name, () => new Probe(name, calls).BuildScene());
        World.Add(new Node().Having(stack));
        stack.Screen("Home");
        // Takes away the calls of Home's first show, so each test starts with an empty list and
        // with Home already built.
        Settle();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void AFirstAndACachedShowCallTheControllerInTheirOrders()
    {
        // Game is new, so it is created before Home is taken down, and its enableFS comes last.
        // Home then returns from the cache: there is no create, and enableFS comes ahead of set,
        // focus and show.
        stack.Screen("Game", 1);
        Assert.Equal(
            "Game create, Home focus False, Home hide, Home disable, Game set 1, Game focus True, Game show, Game enableFS",
            Settle());

        stack.Screen("Home", 2);
        Assert.Equal(
            "Game focus False, Game hide, Game disable, Home enableFS, Home set 2, Home focus True, Home show",
            Settle());
    }

    [Fact]
    public void RequestsWaitTheirTurn()
    {
        stack.Screen("Game");
        stack.Screen("Home");
        stack.PopUp("PopupA");
        stack.PopUp("PopupB");
        // Close takes off the top popup, PopupB, and with it shield 1; PopupA keeps shield 0.
        stack.Close(callback: () => calls.Add("closed"));

        string[] shows =
            [.. Settle().Split(", ").Where(call => call.EndsWith("show", StringComparison.Ordinal) || call == "closed")];

        Assert.Equal(["Game show", "Home show", "PopupA show", "PopupB show", "closed"], shows);
        Assert.Equal(("PopupA", true, false), (stack.TopScene, stack.IsShieldActive(0), stack.IsShieldActive(1)));
    }

    [Fact]
    public void ShieldsBlockWhatLiesBelowAndTheBackKeyPeelsThemOff()
    {
        stack.PopUp("PopupA");
        Assert.False(game.CanTap("Home"));
        stack.PopUp("PopupB");
        Settle();
        Assert.Equal((false, false, true), (game.CanTap("Home"), game.CanTap("PopupA"), game.CanTap("PopupB")));
        // The popups' canvases lie 10 apart, at 11 and 21, so the later one is above the earlier.
        Assert.Equal(
            (11f, 21f),
            (stack.GetRoot("PopupA")!.Find<Canvas>()!.Depth, stack.GetRoot("PopupB")!.Find<Canvas>()!.Depth));

        game.Press(Key.Escape);
        // PopupA stays covered until PopupB's closing has settled; only then does it get the focus
        // and take taps.
        Assert.False(game.CanTap("PopupA"));
        Assert.EndsWith("PopupB disable, PopupA focus True", Settle());
        Assert.Equal((false, true), (game.CanTap("Home"), game.CanTap("PopupA")));

        // One press closes PopupA. The extra one finds no popup left to close and must leave Home
        // usable.
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        Settle();
        Assert.True(game.CanTap("Home"));
    }

    [Fact]
    public void TheBackKeyWaitsForAPopupThatIsStillBeingBuiltAndGoesToIt()
    {
        // Asked for in the frame of the press, before the keys are read: its scene is built in the next frame.
        game.Runtime.Post(() => stack.PopUp("PopupB"));
        game.Press(Key.Escape);

        // The key reached PopupB although it was not built at the time of the press, and
        // base.OnKeyBack() closed it again, which leaves Home on top and the stack idle.
        Assert.Contains("PopupB back", Settle());
        Assert.Equal(("Home", false), (stack.TopScene, stack.IsBusy));
    }

    [Fact]
    public void ATransparentShieldOrAFadeOfNoShieldHoldsUpNoLaterOne()
    {
        // A ShieldOff with no shield up, then a clear shield put up and taken off: after both, the
        // popup's shield 0 must still be a single one and end in its full colour.
        stack.ShieldOff();
        stack.ShieldOn(0, Color.Clear);
        stack.ShieldOff();
        stack.PopUp("PopupA");
        Settle();

        Assert.Equal(Palette.Shield, game.FindAll<Shield>("Shield0").Single().Sheet.Color);
    }

    [Fact]
    public void APopupThatIsShowingOpensAgainAfterItCloses()
    {
        // The same popup can't be open twice, so the second request waits until Close takes the
        // first off. PopupOnce is not cached, which is why its create comes before "set second".
        stack.PopUp("PopupOnce", "first");
        stack.PopUp("PopupOnce", "second");
        Assert.DoesNotContain("second", Settle());

        stack.Close();
        Assert.Contains("PopupOnce create, PopupOnce set second", Settle());

        // Even a request that is still waiting for that can't keep the screen from changing.
        stack.PopUp("PopupOnce", "third");
        stack.Screen("Game");
        Settle();
        Assert.Equal(("Game", false), (stack.TopScene, stack.IsBusy));
        Assert.True(game.CanTap("Game"));
    }

    [Fact]
    public void AnAddedScreenStaysInItsStackWhileAnotherIsShown()
    {
        stack.AddScreen("Added");
        stack.Screen("Game");
        stack.Screen("Added");
        Settle();
        // Added is in a stack already, so asking for it with Screen is answered by this log line.
        Assert.True(game.Logged("This screen was added to stack!"));

        // Added lies on top of Home in Home's own stack. Coming back from Game therefore shows
        // Added, and it takes another Screen("Home"), with that stack in front, to remove it.
        stack.Screen("Home");
        Assert.EndsWith("Added enableFS, Added focus True, Added show", Settle());
        Assert.Equal(5, stack.GetRoot("Added")!.Find<Canvas>()!.Depth);

        stack.Screen("Home");
        Settle();
        Assert.Equal((true, false), (game.CanTap("Home"), stack.IsSceneActive("Added")));
    }

    [Fact]
    public void ASceneThatIsMissingOrBrokenFreesTheStack()
    {
        SceneLoader.Register("Broken", () => throw new InvalidOperationException());
        // Three requests name scenes that aren't there, and the fourth throws while it is built.
        // The throw can cut the first Settle() short, so a second one lets the queue run out.
        stack.Screen(Scenes.END.GetName());
        stack.AddScreen("Nowhere");
        stack.PopUp("Nowhere");
        stack.PopUp("Broken");
        game.ExpectException(() => Settle());
        Settle();

        Assert.Equal(3, game.LogLines.Count(line => line.Kind == LogKind.Error));
        Assert.Equal(("Home", false), (stack.TopScene, stack.IsBusy));
        Assert.True(game.CanTap("Home"));
    }

    [Fact]
    public void ABaseScreenThatFailsToBuildLeavesTheOldOneAsItWas()
    {
        SceneLoader.Register("Broken", () => throw new InvalidOperationException());
        stack.Screen("Game");
        stack.PopUp("PopupB");
        Settle();

        stack.Screen("Broken");
        game.ExpectException(() => Settle());
        // A throw inside Settle() skips the clearing of calls, so lines made during the failed
        // change would still turn up here. The empty text means that neither Game nor PopupB was
        // told anything.
        Assert.Equal("", Settle());
        Assert.Equal(("PopupB", "Game", false), (stack.TopScene, stack.StackScreenBottom(), stack.IsBusy));
        Assert.True(game.CanTap("PopupB"));

        stack.Close();
        stack.Screen("Home");
        Assert.EndsWith("Home focus True, Home show", Settle());
        Assert.Equal((true, false), (game.CanTap("Home"), stack.IsSceneActive("Game")));
    }

    [Fact]
    public void TheLoadingOverlayCountsItsShowsAndAnyHideCancelsATimeOut()
    {
        // Two shows need two hides: after one, Home is still covered, even past the 0.5 s of the
        // second show's time-out.
        stack.ShowLoading(0.6f);
        stack.ShowLoading(0.6f, 0.5f, () => calls.Add("cancelled"));
        stack.HideLoading();
        Settle();
        Assert.False(game.CanTap("Home"));

        // One hide more than there were shows. The next ShowLoading must still run into its
        // time-out, call back and leave Home uncovered.
        stack.HideLoading();
        stack.HideLoading();
        stack.ShowLoading(0.6f, 0.5f, () => calls.Add("timed out"));
        Assert.Equal("timed out", Settle());
        Assert.True(game.CanTap("Home"));
    }

    [Fact]
    public void APopupKeepsTheMusicOfTheScreenBelowIt()
    {
        // The music is set through onActive, as each controller comes up. PopupA asks for
        // Bgm.SAME, so its CurrentBgm is the name that Game gave.
        stack.Screen("Game", onActive: screen => (screen.BgmType, screen.BgmName) = (Bgm.PLAY, "waltz"));
        stack.PopUp("PopupA", onActive: popup => popup.BgmType = Bgm.SAME);
        Settle();

        Assert.Equal("waltz", stack.GetController("PopupA")!.CurrentBgm);
    }

    /// <summary>Lets every transition end, and gives the calls made since the last time.</summary>
    private string Settle()
    {
        game.Wait(1.5);
        string made = string.Join(", ", calls);
        calls.Clear();
        return made;
    }

    /// <summary>
    /// All probes write to the test's one list, so the lines keep the order of the calls across
    /// different scenes.
    /// </summary>
    private sealed class Probe(string name, List<string> calls) : SSController
    {
        public override void OnEnableFS() => calls.Add($"{name} enableFS");

        public override void OnSet(object? data) => calls.Add($"{name} set {data}");

        public override void OnFocus(bool isFocus) => calls.Add($"{name} focus {isFocus}");

        public override void OnShow() => calls.Add($"{name} show");

        public override void OnHide() => calls.Add($"{name} hide");

        public override void OnKeyBack()
        {
            calls.Add($"{name} back");
            // The line is added first, so "back" stands ahead of the calls of the closing that the
            // base method starts.
            base.OnKeyBack();
        }

        protected override void OnDisable() => calls.Add($"{name} disable");

        protected override void OnCreate()
        {
            // PopupOnce alone is built again for each show; the other probes are created once and
            // then reused.
            IsCache = name != "PopupOnce";
            calls.Add($"{name} create");
        }

        // Each has its button in a place of its own, so that only a shield can cover it.
        protected override Node BuildLayout() => name switch
        {
            "PopupA" => new Popup().Holding(new Button(name).Sized(100, 700), Ui.Space(700)),
            "PopupB" or "PopupOnce" => new Popup().Holding(new Button(name).Sized(100, 100)),
            "Added" => new Canvas().Having(new SSCanvasHorizontalSlideAnimation()),
            _ => new Canvas().With(new Button(name).Sized(100, 100).Bottom(0)),
        };
    }
}
