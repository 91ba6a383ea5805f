/*
 * Compares pictures that are kept and repainted in parts with ones painted whole, and measures
 * what keeping them costs. The named cases build a screen and hand back the change to make later;
 * the test paints before and after it. The snow tests check where flakes show and that hidden or
 * still ones cause little or no painting. The remaining measurements go through
 * AllocatedOverPicturesKeptOnTheCpu, which draws straight to a CPU surface with a PictureMemory
 * and expects no garbage after a warm-up. Canvas units come out at half size on the 540 by 960
 * picture.
 */
using SkiaSharp;

namespace Keyfall.Tests.EngineLayer;

/// <summary>
/// Small screens, each with one change that a kept picture once missed: after it, the picture kept in parts is the one
/// painted whole.
/// </summary>
public sealed class KeptPictureCasesTests : IDisposable
{
    /// <summary>
    /// The outer function builds the screen and must not make the change itself; it returns the
    /// change as an action, to be run once the kept picture has settled.
    /// </summary>
    private static readonly Dictionary<string, Func<Canvas, Action>> Cases = new()
    {
        ["a box larger than its clip grows"] = canvas =>
        {
            // The box reaches past the clip on all sides before and after, so its visible bounds
            // stay 300 by 300. Only the round outline in the clip's corners moves, and bounds
            // alone would not show that.
            var box = canvas.Add(Clip(300, 300)).Add(new Sprite(Box.Round).Sized(320, 320));
            return () => box.Size = new Vector2(360, 360);
        },
        ["a text in a clip turns about another pivot"] = canvas =>
        {
            var text = canvas.Add(Clip(100, 60)).Add(new Label(TextStyles.Title, "Keyfall Keyfall"));
            return () => text.Pivot = new Vector2(0.45f, 0.5f);
        },
        ["a clip grows by a fraction of a pixel"] = canvas =>
        {
            // The clip's right edge goes from pixel 345.25 to 345.55, so it stays in the same
            // column and only the share of that pixel it covers changes. The child is far larger
            // than the clip and does not change.
            var clip = canvas.Add(Clip(301, 301));
            clip.Add(Plain(Color.White, 600, 600));
            return () => clip.Size = new Vector2(302.2f, 302.2f);
        },
        ["two groups change places where their drawings overlap"] = canvas =>
        {
            // The far small boxes stretch each group's bounds over much of the screen, while the
            // drawings meet only where the two 300-unit boxes overlap, from -50 to 150 both ways.
            var first = canvas.Add(new Widget("first").Sized(400, 400));
            first.Add(Plain(Color.Hex(0x40C0F0), 100, 100)).Position = new Vector2(-400, 700);
            first.Add(Plain(Color.Hex(0xF04080), 300, 300));
            var second = canvas.Add(new Widget("second").Sized(400, 400));
            second.Add(Plain(Color.Hex(0x40F080), 100, 100)).Position = new Vector2(400, -700);
            second.Add(Plain(Color.Hex(0xF0C040), 300, 300)).Position = new Vector2(100, 100);
            // Adding a child again moves it to the end of the order, so the first group is now
            // drawn over the second.
            return () => canvas.Add(first);
        },
        ["a child across a turned clip's edge changes colour, over a white box"] = canvas =>
        {
            canvas.Add(Plain(Color.White, 600, 600));
            return TurnedClipWithChild(canvas.Add(Clip(400, 400)));
        },
        ["a child across a turned clip's edge changes colour, beside a white box in the clip"] = canvas =>
        {
            var clip = canvas.Add(Clip(400, 400));
            // Here the white box is cut by the clip as well, so the clip's slanted edge runs
            // between white and the background, unlike in the case before.
            clip.Add(Plain(Color.White, 600, 600));
            return TurnedClipWithChild(clip);
        },
        ["a diagonal gradient under a glow, from the first picture on"] = canvas =>
        {
            // The odd sizes and places put the edges between pixels, and the glow blends over a
            // gradient that is itself see-through, so a part shaded from another starting point
            // would differ.
            canvas.Add(new Sprite(new Box(40) { Gradient = Diagonal }, Color.White.WithAlpha(0.8f)).Sized(333.3f, 211.7f));
            canvas.Add(new Sprite(new Box { Gradient = Glow }).Sized(250.5f, 250.5f)).Position = new Vector2(30.3f, 10.1f);
            var spark = canvas.Add(Plain(Color.White, 20, 20));
            // The spark moves by 18.5 and 11.5 pixels, which makes parts of both gradients be
            // painted again although neither has changed.
            return () => spark.Position += new Vector2(37, 23);
        },
        ["a box grows by a third of a pixel"] = canvas =>
        {
            var box = canvas.Add(Plain(Color.White, 407, 301));
            return () => box.Size = new Vector2(407.3f, 301.3f);
        },
        ["a box grows by most of a pixel"] = canvas =>
        {
            // Each side moves by 0.45 units or 0.225 pixels: the right edge goes from 371.75 to
            // 371.975, still in the same column, so only its coverage changes.
            var box = canvas.Add(Plain(Color.White, 407, 301));
            return () => box.Size = new Vector2(407.9f, 301.9f);
        },
    };

