/*
 * Compares a picture repainted in parts with one painted whole, while widgets on two canvases
 * change. Each check makes a change, steps the game and calls Paint, whose result must be 0;
 * Difference then describes a mismatch, and PaintedShare tells how much was painted, from 0 to 1.
 * The constructor sets up the game, the picture and both canvases, with popups in front at depth
 * 10, and each test fills them with its own widgets.
 */
namespace Keyfall.Tests.EngineLayer;

/// <summary>
/// A picture kept from one frame to the next and painted again only where something changed looks, after every change,
/// the same as one painted whole; and a still screen costs no painting.
/// </summary>
public sealed class PaintingInPartsTests : IDisposable
{
    private readonly TestGame game = TestGame.Bare();
    private readonly PaintedInParts picture;
    private readonly Canvas canvas;
    private readonly Canvas popups;

    public PaintingInPartsTests()
    {
        picture = new PaintedInParts(game, new PixelSize(540, 960));
        canvas = World.Add(new Canvas { ClearColor = Color.Hex(0x101020) });
        popups = World.Add(new Canvas { Depth = 10 });
    }

    public void Dispose()
    {
        // The picture was made from the game, so it is disposed before it.
        picture.Dispose();
        game.Dispose();
    }

    [Fact]
    public void Every_kind_of_change_is_painted_and_nothing_stale_stays()
    {
        var title = canvas.Add(new Label(TextStyles.Title, "Keyfall").Top(120));
        var score = canvas.Add(new NumberLabel(TextStyles.Title) { Value = 10 }.Top(300));
        var bar = canvas.Add(new Sprite(Box.Round, Color.Hex(0x40C0F0)) { FillAmount = 0.3f }.Sized(600, 40).Top(420));
        var badge = canvas.Add(new Sprite(Icons.Back, Color.White).Sized(90, 90).TopLeft(40, 40));
        // The rows are 2000 high in a view of 700, which leaves 1300 to scroll, enough for the 450
        // below.
        var rows = new Widget().Sized(800, 2000);
        for (int i = 0; i < 10; i++)
            rows.Add(new Label(TextStyles.Body, $"Row {i}").Top(60 + 200 * i));
        var list = canvas.Add(new ScrollView(rows).Sized(800, 700).Bottom(100));
        var field = canvas.Add(new TextInput(TextStyles.Body) { Padding = 20, Text = "name" }.Sized(600, 100).Top(560));
        // The sparks keep moving in the frames after each change, so those frames are not all
        // still ones.
        var spark = canvas.Add(new ParticleEmitter(40)
        {
            Rate = 30,
            Lifetime = (0.5f, 1),
            Speed = (20, 60),
            ParticleSize = (20, 30),
            Color = Color.White,
        }.Sized(200, 200));
        var card = popups.Add(new Sprite(Box.Round, Color.Hex(0x6030A0)).Sized(500, 300).Bottom(400));
        card.Add(new Label(TextStyles.Body, "On top").Top(30));

        (string Change, Action Make)[] changes =
        [
            ("first picture", () => { }),
            ("a text", () => title.Text = "Keyfall!"),
            ("a figure", () => score.Value = 11),
            ("a bar filling", () => bar.FillAmount = 0.8f),
            ("a colour", () => bar.Color = Color.Hex(0xF04080)),
            ("a move", () => badge.Position += new Vector2(300, -200)),
            ("a scroll", () => list.ScrollBy(450)),
            ("a fade below what lies on top", () => spark.Alpha = 0.4f),
            ("a card that leaves", () => card.Active = false),
            ("a card that comes back larger", () => (card.Active, card.Scale) = (true, new Vector2(1.3f))),
            ("typing with the caret shown", () =>
            {
                // The field needs the focus first, or the typed letter would not go to it.
                field.Focus();
                game.Send(InputEvent.Typed("x"));
            }),
            ("the caret's blink", () => game.Wait(0.6)),
            ("a new widget below others", () => canvas.Insert(0, new Sprite(Box.Square, Color.White).Sized(300, 300))),
            ("a row order turned round", () => canvas.Add(canvas.Children[0])),
            ("a language read from right to left", () => Localization.Language = "Arabic"),
            ("back again", () => Localization.Language = "English"),
        ];
        // The changes build on one another, so their order matters: the row order is turned round
        // by moving the white square, inserted first just before, to the end.
        foreach (var (change, make) in changes)
        {
            make();
            game.Step();
            Assert.True(picture.Paint() == 0, $"After {change} the kept picture differs from a whole one: {picture.Difference}.");
            // Twenty more frames follow each change, to catch remains that show only later, such
            // as when something moves off an old place. With 16 changes this makes 336
            // comparisons.
            for (int frame = 0; frame < 20; frame++)
            {
                game.Step();
                Assert.True(picture.Paint() == 0,
                    $"{frame + 1} frames after {change} the kept picture differs from a whole one: {picture.Difference}.");
            }
        }
    }

