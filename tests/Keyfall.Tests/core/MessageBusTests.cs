/*
 * Drives the message bus and the main-thread queue one frame at a time. Announcing only queues a
 * message and the handlers run in a later game.Step(), so the tests subscribe, announce, step and
 * then read what the handlers put in heard. The last test replaces the scene instead, to see which
 * global holders outlast it.
 */
namespace Keyfall.Tests.Core;

public sealed class MessageBusTests : IDisposable
{
    private const MessageBusType Kind = MessageBusType.DiamondChanged;

    private readonly TestGame game = TestGame.Bare();
    private readonly List<object?> heard = [];
    private readonly MessageBus bus = MessageBus.Instance;

    public MessageBusTests() => bus.Initialize();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AHandlerThatLeavesOrThrowsCostsNoOtherTheMessage()
    {
        void Leaver(Message message) => bus.Unsubscribe(Kind, Leaver);
        bus.Subscribe(Kind, Leaver);
        bus.Subscribe(Kind, _ => heard.Add("second"));
        bus.Subscribe(Kind, _ => throw new InvalidOperationException());
        // The handler that is added during the delivery still gets this same message, within the
        // same step.
        bus.Subscribe(Kind, _ => bus.Subscribe(Kind, _ => heard.Add("added meanwhile")));

        MessageBus.Annouce(new Message(Kind));
        Assert.Empty(heard);
        game.ExpectException(() => game.Step());

        Assert.Equal(["second", "added meanwhile"], heard);
    }

    [Fact]
    public void SlowHandlersSpreadABurstOverFrames()
    {
        bus.Subscribe(Kind, message =>
        {
            heard.Add(message.data);
            // Each call costs 10 ms of the test clock: the messages at 0 and 10 ms fit into the
            // first frame, and the third, due at 20 ms, waits for the next.
            game.Clock.Advance(TimeSpan.FromMilliseconds(10));
        });
        for (int i = 0; i < 3; i++)
            MessageBus.Annouce(new Message(Kind, i));

        game.Step();
        Assert.Equal([0, 1], heard);
        game.Step();
        Assert.Equal([0, 1, 2], heard);
    }

    [Fact]
    public async Task WorkFromOtherThreadsRunsInTheNextFrameWithWhatItQueues()
    {
        World.Add(new Node().Having(new DoOnMainThread()));
        // The outer action is queued from a pool thread and the inner one while the outer runs;
        // one step must run both.
        await Task.Run(() => DoOnMainThread.QueueOnMainThread(
            () => DoOnMainThread.QueueOnMainThread(() => heard.Add(game.Runtime.IsMainThread))));

        game.Step();

        Assert.Equal([true], heard);
    }

    [Fact]
    public void AHolderEndsWithItsSceneWhileGlobalDataLasts()
    {
        var kept = World.Add(new Node("Services").Having(new GlobalData()).Having(new DoOnMainThread()));
        var twin = World.Add(new Node("Services").Having(new GlobalData()));
        Assert.Equal("[@MessageBus]", bus.Node.Name);

        SceneLoader.Register("Next", () => new Node());
        SceneLoader.Load("Next", additive: false);
        game.Step();

        Assert.True(twin.IsDestroyed);
        Assert.Same(kept, DoOnMainThread.Instance.Node);
        Assert.False(MessageBus.IsInstanceValid);
        // Asking for Instance after the old bus went with its scene gives a new one, so a
        // reference kept from before is stale.
        Assert.NotSame(bus, MessageBus.Instance);
    }
}
