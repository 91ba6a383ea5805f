namespace Keyfall.Tests.EngineLayer;

/// <summary>A screen on which only snow falls is drawn at the ambient rate; anything that a player follows brings back the full one.</summary>
public sealed class PictureRateTests : IDisposable
{
    private const int Full = 60, Ambient = 20;

    /// <summary>Seconds after input at which the rate may drop.</summary>
    private const double PastInput = 2.1;

    private readonly TestGame game = TestGame.Bare();
    private readonly Canvas canvas;

    public PictureRateTests()
    {
        canvas = World.Add(new Canvas());

        // Motion that loops for ever, as the backdrop's snow and glows do.
        canvas.Add(new ParticleEmitter(50) { Rate = 5, IsAmbient = true }.Sized(1080, 1920));
        canvas.Add(new Sprite(Box.Square, Color.White).Sized(100, 100)).FadeTo(0.2f, 2).Looped(pingPong: true);
    }

    public void Dispose() => game.Dispose();

    private int Rate => game.Use(() => Display.PictureRate);

    [Fact]
    public void OnlyTheEndlessMovesAtTheAmbientRate()
    {
        game.Wait(1);
        Assert.Equal(Ambient, Rate);

        var popup = canvas.Add(new Sprite(Box.Square, Color.White).Sized(400, 400));
        popup.ScaleTo(1.2f, 0.5f);
        game.Wait(0.4);
        Assert.Equal(Full, Rate);
        game.Wait(0.2);
        Assert.Equal(Ambient, Rate);

        game.Use(() => Display.FineSteps = true);
        game.Step();
        Assert.Equal(Full, Rate);
        game.Use(() => Display.FineSteps = false);
        game.Use(() => Display.AmbientFrameRate = 0);
        game.Step();
        Assert.Equal(Full, Rate);
    }

    /// <param name="step">Seconds between steps: the full rate of a monitor, or the ambient pictures on one.</param>
    [Theory]
    [InlineData(1 / 60.0, 20, 20)]
    [InlineData(1 / 75.0, 18, 19)]
    [InlineData(1 / 144.0, 20, 21)]
    [InlineData(1 / 50.0, 25, 25)]
    [InlineData(0.995 * 3 / 60, 20, 21)]
    [InlineData(0.995 * 3 / 75, 25, 26)]
    public void SnowMovesAtTheAmbientRateAlsoWhileSomethingElseKeepsTheFullOne(double step, int least, int most)
    {
        var flake = Flake();
        var popup = canvas.Add(new Sprite(Box.Square, Color.White).Sized(400, 400));
        popup.ScaleTo(1.2f, 3);
        game.Step();
        var (moves, fell) = FallOver(flake, step);
        Assert.InRange(moves, least, most);

        // Moving less often, it loses no time: it falls 30 units in a second, give or take the steps it has not moved yet.
        Assert.InRange(fell, 28.5f, 31.5f);
    }

    [Fact]
    public void InARunSnowMovesAtEveryStep()
    {
        var flake = Flake();
        game.Use(() => Display.FineSteps = true);
        Assert.Equal(60, FallOver(flake, TestGame.Frame).Moves);
    }

    // A run steps every millisecond and draws at the target rate: snow that moved at every step would cost its work a
    // thousand times a second for sixty pictures.
    [Fact]
    public void InARunSteppedEveryMillisecondSnowMovesOnceAPictureAndLosesNoTime()
    {
        var flake = Flake();
        game.Use(() => Display.FineSteps = true);
        var (moves, fell) = FallOver(flake, 0.001);
        Assert.InRange(moves, 60, 64);
        Assert.InRange(fell, 28.5f, 31.5f);
    }

    private ParticleEmitter Flake()
    {
        var flake = canvas.Add(new ParticleEmitter(1)
        {
            Speed = (30, 30),
            Direction = (270, 270),
            Lifetime = (100, 100),
            IsAmbient = true,
        }.Sized(10, 10));
        flake.Burst(1);
        return flake;
    }

    /// <returns>Of the steps over a second, those in which the flake moved, and how far it fell in all.</returns>
    private (int Moves, float Fell) FallOver(ParticleEmitter flake, double step)
    {
        int moves = 0;
        float top = flake.Reach.Center.Y;
        for (double time = step; time <= 1 + 1e-9; time += step)
        {
            var reach = flake.Reach;
            game.StepBy(step);
            moves += flake.Reach != reach ? 1 : 0;
        }
        return (moves, top - flake.Reach.Center.Y);
    }

    [Fact]
    public void InputAndAMovingListKeepTheFullRate()
    {
        var rows = Table.Column(0).With(Enumerable.Range(0, 200).Select(_ => new Widget().Sized(600, 100)));
        var list = canvas.Add(new ScrollView(rows, Axis.Vertical).Sized(600, 1000));

        game.Send(InputEvent.Move(new Vector2(100, 100)));
        game.Step();
        Assert.Equal(Full, Rate);
        game.Wait(PastInput);
        Assert.Equal(Ambient, Rate);

        // As a list brought to its chosen row by the game, long after any press.
        list.SpringTo(15_000, strength: 1);
        game.Wait(1);
        Assert.Equal(Full, Rate);
        game.Wait(10);
        Assert.Equal(Ambient, Rate);
    }
}