    /// <summary>
    /// Static fields are set in the order they are written, so these are not yet set while Cases is
    /// built. That works because the cases read them only when they are called; reading one
    /// directly in the initialiser of Cases would get its default value.
    /// </summary>
    private static readonly Gradient Diagonal = Gradient.Diagonal(Color.Hex(0x5020A0), Color.Hex(0x20A0F0));
    private static readonly Gradient Glow = Gradient.Glow(Color.Hex(0xF0E0FF).WithAlpha(0.7f));

    private readonly TestGame game = TestGame.Bare();
    private readonly PaintedInParts picture;
    private readonly Canvas canvas;

    public KeptPictureCasesTests()
    {
        picture = new PaintedInParts(game, new PixelSize(540, 960));
        canvas = World.Add(new Canvas { ClearColor = Color.Hex(0x101020) });
    }

    public static TheoryData<string> Names => [.. Cases.Keys];

    public void Dispose()
    {
        picture.Dispose();
        game.Dispose();
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void After_the_change_the_kept_picture_is_the_whole_one(string name)
    {
        // This builds the screen only; nothing has changed until the action is called.
        var change = Cases[name](canvas);
        for (int frame = 0; frame < 3; frame++)
        {
            game.Step();
            Assert.True(picture.Paint() == 0, $"Picture {frame + 1}, before the change, differs: {picture.Difference}.");
        }
        change();
        // The first picture shows whether the change was seen at all, the later ones whether
        // something stale was left behind in the kept picture.
        for (int frame = 0; frame < 3; frame++)
        {
            game.Step();
            Assert.True(picture.Paint() == 0, $"Picture {frame + 1} after the change differs: {picture.Difference}.");
        }
    }

    [Fact]
    public void Snow_keeps_off_a_text_that_moved_while_the_picture_is_kept_in_parts()
    {
        for (int i = 0; i < 3; i++)
            canvas.Add(Plain(Color.Hex(0x302050), 1000 - 200 * i, 1800 - 300 * i));
        var backdrop = canvas.Add(new Corvella.Keyfall.Backdrop());
        var text = canvas.Add(new Label(TextStyles.Title, "Keyfall Keyfall Keyfall"));
        var snow = backdrop.Snow;
        snow.Burst(120);
        // The snow spreads and the picture settles around the text's first place, so that the move
        // happens while parts are being kept.
        for (int frame = 0; frame < 30; frame++)
        {
            game.Step();
            picture.Paint();
        }

        text.Position = new Vector2(0, 600);
        for (int frame = 0; frame < 30; frame++)
        {
            game.Step();
            Assert.Equal(0, picture.Paint());
        }
        var inSnow = text.ScreenRect;
        var centre = snow.ScreenRect.Center;
        // ShowsIn takes a rectangle measured from the snow's centre, so that centre is taken off
        // both corners of the text's rectangle.
        Assert.False(snow.ShowsIn(new Rect(inSnow.Min - centre, inSnow.Max - centre)), "no flake shows over the moved text");
    }

    [Fact]
    public void Snow_behind_an_opaque_card_is_not_drawn_and_paints_nothing_there()
    {
        var backdrop = canvas.Add(new Corvella.Keyfall.Backdrop());
        var card = canvas.Add(new Sprite(new Box(56), Color.Hex(0x24104A)).Sized(900, 1400));
        var veiled = canvas.Add(new Sprite(new Box(56), Color.Hex(0x24104A).WithAlpha(0.9f)).Sized(300, 300));
        // The veil spans -950 to -650 and the card ends at -700, so most of the veil hangs below
        // the card, over open snow.
        veiled.Position = new Vector2(0, -800);
        var snow = backdrop.Snow;
        snow.Burst(200);
        double painted = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            game.Step();
            Assert.True(picture.Paint() == 0, $"Picture {frame + 1} differs: {picture.Difference}.");
            // The first picture has nothing kept to build on and is left out, which leaves the 59
            // that the mean below is taken over.
            painted += frame > 0 ? picture.PaintedShare : 0;
        }

        // Over the card, where it is opaque, no flake shows; under the veil that lets some through, flakes still do.
        var centre = snow.ScreenRect.Center;
        var inner = card.ScreenRect;
        // Moving in by 20 also clears the round corners: the inset corner is 36 * √2, about 51,
        // from the arc's centre, within the radius of 56.
        Assert.False(snow.ShowsIn(new Rect(inner.Min + new Vector2(20) - centre, inner.Max - new Vector2(20) - centre)));
        // Only the card hides snow; the veil, at 0.9 opacity, must not count as a cover.
        Assert.Single(snow.HiddenIn);
        Assert.InRange(painted / 59, 0, 0.2);
    }

