/*
 * Checks that each kind of endless motion moves in just those steps in which the ambient clock
 * advances. Movers builds each kind by name on a canvas, and its keys are the cases of the theory.
 * After each step the test writes the mover's whole tree out as text and compares it with the text
 * of the step before. The steps with a change and the steps with an ambient delta above zero must
 * form the same list.
 */
namespace Corvella.Keyfall.Tests;

/// <summary>
/// Whatever moves for ever moves by one clock, at the ambient rate, also while something else keeps the full one: a
/// screen of them is painted again only at that rate.
/// </summary>
public sealed class EndlessMotionTests : IDisposable
{
    private static readonly Dictionary<string, Func<Canvas, Node>> Movers = new()
    {
        ["snow"] = canvas =>
        {
            // Particles that live for 100 outlast the test, so none dies and changes the pose in a
            // step of its own.
            var snow = canvas.Add(new ParticleEmitter(10) { Lifetime = (100, 100), IsAmbient = true }.Sized(600, 600));
            snow.Burst(10);
            return snow;
        },
        ["a looped tween"] = canvas =>
        {
            var glow = canvas.Add(new Sprite(Box.Round).Sized(200, 200));
            glow.FadeTo(0.2f, 2).Looped(pingPong: true);
            return glow;
        },
        ["a looped tween in real time"] = canvas =>
        {
            var glow = canvas.Add(new Sprite(Box.Round).Sized(200, 200));
            glow.ScaleTo(1.1f, 1.2f).Looped(pingPong: true).InRealTime();
            return glow;
        },
        ["a clip played back and forth"] = canvas =>
        {
            var glow = canvas.Add(new Sprite(Box.Round).Sized(200, 200));
            glow.Attach(new Tweener(new Clip(0.9f).Fade(glow, 0.15f, 0.6f, Ease.InOutSine), PlayStyle.PingPong));
            return glow;
        },
        ["a record"] = canvas => canvas.Add(new Vinyl(400)),
        ["a spinner"] = canvas => canvas.Add(new Spinner()),
    };

    private readonly TestGame game = TestGame.Bare();
    private readonly Canvas canvas = World.Add(new Canvas());

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Names => [.. Movers.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void It_moves_in_the_steps_in_which_ambient_motion_moves_and_in_no_others(string name)
    {
        var mover = Movers[name](canvas);
        // This tween is not looped, so it keeps the full rate going beside the mover.
        canvas.Add(new Sprite(Box.Square).Sized(100, 100)).ScaleTo(2, 5);
        game.Step();
        var (ambient, moved) = (new List<int>(), new List<int>());
        // Taken before the loop, so that a move in step 0 is noticed too.
        string pose = Pose(mover);
        for (int step = 0; step < 60; step++)
        {
            game.Step();
            if (game.Use(() => Time.AmbientDelta) > 0)
                ambient.Add(step);
            string now = Pose(mover);
            if (now != pose)
                moved.Add(step);
            pose = now;
        }
        // About one step in three is ambient, 20 of 60. Without this check two empty lists would
        // pass as equal.
        Assert.InRange(ambient.Count, 19, 21);
        Assert.Equal(ambient, moved);
    }

    // Where each node of the mover's tree stands and how it shows.
    private static string Pose(Node mover) => string.Join(';', mover.FindAll<Node>().Prepend(mover).Select(node =>
        $"{node.Position} {node.Rotation} {node.Scale} {node.Alpha} {(node as Sprite)?.FillAmount} {(node as ParticleEmitter)?.Reach}"));
}
