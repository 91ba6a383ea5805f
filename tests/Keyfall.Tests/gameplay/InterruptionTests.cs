/*
 * Covers runs that are broken off by a loss of focus or by wrong keys, and how they are taken up
 * again. The tests switch the focus through the runtime and wait for the run's state to become
 * Paused or Continue. The number of tiles consumed then shows whether a press reached the tile it
 * was meant for.
 */
using static Corvella.Keyfall.Gameplay.GameState;

namespace Keyfall.Tests.Runs;

public sealed class InterruptionTests
{
    private static readonly string Chart = new('S', 30);

    // A battle starts by its countdown, wherever the player is looking.
    [Fact]
    public void ARunThatStartsInAWindowWithoutTheFocusWaitsForThePlayer()
    {
        using var run = new TestRun(Chart);
        run.Game.Runtime.SetFocused(false);
        // Presses the start tile directly rather than by input, since the window does not have the
        // focus at this point.
        run.Run.noteStart.Press(new TouchCover());
        run.Game.Wait(5);
        Assert.Equal(Paused, run.State);

        run.Game.Runtime.SetFocused(true);
        run.Pianist.Resume().PlayTiles(3);
    }

    [Fact]
    public void ATapOnTheTileAboveTheResumeMarkerPressesIt()
    {
        using var run = new TestRun(Chart);
        var pianist = run.Pianist.Start();
        // Plays on until the next tile shares the marker's lane, so that it lies straight above
        // the marker.
        pianist.PlayUntil(() => pianist.Next.indexColumn == run.Run.noteStart.indexColumn);
        int played = run.Run.numTileConsumed;
        run.Game.Runtime.SetFocused(false);
        run.Game.Runtime.SetFocused(true);
        run.Game.WaitUntil(() => run.State == Continue);

        // At this speed a finger reaches down as far as the marker.
        Gameplay.GMSetGameSpeed(4);
        run.Game.TapAt(pianist.Next.ScreenRect.Center);

        // One tap both resumes the run and plays the tile, hence exactly one more than before.
        Assert.Equal((Playing, played + 1), (run.State, run.Run.numTileConsumed));
    }

    [Fact]
    public void WrongKeysNeverPushAPractisedTileOutOfReach()
    {
        using var run = new TestRun(Chart, SingleGameplayMode.PRACTICE);
        int lane = run.Pianist.Start().Next.indexColumn;
        run.Game.WaitUntil(() => run.State == Continue);

        for (int tries = 0; tries < 30; tries++)
            run.Game.Press(Lanes.Keys[(lane + 1) % 4]);
        // After thirty presses in the neighbouring lane, the right key must still reach the tile,
        // and it is the only one to count.
        run.Game.Press(Lanes.Keys[lane]);

        Assert.Equal(1, run.Run.numTileConsumed);
    }

    [Fact]
    public void AKeyThatGoesDownAsTheFocusLeavesIsNotStuck()
    {
        using var game = TestGame.Bare();
        game.Send(InputEvent.KeyDown(Key.D));
        game.Send(InputEvent.Down(Vector2.One));
        // No key-up or finger-up is ever sent, so losing the focus has to release both.
        game.Runtime.SetFocused(false);
        game.Step(4);

        Assert.Equal((false, 0), (Input.IsHeld(Key.D), Input.Touches.Length));
    }
}