    [Fact]
    public void Shaded_boxes_that_scale_back_and_forth_make_no_garbage_in_a_picture_kept_on_the_cpu()
    {
        Gradient[] shades = [Diagonal, Glow, Gradient.Horizontal(Color.White, Color.Hex(0x20A0F0))];
        // The twelve boxes stand in three columns and four rows, each column with its own
        // gradient, and shrink towards 0.6 to 0.9 by i % 4, so many sizes are shaded at once.
        for (int i = 0; i < 12; i++)
        {
            var box = canvas.Add(new Sprite(new Box(30) { Gradient = shades[i % 3] }).Sized(200, 160));
            box.Position = new Vector2(-300 + 300 * (i % 3), -700 + 350 * (i / 3));
            box.ScaleTo(0.6f + 0.1f * (i % 4), 0.5f + 0.1f * i).Looped(pingPong: true);
            canvas.Add(new Sprite(new Ring(10)).Sized(150, 150)).Position = box.Position;
        }
        Assert.Equal(0, AllocatedOverPicturesKeptOnTheCpu(warmUp: 200));
    }

    // Snow moves in one step of three while the host draws at the full rate: at the others it is where it was, and the
    // kept picture paints nothing of it.
    [Fact]
    public void Snow_that_did_not_move_in_a_step_is_not_painted_again()
    {
        // The long lifetime keeps flakes from ending during the test, so that movement is the one
        // thing that can call for painting.
        var snow = canvas.Add(new ParticleEmitter(100) { Lifetime = (100, 100), Speed = (14, 46), IsAmbient = true }.Sized(1080, 1920));
        snow.Burst(100);
        var size = new PixelSize(540, 960);
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        var memory = new PictureMemory();
        var (still, moved) = (0, 0);
        for (int frame = 0; frame < 60; frame++)
        {
            game.Step();
            var parts = game.Use(() => Renderer.Draw(surface.Canvas, size, memory));
            // With the memory still empty the first picture is painted whole, whether or not the
            // snow moved.
            if (frame == 0)
                continue;
            if (game.Use(() => Time.AmbientDelta) > 0)
                moved++;
            else
            {
                still++;
                Assert.True(parts.Count == 0, $"Picture {frame + 1}, in which the snow stood still, painted {parts.Count} parts.");
            }
        }
        // Of the 59 pictures counted, about 20 should move and 39 stand still. The bounds make
        // sure that both kinds came up, since the check above would pass if none stood still.
        Assert.True(still > 30 && moved > 15, $"{still} still steps and {moved} in which the snow moved");
    }

    // Three pictures of 1.4 million pixels each are more than the memory keeps when none is in use: in use, none makes
    // room for another, which it would take from the next part painted.
    [Fact]
    public void Still_shaded_boxes_larger_together_than_the_kept_pictures_under_a_moving_spark_make_no_garbage()
    {
        for (int i = 0; i < 3; i++)
        {
            // At half size the largest is 1000 by 1400 pixels, the 1.4 million named above. Each
            // next box is 40 smaller and shifted by 20, so left and bottom edges of the lower ones
            // stay uncovered.
            var box = canvas.Add(new Sprite(new Box(40) { Gradient = Diagonal }).Sized(2000 - 40 * i, 2800 - 40 * i));
            box.Position = new Vector2(20 * i, 20 * i);
        }
        var spark = canvas.Add(Plain(Color.White, 20, 20));
        int pictures = 0;
        Assert.Equal(0, AllocatedOverPicturesKeptOnTheCpu(warmUp: 30, afterEachStep: () =>
        {
            pictures++;
            // The remainders keep the spark within -300 to 299 across and -400 to 399 upwards, and
            // it jumps at each picture, so a new part of the boxes is painted each time.
            spark.Position = new Vector2(pictures * 37 % 600 - 300, pictures * 23 % 800 - 400);
        }));
    }

