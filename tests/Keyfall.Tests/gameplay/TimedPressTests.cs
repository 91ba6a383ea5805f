using System.Globalization;
using static Corvella.Keyfall.Gameplay.GameState;
using static Corvella.Keyfall.SingleGameplayMode;

namespace Keyfall.Tests.Runs;

public sealed class TimedPressTests
{
    private const string Shorts = "SSSSSSSSSSSSSSSSSSSSSSSSSSSSSS";

    /// <param name="script">Seconds from the start, each with what the player does then; see <see cref="Do"/>.</param>
    /// <param name="sounded">The rows that sounded, where they are not simply the first ones.</param>
    [Theory]
    // A tile is missed when its top is 300 below the screen: the first one after 1.16 s.
    [InlineData(NORMAL, Shorts, "0.5 key, 0.75 tap, 1 key, 1.8 wait", Playing, 3, 3)]
    [InlineData(NORMAL, Shorts, "1.12 wait", Playing, 0, 0)]
    [InlineData(NORMAL, Shorts, "1.2 wait", GameOver, 0, 0)]
    [InlineData(NORMAL, Shorts, "0.5 key, 0.75 wrong-key, 0.8 key", GameOver, 1, 1)]
    [InlineData(NORMAL, Shorts, "0.5 beside", GameOver, 0, 0)]
    [InlineData(NORMAL, Shorts, "0.5 tap-second", Playing, 0, 0)]
    [InlineData(NORMAL, Shorts, "0.4 tap, 0.41 beside-played", Playing, 1, 1)]
    // Far ahead of the song a wrong key is as wrong, but with no tile in sight it is nothing.
    [InlineData(NORMAL, Shorts, "0.1 key, 0.15 key, 0.4 key, 0.65 key, 0.9 key, 1.15 wrong-key", GameOver, 5, 5)]
    [InlineData(NORMAL, "S........S", "0.5 key, 0.6 wrong-key, 0.7 key", Playing, 1, 1)]
    // Just below a tile, a tap is forgiven: a short tile is pressed at once, a long one when it arrives.
    [InlineData(NORMAL, Shorts, "0.4 below", Playing, 1, 1)]
    [InlineData(NORMAL, "LSSS", "0.4 below", Playing, 0, 0)]
    [InlineData(NORMAL, "LSSS", "0.4 below, 1.45 wait", Playing, 4, 1)]
    // A long tile gives one point at the press and three at its top.
    [InlineData(NORMAL, "LSSS", "0.5 key-down, 1.3 wait", Playing, 1, 1)]
    [InlineData(NORMAL, "LSSS", "0.5 key-down, 1.5 key-up", Playing, 4, 1)]
    [InlineData(NORMAL, "LSSS", "0.5 key-down, 1 key-up, 1.6 wait", Playing, 1, 1)]
    [InlineData(NORMAL, "LSSS", "0.5 finger-down, 1 finger-up, 1.6 wait", Playing, 1, 1)]
    [InlineData(NORMAL, "LSSS", "1.2 key-down, 1.6 wait", Playing, 4, 1)]
    // Keys take a dual row in either order; fingers only in its own.
    [InlineData(NORMAL, "DDSS", "0.5 key, 0.55 key", Playing, 2, 2)]
    [InlineData(NORMAL, "DDSS", "0.5 key-second, 0.55 key", Playing, 2, 2)]
    [InlineData(NORMAL, "DDSS", "0.5 tap-second, 0.55 tap", Playing, 1, 1)]
    [InlineData(LISTEN, Shorts, "1.4 wait", AutoPlay, 0, 3)]
    [InlineData(LISTEN, Shorts, "0.5 beside", GameOver, 0, 0)]
    [InlineData(AUTO, Shorts, "1.4 wait", Playing, 3, 3)]
    [InlineData(AUTO, Shorts, "0.5 wrong-key", GameOver, 0, 0)]
    // A long tile that plays itself fills from the line, wherever it is on the track; this one, from below it or above.
    [InlineData(AUTO, "SSLSSS", "2.6 wait", Playing, 8, 5)]
    [InlineData(BOOSTER_PROTECTOR, "SSLSSS", "2.3 wait", Playing, 8, 5)]
    [InlineData(PRACTICE, Shorts, "0.5 beside, 0.55 wrong-key, 3 wait", Continue, 0, 0)]
    [InlineData(PRACTICE, Shorts, "3 beside", Continue, 0, 0)]
    [InlineData(PRACTICE, Shorts, "3 tap", Playing, 0, 1)]
    [InlineData(BOOSTER_PROTECTOR, Shorts, "1.3 wait", Playing, 4, 4)]
    [InlineData(BOOSTER_NISTRO, Shorts, "1.3 wait", Playing, 4, 4)]
    [InlineData(BOOSTER_NISTRO, Shorts, "0.3 beside", GameOver, 0, 0)]
    // In slow motion a tile that goes by is left behind unplayed, and the run goes on with those after it.
    [InlineData(BOOSTER_SLOWMOTION, Shorts, "0.5 key, 5 wait", Playing, 1, 1)]
    [InlineData(BOOSTER_SLOWMOTION, Shorts, "0.5 key, 1.4 key, 1.6 key", Playing, 3, 3, "0 3 4")]
    [InlineData(BOOSTER_SLOWMOTION, Shorts, "0.5 key, 5.2 key", Playing, 2, 2, "0 18")]
    [InlineData(BOOSTER_SLOWMOTION, Shorts, "0.5 key, 1.4 wrong-key", GameOver, 1, 1)]
    [InlineData(BOOSTER_SLOWMOTION, Shorts, "1.4 beside", GameOver, 0, 0)]
    // A run that loses the focus comes back frozen, and no way of resuming it is a wrong tap.
    [InlineData(NORMAL, Shorts, "0.5 key, 0.6 leave, 9 wait", Paused, 1, 1)]
    [InlineData(NORMAL, Shorts, "0.5 key, 0.6 leave, 9 return, 9.2 key, 20 wait", Continue, 1, 1)]
    [InlineData(NORMAL, Shorts, "0.5 key, 0.6 leave, 9 return, 10 wrong-key, 10.25 key", Playing, 2, 2)]
    [InlineData(NORMAL, Shorts, "0.5 key, 0.6 leave, 9 return, 10 beside", Playing, 1, 1)]
    [InlineData(NORMAL, Shorts, "0.5 key, 0.6 leave, 9 return, 9.3 leave, 9.4 return, 9.6 key, 9.8 wait", Paused, 1, 1)]
    [InlineData(LISTEN, Shorts, "0.9 leave, 9 return, 9.3 wait", AutoPlay, 0, 2)]
    // A process that stalls for a minute has moved on by a tenth of a second.
    [InlineData(NORMAL, Shorts, "0.5 stall, 0.7 key", Playing, 1, 1)]
    public void APlayersPressesLeadTo(
        SingleGameplayMode mode,
        string chart,
        string script,
        Gameplay.GameState state,
        int score,
        int tiles,
        string sounded = "")
    {
        using var run = new TestRun(chart, mode);
        run.Game.StepLength = 0.005;
        run.Pianist.Start();
        run.Game.Sounds.Clear();
        double started = Time.Game;

        foreach (string[] words in script.Split(", ").Select(step => step.Split(' ')))
        {
            run.Game.Wait(double.Parse(words[0], CultureInfo.InvariantCulture) - (Time.Game - started));
            Do(run, words[1]);
        }

        Assert.Equal((state, score, tiles), (run.State, run.Pianist.Score, run.Run.numTileConsumed));
        var rows = sounded == ""
            ? Enumerable.Range(0, tiles)
            : sounded.Split(' ').Select(row => int.Parse(row, CultureInfo.InvariantCulture));
        Assert.Equal(
            rows.Select(row => TestRun.FirstNote + row),
            run.Game.Sounds.Select(sound => sound.SampleId).Where(id => id >= TestRun.FirstNote).Order());
        Assert.Equal(
            state == GameOver,
            run.Game.Sounds.Exists(sound => sound.SampleId == InGameUIController.VUDOV_NOTE_GAME_OVER));
    }