    [Fact]
    public void A_still_screen_paints_nothing_and_a_small_motion_little()
    {
        canvas.Add(new Label(TextStyles.Title, "Still").Top(200));
        canvas.Add(new Sprite(Box.Round, Color.White).Sized(900, 600));
        var pulse = canvas.Add(new Sprite(Box.Round, Color.Hex(0xF0C040)).Sized(80, 80).BottomRight(60, 60));
        // The first picture has nothing kept to build on, so it is painted before any share is
        // measured.
        picture.Paint();

        game.Step();
        Assert.Equal(0, picture.Paint());
        Assert.Equal(0, picture.PaintedShare);

        // A pulse for ever moves as ambient motion does, only in some steps: in the others nothing is painted.
        pulse.ScaleTo(1.2f, 1).Looped(pingPong: true);
        // At its largest the pulse is 96 by 96 units, less than half a percent of a screen of 1080
        // by 1920, so 3% leaves room for edges but not for a repaint of the large sprite behind
        // it.
        for (int frame = 0; frame < 30; frame++)
        {
            game.Step();
            Assert.Equal(0, picture.Paint());
            // AmbientDelta is above 0 only in the steps in which ambient motion moves, so it tells
            // which of the two shares to expect.
            if (game.Use(() => Time.AmbientDelta) > 0)
                Assert.InRange(picture.PaintedShare, 0.0001, 0.03);
            else
                Assert.Equal(0, picture.PaintedShare);
        }
    }

    [Fact]
    public void What_stands_still_around_moving_sparks_stays_right_and_only_what_they_touch_is_painted()
    {
        // A card, whose sides a part may cut; a disc as large as the sparks' room would be painted whole under them.
        canvas.Add(new Sprite(new Box(56), Color.Hex(0x304060)).Sized(900, 900));
        canvas.Add(new Label(TextStyles.Title, "Under").Top(200));
        canvas.Add(new Sprite(Box.Round, Color.Hex(0x8040F0).WithAlpha(0.5f)).Sized(700, 300));
        var rows = new Widget().Sized(800, 1200);
        for (int i = 0; i < 6; i++)
            rows.Add(new Sprite(Box.Round, Color.Hex(0x40C0F0).WithAlpha(0.6f)).Sized(700, 120).Top(40 + 200 * i));
        // This must stay the fourth child added to the canvas, as the scroll change below finds it
        // by canvas.Children[3].
        canvas.Add(new ScrollView(rows).Sized(800, 500).Bottom(60));
        canvas.Add(new ParticleEmitter(20)
        {
            Rate = 20,
            Lifetime = (0.5f, 1),
            Speed = (40, 120),
            ParticleSize = (20, 40),
            Color = Color.White,
        }.Sized(700, 700));
        // The popups lie over the sparks and are partly see-through, so a part repainted for a
        // spark must also blend again what stands above it.
        var card = popups.Add(new Sprite(Box.Round, Color.Hex(0x6030A0).WithAlpha(0.8f)).Sized(500, 300).Top(300));
        var over = card.Add(new Sprite(Box.Round, Color.Hex(0xF0C040)).Sized(200, 100));
        card.Add(new Label(TextStyles.Body, "Over").Top(30));
        card.Add(new Sprite(Box.Round, Color.White.WithAlpha(0.3f)).Sized(400, 40).Bottom(20));
        game.Step();
        // Painted once outside the measurement, so the costly first picture does not count in the
        // average.
        picture.Paint();

        (string Change, Action Make)[] changes =
        [
            ("settling", () => { }),
            ("a colour over the sparks", () => over.Color = Color.Hex(0x40F080)),
            ("a card that leaves", () => card.Active = false),
            ("a scroll under the sparks", () => ((ScrollView)canvas.Children[3]).ScrollBy(300)),
            ("a language read from right to left", () => Localization.Language = "Arabic"),
        ];
        foreach (var (change, make) in changes)
        {
            make();
            double painted = 0;
            for (int frame = 0; frame < 20; frame++)
            {
                game.Step();
                Assert.True(picture.Paint() == 0,
                    $"{frame + 1} frames after {change} the kept picture differs from a whole one: {picture.Difference}.");
                // The first frame after a change is left out, since the change itself may repaint
                // much; the average is over the other 19.
                painted += frame > 0 ? picture.PaintedShare : 0;
            }
            // The lower bound proves that the sparks were painted at all, the upper one that the
            // still surroundings mostly were not.
            Assert.InRange(painted / 19, 0.001, 0.3);
        }
        Localization.Language = "English";
    }

    [Fact]
    public void A_widget_that_does_not_say_what_it_draws_is_painted_whole_every_time()
    {
        var shifting = canvas.Add(new Shifting().Sized(100, 100));
        picture.Paint();
        for (int frame = 0; frame < 5; frame++)
        {
            // Only the field changes and nothing tells the engine, so a match is possible only if
            // the whole picture is painted, a share of 1.
            shifting.Offset += 50;
            game.Step();
            Assert.Equal(0, picture.Paint());
            Assert.Equal(1, picture.PaintedShare);
        }
    }

    /// <summary>Draws far from its rectangle, by a field that it tells nobody of.</summary>
    private sealed class Shifting : Widget
    {
        /// <summary>
        /// A plain field, so setting it runs no code that could report a change. Making it a
        /// property that does would defeat the test.
        /// </summary>
        public float Offset;

        /// <summary>
        /// With offsets from 50 to 250 the square starts at x from -350 to -150 and y at -300,
        /// outside the 100 by 100 rectangle.
        /// </summary>
        protected override void Draw(Painter painter) =>
            painter.Canvas.DrawRect(Offset - 400, -300, 60, 60, painter.Fill(Color.White));
    }
}
