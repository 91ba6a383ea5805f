namespace Corvella.Keyfall.Tests;

/// <summary>What the backdrop's snow keeps off, and what looking for it costs.</summary>
public sealed class BackdropTests : IDisposable
{
    private readonly TestGame game = TestGame.Bare();
    private readonly Canvas canvas;
    private readonly Backdrop backdrop;

    public BackdropTests()
    {
        canvas = World.Add(new Canvas());
        backdrop = canvas.Add(new Backdrop());
    }

    public void Dispose() => game.Dispose();

    private ParticleEmitter Snow => backdrop.Snow;

    public static TheoryData<string> Clips => ["a clip", "a list scrolled past the card"];

    // A card hides the snow only where it shows: the part of it that its clip leaves out lets the snow through.
    [Theory]
    [MemberData(nameof(Clips))]
    public void Only_the_part_of_a_card_that_its_clip_leaves_hides_the_snow(string clip)
    {
        var card = new Sprite(new Box(32), Color.Hex(0x24104A)).Sized(900, 1400);
        Widget around;
        if (clip == "a clip")
            around = canvas.Add(new Widget { ClipsChildren = true }.Sized(500, 600)).With(card);
        else
        {
            var rows = Table.Column(0).With(card, new Widget().Sized(900, 3000));
            var list = new ScrollView(rows, Axis.Vertical).Sized(1000, 800);
            around = canvas.Add(list);
            game.Step();
            list.SpringTo(700, strength: 1);
            game.Wait(2);
        }
        game.Step();

        var shown = Within(card.ScreenRect, around.ScreenRect);
        var hidden = Assert.Single(Snow.HiddenIn);
        var centre = Snow.ScreenRect.Center;
        var (min, max) = (hidden.Min + centre, hidden.Max + centre);
        Assert.True(min.X >= shown.Min.X && min.Y >= shown.Min.Y && max.X <= shown.Max.X && max.Y <= shown.Max.Y,
            $"the snow is hidden in {min}–{max}, and the card shows in {shown.Min}–{shown.Max}");
    }

    [Fact]
    public void A_card_in_a_turned_clip_hides_no_snow()
    {
        var around = canvas.Add(new Widget { ClipsChildren = true, Rotation = 10 }.Sized(500, 600));
        around.Add(new Sprite(new Box(32), Color.Hex(0x24104A)).Sized(900, 1400)).Rotation = -10;
        game.Step();
        Assert.Empty(Snow.HiddenIn);
    }

    // A run steps every millisecond and draws sixty pictures a second: the snow moves once a picture, and what it keeps
    // off is looked for only then.
    [Fact]
    public void In_a_run_stepped_every_millisecond_the_backdrop_looks_for_what_hides_the_snow_once_a_picture()
    {
        canvas.Add(new Label(TextStyles.Title, "Keyfall"));
        canvas.Add(new Sprite(new Box(32), Color.Hex(0x24104A)).Sized(600, 400)).Position = new Vector2(0, -500);
        game.Use(() => Display.FineSteps = true);
        game.Step();
        long before = backdrop.Searches;
        for (int step = 0; step < 1000; step++)
            game.StepBy(0.001);
        Assert.Equal(62, backdrop.Searches - before);
    }

    private static Rect Within(Rect rect, Rect clip) => new(Vector2.Max(rect.Min, clip.Min), Vector2.Min(rect.Max, clip.Max));
}
