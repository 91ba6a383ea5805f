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
        canvas.Add(new ParticleEmitter(50) { Rate = 5 }.Sized(1080, 1920));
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
