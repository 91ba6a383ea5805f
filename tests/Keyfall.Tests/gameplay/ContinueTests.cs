/*
 * Covers the offer to continue after a missed tile: what it costs, who gets it free, how a video
 * pays for it and how it runs out. A test plays some tiles through the pianist and then stops, so
 * the next tile is missed and the popup opens. After a choice, Resume brings the run back to
 * playing. Score, diamond balance and the current scene tell how it went.
 */
namespace Keyfall.Tests.Runs;

public sealed class ContinueTests
{
    private static readonly string Chart = new('S', 30);

    /// <summary>
    /// Reads and writes the balance of the shared profile, so a change here is one the open popup
    /// can see.
    /// </summary>
    private static int Diamonds
    {
        get => ProfileHelper.Instance.CurrentDiamond;
        set => ProfileHelper.Instance.CurrentDiamond = value;
    }

    private static int Percent => Counter.GetQuantity(Counter.KeyPercenToNextStar);

    private static bool HasEnded => SceneManager.Instance.CurrentScene == Scenes.ResultUI;

    [Fact]
    public void DiamondsBuyThreeContinuesAtRisingPrices()
    {
        using var run = new TestRun(Chart);
        Diamonds = 100;
        run.Pianist.Start();

        // The stars lie at 10, 20 and 30 tiles, the crowns at 40, 60 and 90.
        foreach (var (tiles, percent, left) in new[] { (4, 40, 95), (13, 70, 85), (28, 25, 70) })
        {
            run.Pianist.PlayTiles(tiles);
            run.Game.WaitFor(Scenes.ContinuePopup);
            run.Game.Screenshot("continue");
            Assert.Equal(percent, Percent);
            run.Game.Tap("Diamonds");
            run.Pianist.Resume();
            Assert.Equal(left, Diamonds);
        }

        run.Pianist.PlayTiles(1);
        // That makes 46 tiles, with three stars and the first crown counted together as 4.
        Assert.Equal((46, 4), (run.Pianist.Score, run.Pianist.Stars));
        // The three continues are used up, so the next miss leads to the result without another
        // offer.
        run.Game.WaitUntil(() => HasEnded, limit: 4);
    }

    [Fact]
    public void TheFirstRunGoesOnForFreeAsOftenAsItTakes()
    {
        using var run = new TestRun(Chart, hands: Hands.Fingers, firstRun: true);
        int before = Diamonds;
        run.Pianist.Start();

        for (int times = 0; times < 5; times++)
        {
            run.Game.WaitFor(Scenes.ContinuePopup);
            Assert.False(run.Game.CanTap("Diamonds") || run.Game.CanTap("Video"));
            run.Game.Tap("Free");
            run.Pianist.Resume().PlayTiles(1);
        }

        Assert.Equal((5, before), (run.Pianist.Score, Diamonds));
    }

    [Fact]
    public void AVideoContinuesARunThatDiamondsCannot()
    {
        using var run = new TestRun(Chart);
        // One less than the first continue costs.
        Diamonds = 4;
        run.Pianist.Start();
        run.Game.WaitFor(Scenes.ContinuePopup);
        run.Game.Screenshot("continue-cannot-pay");
        Assert.False(run.Game.CanTap("Diamonds"));

        run.Game.Tap("Video");
        run.Game.WaitUntil(() => run.State == Gameplay.GameState.Continue);
        run.Game.Screenshot("run-resume");
        run.Pianist.Resume().PlayTiles(3);

        Assert.Equal((3, 4), (run.Pianist.Score, Diamonds));
    }

    [Fact]
    public void TheDiamondButtonFollowsABalanceThatChangesUnderIt()
    {
        using var run = new TestRun(Chart);
        Diamonds = 5;
        run.Pianist.Start();
        run.Game.WaitUntil(() => run.Game.CanTap("Diamonds"));

        Diamonds = 4;
        // The popup is already open, so the button has to notice the new balance within two
        // frames.
        run.Game.Step(2);

        Assert.False(run.Game.CanTap("Diamonds"));
    }

    [Fact]
    public void AVideoThatIsLeftEarlyLeavesTheOfferWaiting()
    {
        using var run = new TestRun(Chart);
        run.Pianist.Start();
        run.Game.Tap("Video");
        run.Game.Tap("AdCard/Close");
        // Ten seconds is far beyond the three that an untouched offer lasts, so the countdown must
        // have stopped for the video.
        run.Game.Wait(10);
        Assert.False(HasEnded);

        run.Game.Press(Key.Escape);
        Assert.True(HasEnded);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    public void TheOfferRunsOutAndATapOutsideHurriesIt(int tapsOutside, double seconds)
    {
        using var run = new TestRun(Chart);
        run.Pianist.Start();
        run.Game.WaitFor(Scenes.ContinuePopup);
        for (; tapsOutside > 0; tapsOutside--)
            run.Game.TapAt(new Vector2(540, 100));

        // The end is pinned between 0.2 seconds before and 0.1 after the expected time: for three
        // seconds, still open at 2.8 and over at 3.1.
        run.Game.Wait(seconds - 0.2);
        Assert.False(HasEnded);
        run.Game.Wait(0.3);
        Assert.True(HasEnded);
    }

    [Fact]
    public void PracticeGoesOnUncountedAndEndsWithoutAnOffer()
    {
        using var run = new TestRun(Chart);
        run.Pianist.Start().PlayTiles(2);
        run.Game.WaitFor(Scenes.ContinuePopup);
        run.Game.Find<ContinuePopUpController>().Practice();
        run.Pianist.Resume().PlayTiles(12);
        // Fourteen tiles would have passed the first star at ten, but the twelve played in
        // practice add neither score nor stars.
        Assert.Equal((2, 0), (run.Pianist.Score, run.Pianist.Stars));

        run.Game.Tap("Stop");
        Assert.True(HasEnded);
    }
}
