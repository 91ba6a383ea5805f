/*
 * Checks the geometry of the falling track and what presses on it lead to: tile positions, scroll
 * distance, judgement by height and the bonus diamond. Each test builds its own run from a chart
 * string, moves it on through the pianist or the game's steps, and then reads the track view or
 * the systems beside it.
 */
namespace Keyfall.Tests.Runs;

public sealed class TrackTests
{
    [Fact]
    public void TilesStackWithGapsForRestsAndForTheRepeat()
    {
        using var run = new TestRun("S.LDDDS");
        var tiles = run.Run.View.ActiveTiles;

        Assert.Equal(15, tiles.Count);
        // The chart has six tiles, so the seventh, at 6320, opens the repeat, 1980 above the last
        // one, where short neighbours such as 3860 and 4340 lie 480 apart.
        Assert.Equal([480, 1444, 3380, 3380, 3860, 4340, 6320], tiles.Take(7).Select(tile => tile.Y));
        // Adding 4 keeps a step to the left positive: from lane 3 to lane 0 gives (0 - 3 + 4) % 4
        // = 1. The 2 is the distance between the halves of the dual row.
        Assert.Equal([1, 2, 1, 1], Enumerable.Range(2, 4).Select(i => (tiles[i].indexColumn - tiles[i - 1].indexColumn + 4) % 4));
        Assert.All(tiles.Zip(tiles.Skip(1)), pair => Assert.NotEqual(pair.First.indexColumn, pair.Second.indexColumn));
    }

    [Fact]
    public void TheScrollNeitherDriftsNorDependsOnTheStep()
    {
        using var run = new TestRun("SSS", SingleGameplayMode.AUTO);
        run.Pianist.Start();
        run.Game.StepLength = 0.1;
        run.Game.Wait(600);
        float before = run.Run.View.GetBottomPosition();

        // 10,000 steps of 0.0003 s make 3 s, which at two world units a second is six units, even
        // after ten minutes in coarse steps.
        run.Game.StepLength = 0.0003;
        run.Game.Step(10_000);

        Assert.Equal(3 * 2 * Display.WorldUnit, run.Run.View.GetBottomPosition() - before, tolerance: 0.5);
        Assert.Equal(15, run.Run.View.ActiveTiles.Count);
    }

    /// <summary>
    /// The two tiles played first count towards the streak, so a perfect third makes 3, while a
    /// lesser judgement sets it back to 0.
    /// </summary>
    [Theory]
    [InlineData(679, Judgement.Perfect, 3)]
    [InlineData(740, Judgement.Great, 0)]
    [InlineData(1040, Judgement.Cool, 0)]
    public void APressIsJudgedByItsDistanceFromTheLine(float height, Judgement expected, int streak)
    {
        using var run = new TestRun("SSSSSS");
        run.Pianist.Start().PlayTiles(2);
        run.Pianist.Reach = height;
        run.Game.Step();
        run.Game.WaitUntil(() => run.Pianist.HeightOf(run.Pianist.Next) <= height);
        run.Game.TapAt(Pianist.PointIn(run.Pianist.Next.indexColumn, height));

        var judge = run.Game.Find<PerfectSystem>();
        Assert.Equal((expected, streak), (judge.Last, judge.perfectCount));
    }

    [Fact]
    public void ADiamondComesOnlyInTheEndlessPartAndItsKeyIsNoWrongTap()
    {
        using var run = new TestRun(new string('S', 30));
        var config = GameManager.Instance.GameConfigs;
        (config.diamondChance, config.scoreToDropDiamond, config.speedToDropDiamond, config.maxDiamondPerGame) = (2, 0, 0, 1);
        int before = ProfileHelper.Instance.CurrentDiamond;

        // The pattern matches only while there is exactly one bonus tile, so its height is not
        // read before it exists.
        run.Pianist.Start().PlayUntil(() => run.Run.View.BonusTiles is [var gift] && run.Pianist.HeightOf(gift) < 500);
        run.Game.Press(Lanes.Keys[run.Run.View.BonusTiles[0].indexColumn]);
        run.Game.Screenshot("run-diamond", settle: 0.15);
        run.Pianist.PlayTiles(20);

        // Index 31 lies beyond the 30 tiles of the chart, and the limit of one diamond holds
        // through the 20 tiles played afterwards.
        Assert.Equal(31, Assert.Single(run.Run.View.BonusTiles).tileIndex);
        Assert.Equal(before + 1, ProfileHelper.Instance.CurrentDiamond);
    }
}
