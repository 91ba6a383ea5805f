/*
 * Checks how the engine drives a game's life: the order of component callbacks, routines, pauses,
 * uneven steps, tweens, the separation of two games, and collider lookup through a camera. xUnit
 * builds a new instance for each test, so each one starts with its own bare game and an empty call
 * list. Tests add nodes to the world, advance time with Step, StepBy or Wait, then compare state
 * or the calls that Probe components wrote down.
 */
namespace Keyfall.Tests.EngineLayer;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestGame game = TestGame.Bare();
    private readonly List<string> calls = [];

    public void Dispose() => game.Dispose();

    [Fact]
    public void ATreeIsCreatedWholeBeforeAnyOfItIsEnabled()
    {
        // The whole list is compared below and has no "hidden" entry, so a component on a hidden
        // node must get neither create nor destroy.
        var hidden = new Node().Having(new Probe("hidden", calls)).Hidden();
        var root = new Node().Having(new Probe("a", calls)).With(new Node().Having(new Probe("b", calls)), hidden);
        Assert.Empty(calls);

        World.Add(root);
        game.Step();
        root.Destroy();

        Assert.Equal(
            "a create, b create, a enable, b enable, a first, b first, a update, b update, a late, b late, "
            + "a disable, b disable, a destroy, b destroy",
            string.Join(", ", calls));
    }

    [Fact]
    public void TheEndIsAPauseThenQuitThenDestruction()
    {
        World.Add(new Node().Having(new Probe("a", calls)));
        // Drops the create and enable that adding the node caused, leaving only what the shutdown
        // calls.
        calls.Clear();

        game.Runtime.Dispose();

        Assert.Equal(["a pause True", "a quit", "a disable", "a destroy"], calls);
    }

    [Fact]
    public void AnExceptionIsLoggedWithItsStackAndTheFrameGoesOn()
    {
        // The thrower comes before the probe on the same node, so "a late" shows that the later
        // phase still reaches that node.
        World.Add(new Node().Having(new Thrower()).Having(new Probe("a", calls)));

        string logged = game.ExpectException(() => game.Step());

        // The text is matched against the stack trace, so renaming the class or its method breaks
        // this test.
        Assert.Contains("Thrower.OnUpdate", logged);
        Assert.Contains("a late", calls);
    }

    [Fact]
    public void AnObjectsRoutineEndsWithItsNodeAndASharedOneDoesNot()
    {
        var node = World.Add(new Node());
        node.After(1, () => calls.Add("own"));
        Routines.After(1, () => calls.Add("shared"));

        // Switching off and straight on again is enough to end the node's own routine; it does not
        // resume.
        node.Active = false;
        node.Active = true;
        // The two waits stand on either side of the one second: nothing at 0.95, the shared call
        // by 1.05.
        game.Wait(0.95);
        Assert.Empty(calls);
        game.Wait(0.1);

        Assert.Equal(["shared"], calls);
    }

    [Fact]
    public void AHeldPauseStopsGameTimeButNotRealTime()
    {
        var node = World.Add(new Node().Having(new Probe("a", calls)));
        // Both tweens last half a second and the pause one, so X must stay at 0 while Alpha, in
        // real time, reaches 0.
        node.MoveXTo(100, 0.5f);
        node.FadeTo(0, 0.5f).InRealTime();

        using (App.HoldPause())
            game.Wait(1);

        Assert.Equal((0f, 0f), (node.X, node.Alpha));
        Assert.Equal(["a pause True", "a pause False"], calls.Where(call => call.Contains("pause")));
    }

    [Fact]
    public void UnevenStepsAddUpToRealTimeButAStallDoesNot()
    {
        // The steps add up to 0.1 s; the 30 s stall after them may add no more than Time.MaxDelta.
        foreach (double step in new[] { 0.001, 0.016, 0.004, 0.079 })
            game.StepBy(step);
        Assert.Equal(0.1, Time.Game, 5);

        game.StepBy(30);
        Assert.Equal(0.1 + Time.MaxDelta, Time.Game, 5);
    }

    [Fact]
    public void ASequenceRunsInOrderAndALaterTweenTakesAPropertyOver()
    {
        var node = World.Add(new Node());
        // X moves during second 0 to 1, rests until 2 and returns until 3: 100 at 1.5 s, and about
        // 50 at 2.5 s.
        new Sequence()
            .Append(node.MoveXTo(100, 1).Eased(Ease.Linear))
            .Pause(1)
            .Append(node.MoveXTo(0, 1).Eased(Ease.Linear))
            .Call(() => calls.Add("end"));
        // The later fade takes Alpha over, so this callback must not run, and "end" stays the only
        // call.
        var replaced = node.FadeTo(0, 10).Then(() => calls.Add("replaced"));
        game.Wait(1.5);
        Assert.Equal(100, node.X);

        node.FadeTo(1, 0.1f);
        game.Wait(1);
        Assert.Equal(50, node.X, tolerance: 1);

        // The old handle must not reach the tween that has been given its pooled state.
        node.RotateTo(90, 1);
        replaced.Kill();
        game.Wait(10);
        Assert.Equal((0f, 1f, 90f), (node.X, node.Alpha, node.Rotation));
        Assert.Equal(["end"], calls);
    }

    [Fact]
    public void TwoGamesShareNothing()
    {
        Preferences.SetInt("key", 1);
        var bus = MessageBus.Instance;

        // Making a second game turns the static services to it; game.Use reaches the first one's
        // again.
        using var other = TestGame.Bare();

        Assert.False(Preferences.HasKey("key"));
        Assert.NotSame(bus, MessageBus.Instance);
        Assert.Same(bus, game.Use(() => MessageBus.Instance));
    }

    [Fact]
    public void CollidersAreFoundThroughTheCamera()
    {
        // The box is 400 high and lifted by 200, so its lower edge lies at the node's own height,
        // where the camera looks too. The point just misses it, and the area reaching 20 units up
        // from there touches it.
        var tile = new Node().At(0, 2000)
            .Having(new BoxCollider { Size = new Vector2(200, 400), Offset = new Vector2(0, 200), Layer = 11 });
        var camera = World.Add(new Camera(World.Add(new Node().With(tile))).At(0, 2000));
        var below = camera.ScreenToWorld(new Vector2(540, 950));

        Assert.Null(Physics.OverlapPoint(below, 11));
        Assert.Null(Physics.OverlapArea(below, below + new Vector2(1, 20), 12));
        Assert.Same(tile, Physics.OverlapArea(below, below + new Vector2(1, 20), 11)?.Node);
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException();
    }

    private sealed class Probe(string name, List<string> calls) : Component
    {
        protected override void OnCreate() => calls.Add($"{name} create");

        protected override void OnEnable() => calls.Add($"{name} enable");

        protected override void OnFirstFrame() => calls.Add($"{name} first");

        protected override void OnUpdate() => calls.Add($"{name} update");

        protected override void OnLateUpdate() => calls.Add($"{name} late");

        protected override void OnPause(bool paused) => calls.Add($"{name} pause {paused}");

        protected override void OnQuit() => calls.Add($"{name} quit");

        protected override void OnDisable() => calls.Add($"{name} disable");

        protected override void OnDestroy() => calls.Add($"{name} destroy");
    }
}