    private static void Do(TestRun run, string deed)
    {
        var (game, tiles, next) = (run.Game, run.Run.View.ActiveTiles, run.Pianist.Next);
        var second = tiles.Where(tile => tile.IsClickable()).ElementAt(1);
        switch (deed)
        {
            case "key": game.Press(Lanes.Keys[next.indexColumn]); break;
            case "key-second": game.Press(Lanes.Keys[second.indexColumn]); break;
            case "wrong-key": game.Press(Lanes.Keys[(next.indexColumn + 1) % 4]); break;
            case "key-down": game.Send(InputEvent.KeyDown(Lanes.Keys[next.indexColumn])); break;
            case "key-up": game.Send(InputEvent.KeyUp(Lanes.Keys[tiles[0].indexColumn])); break;
            case "tap": game.TapAt(On(next, 240)); break;
            case "tap-second": game.TapAt(On(second, 240)); break;
            case "below": game.Send(InputEvent.Down(On(next, -150))); break;
            case "beside": game.TapAt(On(next, 300, lanesAway: 1)); break;
            case "beside-played": game.TapAt(On(tiles[0], 100, lanesAway: 1)); break;
            case "finger-down": game.Send(InputEvent.Down(On(next, 40))); break;
            case "finger-up": game.Send(InputEvent.Up(Vector2.Zero)); break;
            case "leave": game.Runtime.SetFocused(false); break;
            case "return": game.Runtime.SetFocused(true); break;
            case "stall": game.StepBy(60); break;
        }
        game.Step();

        Vector2 On(NoteSimple tile, float aboveItsEdge, int lanesAway = 0) =>
            Pianist.PointIn((tile.indexColumn + lanesAway) % 4, run.Pianist.HeightOf(tile) + aboveItsEdge);
    }
}