    // Ambient motion moves in one picture of three while the host draws at the full rate: such a ring never stands still
    // long enough to be copied, and makes no picture of itself at each of its steps.
    [Fact]
    public void Rings_that_turn_at_the_ambient_rate_while_the_host_draws_at_the_full_one_make_no_garbage()
    {
        // The concrete List type matters: its enumerator is a struct, so the foreach inside the
        // measured loop allocates nothing of its own.
        var rings = new List<Sprite>();
        for (int i = 0; i < 6; i++)
        {
            var ring = canvas.Add(new Sprite(new Ring(7, dashes: 14)).Sized(236, 236));
            ring.Position = new Vector2(-250 + 500 * (i % 2), -600 + 400 * (i / 2));
            rings.Add(ring);
        }
        int pictures = 0;
        Assert.Equal(0, AllocatedOverPicturesKeptOnTheCpu(warmUp: 60, afterEachStep: () =>
        {
            // Two pictures pass with the rings at rest, then they turn by 1.2 degrees; the
            // remainder keeps the angle from growing without end.
            if (++pictures % 3 == 0)
            {
                foreach (var ring in rings)
                    ring.Rotation = (ring.Rotation - 1.2f) % 360;
            }
        }));
    }

    [Fact]
    public void What_a_drawing_does_to_the_canvas_ends_with_it()
    {
        // The field must come before the bar, since a clip that outlived its drawing would cut
        // only what is drawn later.
        canvas.Add(new TextInput(TextStyles.Body) { Padding = 20, Text = "name" }.Sized(300, 100));
        canvas.Add(Plain(Color.White, 800, 60));
        var size = new PixelSize(540, 960);
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        game.Step();
        game.Use(() =>
        {
            Renderer.Draw(surface.Canvas, size);
            return 0;
        });

        // The field clips its text to itself; the bar drawn after it reaches out to both sides.
        using var image = surface.Snapshot();
        using var pixels = image.PeekPixels();
        // 180 pixels are 360 units: outside the field's half width of 150 and inside the bar's
        // 400. If the field's clip were still in force, the background would show here.
        Assert.Equal(SKColors.White, pixels.GetPixelColor(size.Width / 2 + 180, size.Height / 2));
        Assert.Equal(SKColors.White, pixels.GetPixelColor(size.Width / 2 - 180, size.Height / 2));
    }

    /// <summary>Bytes allocated over 300 pictures kept on the CPU, after <paramref name="warmUp"/> of them.</summary>
    private long AllocatedOverPicturesKeptOnTheCpu(int warmUp, Action? afterEachStep = null)
    {
        var size = new PixelSize(540, 960);
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        var (drawn, memory) = (surface.Canvas, new PictureMemory());
        // The counter covers only the calling thread, so warm-up, both readings and all drawing
        // happen within a single Use.
        return game.Use(() =>
        {
            // First-time work such as compiling methods and filling caches allocates, and is to be
            // over before the first reading.
            for (int frame = 0; frame < warmUp; frame++)
                Play();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 300; frame++)
                Play();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        void Play()
        {
            game.Step();
            // The change comes after the step and before the drawing, so the picture drawn next
            // already shows it.
            afterEachStep?.Invoke();
            Renderer.Draw(drawn, size, memory);
        }
    }

    // Half the child stands out of the clip's right edge, which the part painted again for the child crosses.
    private static Action TurnedClipWithChild(Widget clip)
    {
        // The callers pass a clip 400 wide, whose right edge lies at 200 in its own space. The
        // child is centred there and spans 150 to 250, and it turns with the clip.
        clip.Rotation = 15;
        var child = clip.Add(Plain(Color.Hex(0x2040A0), 100, 100));
        child.Position = new Vector2(200, 0);
        return () => child.Color = Color.Hex(0xF08020);
    }

    private static Widget Clip(float width, float height) => new Widget { ClipsChildren = true }.Sized(width, height);

    private static Sprite Plain(Color color, float width, float height) => new Sprite(Box.Square, color).Sized(width, height);
}
