/*
 * Searches for faults in partial painting by playing many seeded games. Play builds a Screen of
 * random nested widgets, makes at most one change a frame, steps the game and compares the kept
 * picture with a whole one through PaintedInParts. One Random, made from the seed, decides both
 * the screen and its changes, so a reported seed can be played again alone. Screen.Any and
 * Screen.Group build the trees by calling each other, and Screen.Change alters them and returns
 * the words used in a failure message.
 */
using Corvella.Keyfall;
using SkiaSharp;

namespace Keyfall.Tests.EngineLayer;

/// <summary>
/// Random screens of every kind of widget, changed in random ways, one change a picture: after every picture the one
/// kept in parts is the one painted whole.
/// </summary>
public sealed class RandomScreensTests
{
    /// <summary>
    /// Each seed paints up to 24 pictures, so a full run compares 7200.
    /// </summary>
    private const int Seeds = 300;

    /// <summary>Small, so that hundreds of screens take seconds; a layout unit is a quarter of a pixel.</summary>
    private static readonly PixelSize Picture = new(270, 480);

    /// <summary>
    /// Must stand above Shapes, which reads it by index: static fields are initialised in the order
    /// of the text.
    /// </summary>
    private static readonly Gradient[] Shades =
    [
        Gradient.Vertical(Color.Hex(0x5020A0), Color.Hex(0x20A0F0)),
        Gradient.Horizontal(Color.Hex(0xF04080), Color.Hex(0xF0C040)),
        Gradient.Diagonal(Color.Hex(0x40F080), Color.Hex(0x2040A0), Color.Hex(0xF0F0F0)),
        Gradient.Radial(Color.White, Color.Hex(0x6030A0).WithAlpha(0)),
        Gradient.Glow(Color.Hex(0xF0E0FF).WithAlpha(0.8f)),
    ];

    /// <summary>
    /// The same instances serve all seeds and many widgets at once, so a shape is often shared
    /// between sprites.
    /// </summary>
    private static readonly IShape[] Shapes =
    [
        Box.Square, Box.Round, new Box(24), new Box(30) { Outline = 6 },
        new Box(40) { Gradient = Shades[0] }, new Box(20) { Gradient = Shades[1] }, new Box { Gradient = Shades[2] },
        new Box { Gradient = Shades[3] }, new Box { Gradient = Shades[4] },
        new Ring(10), new Ring(6, dashes: 12), Icons.Star, Icons.Back,
    ];

    /// <summary>
    /// Left-to-right, right-to-left and mixed texts, so that a change of text or language also
    /// changes direction and width.
    /// </summary>
    private static readonly string[] Texts = ["Keyfall", "Keyfall Keyfall", "مرحبا بالعالم", "Für 42 ★", "أغنية"];

    /// <summary>A small picture of stripes, such as a downloaded portrait, square and as a disc.</summary>
    private static readonly Engine.Picture[] Pictures = MakePictures();

    /// <summary>
    /// Some are partly see-through, so what lies beneath them has to be right too.
    /// </summary>
    private static readonly Color[] Colors =
    [
        Color.White, Color.Hex(0xF04080), Color.Hex(0x40C0F0), Color.Hex(0xF0C040).WithAlpha(0.6f),
        Color.Hex(0x54BC6E), Color.Hex(0x24104A), Color.Black.WithAlpha(0.4f),
    ];

    [Fact]
    public void After_every_change_to_a_random_screen_the_kept_picture_is_the_whole_one()
    {
        var failures = new List<string>();
        // Stops after five failing seeds, enough to compare them without a flood of messages.
        for (int seed = 0; seed < Seeds && failures.Count < 5; seed++)
        {
            if (Play(seed) is { } failure)
                failures.Add(failure);
        }
        Assert.True(failures.Count == 0, "The kept picture differs from a whole one:\n" + string.Join("\n", failures));
    }

    /// <returns>What differed, and after what; null where nothing did.</returns>
    private static string? Play(int seed)
    {
        // The sequence of random calls gives a seed its meaning: one call more or less, here or in
        // Screen, turns every seed into a different game.
        var random = new Random(seed);
        // Must come before the screen, whose World.Add calls go to the game made last. At the end
        // the picture is disposed first, then the game.
        using var game = TestGame.Bare();
        using var picture = new PaintedInParts(game, Picture);
        var screen = new Screen(random, game);
        var changes = new List<string>();
        for (int frame = 0; frame < 24; frame++)
        {
            // A few still pictures first, then a change in each, and still ones between.
            string change = frame < 3 || random.Next(4) == 0 ? "nothing" : screen.Change();
            // Recorded before the comparison; the report therefore leaves out the last entry from
            // the earlier changes and names it by itself.
            changes.Add(change);
            game.Step();
            if (picture.Paint() != 0)
            {
                // Gives the four latest real changes before the failing one, as a fault may need
                // an earlier change to show.
                return $"seed {seed}, picture {frame + 1}, after {change} (before it: " +
                    $"{string.Join("; ", changes.SkipLast(1).Where(made => made != "nothing").TakeLast(4))}): {picture.Difference}";
            }
        }
        return null;
    }

    /// <summary>Two layers of nested widgets of every kind, and the changes a game makes to them.</summary>
    private sealed class Screen
    {
        private readonly Random random;
        private readonly TestGame game;
        private readonly Canvas below;
        private readonly Canvas above;

        // A camera looks at a tree of its own, outside every canvas, between the two canvases.
        private readonly Camera camera;
        private readonly Widget filmed;

        public Screen(Random random, TestGame game)
        {
            (this.random, this.game) = (random, game);
            below = World.Add(new Canvas { ClearColor = Color.Hex(0x110027) });
            above = World.Add(new Canvas { Depth = 10 });
            // Added to the world and not to a canvas, so it is seen only through the camera.
            filmed = World.Add(new Widget("filmed").Sized(600, 600));
            // The camera starts shown in about one screen of three; a later change can switch it.
            camera = World.Add(new Camera(filmed) { Depth = 5, Active = random.Next(3) == 0 });
            camera.Position = filmed.Position + Vector(100);
            // The count is drawn once, in the initialiser. In the loop's condition it would be
            // drawn anew on each pass. Here it gives 4 to 8 widgets.
            for (int i = 0, count = random.Next(4, 9); i < count; i++)
                below.Add(Any(depth: 0));
            for (int i = 0, count = random.Next(0, 3); i < count; i++)
                above.Add(Any(depth: 1));
            for (int i = 0, count = random.Next(0, 3); i < count; i++)
                filmed.Add(Any(depth: 1));
        }

        /// <summary>
        /// The root that the camera looks at is left out, so no change destroys it or moves it
        /// elsewhere. The query runs afresh each time it is read.
        /// </summary>
        private IEnumerable<Widget> Widgets =>
            below.FindAll<Widget>().Concat(above.FindAll<Widget>()).Concat(filmed.FindAll<Widget>().Where(found => found != filmed));

        /// <summary>
        /// Makes one random change and returns its description. A case whose guard does not suit
        /// the chosen widget falls to the default, a move by a fraction, so unsuitable picks still
        /// do something.
        /// </summary>
        public string Change()
        {
            // Copied to a list, since the cases below add, move and destroy widgets in the trees
            // that the query walks.
            var all = Widgets.ToList();
            if (all.Count == 0)
            {
                below.Add(Any(depth: 0));
                return "a widget added to an empty screen";
            }
            var widget = all[random.Next(all.Count)];
            // Built before the change, so that the report can still name a widget that is then
            // destroyed.
            string name = $"{widget.GetType().Name} {widget.Name}";
            switch (random.Next(36))
            {
                case 0:
                    widget.Position += Vector(120);
                    return $"{name} moved";
                case 1:
                    widget.Size += new Vector2(Fraction(), Fraction());
                    return $"{name} resized by a fraction to {widget.Size}";
                case 2:
                    widget.Size = widget.Size * (0.6f + random.NextSingle());
                    return $"{name} resized to {widget.Size}";
                case 3:
                    widget.Pivot = new Vector2(random.NextSingle(), random.NextSingle());
                    return $"{name} turned about {widget.Pivot}";
                case 4:
                    widget.Scale = new Vector2(0.5f + random.NextSingle());
                    return $"{name} scaled";
                case 5:
                    widget.Rotation += random.Next(-30, 30) + Fraction();
                    return $"{name} turned to {widget.Rotation}°";
                case 6:
                    // One time in three it is exactly 0, the edge where a widget vanishes though
                    // it is still active.
                    widget.Alpha = random.Next(3) == 0 ? 0 : random.NextSingle();
                    return $"{name} faded to {widget.Alpha}";
                case 7:
                    widget.Color = Pick(Colors);
                    return $"{name} coloured";
                case 8:
                    widget.Active = !widget.Active;
                    return $"{name} {(widget.Active ? "shown" : "hidden")}";
                case 9:
                    widget.ClipsChildren = !widget.ClipsChildren;
                    return $"{name} {(widget.ClipsChildren ? "clipping" : "no longer clipping")}";
                case 10 when widget.Parent is { } parent:
                    // Adding a widget to the parent it already has moves it to the end, which
                    // changes what covers what without moving anything.
                    parent.Add(widget);
                    return $"{name} put last among its siblings";
                case 11 when widget.Parent is { } parent:
                    parent.Insert(0, widget);
                    return $"{name} put first among its siblings";
                case 12:
                    // Takes only plain groups, by exact type, that are neither the widget itself
                    // nor inside it; otherwise the tree would close into a ring.
                    var group = all.Where(other => other.GetType() == typeof(Widget) && !Below(other, widget)).ToList();
                    if (group.Count == 0)
                        goto default;
                    Pick(group).Add(widget);
                    return $"{name} moved into {widget.Parent!.Name}";
                case 13:
                    widget.Destroy();
                    return $"{name} gone";
                case 14:
                    (widget is ScrollView view ? view.Content : widget).Add(Any(depth: 2));
                    return $"a widget added to {name}";
                case 15 when widget is Label label:
                    label.Text = Pick(Texts);
                    return $"{name} reading {label.Text}";
                case 16 when widget is NumberLabel number:
                    number.Value = random.Next(1000);
                    return $"{name} counting {number.Value}";
                case 17 when widget is Sprite sprite:
                    (sprite.Shape, sprite.FillAmount, sprite.FillMode) = (Pick(Shapes), random.NextSingle(), Pick(Enum.GetValues<FillMode>()));
                    return $"{name} showing {sprite.Shape?.GetType().Name} {sprite.FillMode} to {sprite.FillAmount}";
                case 18 when widget is ScrollView scroll:
                    scroll.ScrollBy(random.Next(-300, 300));
                    return $"{name} scrolled";
                case 19 when widget is ParticleEmitter sparks:
                    sparks.Burst(random.Next(1, 12));
                    return $"{name} burst";
                case 20:
                    // Affects all texts on the screen at once, not just the chosen widget.
                    Localization.Language = Localization.Language == "Arabic" ? "English" : "Arabic";
                    return $"the language now {Localization.Language}";
                case 21:
                    (widget.IsHovered, above.Depth) = (!widget.IsHovered, -above.Depth);
                    return $"{name} hovered, and the upper layer put {(above.Depth < 0 ? "below" : "above")}";
                case 22 when widget.GetType() == typeof(Widget) && widget.Children.Count > 0:
                    // Stays between 0.2 and 0.9, so the group is neither invisible nor solid and
                    // its children show through.
                    widget.Alpha = 0.2f + 0.7f * random.NextSingle();
                    return $"the group {name} faded to {widget.Alpha}";
                case 23 when widget.Children.Count == 0:
                    var parents = Widgets.Where(other => other != widget && other is not ScrollView && !Below(other, widget)).ToList();
                    // Goes to one of the three roots when no parent fits, and otherwise one time
                    // in four, so leaves also change between layers.
                    var to = parents.Count == 0 || random.Next(4) == 0 ? (Node)Pick(new Node[] { below, above, filmed }) : Pick(parents);
                    (to is ScrollView into ? into.Content : to).Add(widget);
                    return $"the leaf {name} moved to {to.Name}";
                case 24 when widget is Label label:
                    // The number of characters stays the same, so a change noticed only by length
                    // would be missed.
                    label.Text = new string([.. label.Text.Reverse()]);
                    return $"{name} reading the same length, {label.Text}";
                case 25 when widget is ScrollView scroll:
                    // At most 14.6 units, and mostly not a whole number of pixels, so the rows
                    // land between pixels.
                    scroll.ScrollBy(Fraction() * 7.3f);
                    return $"{name} scrolled by a fraction";
                case 26:
                    widget.Rotation += Fraction() * 0.37f;
                    return $"{name} turned by a fraction to {widget.Rotation}°";
                case 27 when widget is Sprite sprite:
                    sprite.Shape = Pick(Pictures);
                    return $"{name} showing a picture";
                case 28 when widget is TextInput input:
                    input.Focus();
                    // Several steps pass here without a painting, so the next one has to take in
                    // all that happened in them. The two lengths let the caret be caught in
                    // different states.
                    game.Wait(random.Next(2) == 0 ? 0.3 : 0.6);
                    return $"{name} focused, its caret blinking";
                case 29:
                    var layer = Pick(new Layer[] { below, above, camera });
                    // Depths from -3 to 11 can put any of the three layers in front or give two of
                    // them the same depth.
                    layer.Depth = random.Next(-3, 12);
                    return $"the layer {layer.GetType().Name} at depth {layer.Depth}";
                case 30 when widget is Sprite sprite && Widgets.OfType<Sprite>().Where(other => other != sprite).ToList() is { Count: > 0 } others:
                    // Both sprites now hold the same shape object, so anything kept per shape must
                    // serve two sizes and colours.
                    sprite.Shape = Pick(others).Shape;
                    return $"{name} sharing a shape, {sprite.Shape?.GetType().Name}";
                case 31:
                    var added = (widget is ScrollView list ? list.Content : widget).Add(NewSparks());
                    // The burst gives sparks at once, even where the random rate came out as 0.
                    added.Burst(random.Next(3, 15));
                    return $"new sparks in {name}";
                case 32 when widget is Label label:
                    (label.MaxWidth, label.FontSize) = (random.Next(60, 400), random.Next(28, 90));
                    return $"{name} laid out again at {label.FontSize} in {label.MaxWidth}";
                case 33:
                    camera.Active = !camera.Active;
                    camera.Position += Vector(60) + new Vector2(Fraction(), Fraction());
                    return $"the camera {(camera.Active ? "shown" : "hidden")} and moved";
                case 34 when widget is SliderBar slider:
                    slider.Value = random.NextSingle();
                    return $"{name} set to {slider.Value}";
                case 35 when widget is Toggle toggle:
                    toggle.IsOn = !toggle.IsOn;
                    return $"{name} {(toggle.IsOn ? "on" : "off")}";
                default:
                    // Under two units each way, or two at most, which is half a pixel here: small
                    // enough to be lost by careless rounding.
                    widget.Position += new Vector2(Fraction(), Fraction());
                    return $"{name} moved by a fraction";
            }
        }

        /// <summary>
        /// Walks up from the node to the root; a node counts as below itself, which callers rely on
        /// to exclude the widget being moved.
        /// </summary>
        private static bool Below(Node node, Node ancestor)
        {
            for (; node is not null; node = node.Parent!)
            {
                if (node == ancestor)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Makes one random widget, with its children where the kind has them. Depth only limits
        /// the choice of kinds; groups and scroll views stay possible at any depth.
        /// </summary>
        private Widget Any(int depth)
        {
            // From depth 2 on, 3 kinds of 13 nest, with 2.5 children on average, so a widget has
            // about 0.58 children and the trees die out. Further nesting kinds raise that number,
            // and at 1 or more the recursion might not end.
            int kind = random.Next(depth < 2 ? 18 : 13);
            // Kinds 0 and 6 are the same plain sprite, and 8 and 9 both fall to the last arm,
            // which makes sprites and groups more frequent.
            Widget widget = kind switch
            {
                10 => new SliderBar("slider", random.Next(200, 600)) { Value = random.NextSingle() },
                11 => random.Next(2) == 0 ? Pill.Main(null, Icons.Play) : Pill.Quiet(null, Icons.Star),
                12 => new Switch("switch") { IsOn = random.Next(2) == 0 },
                13 => new Sprite(Pick(Pictures), Pick(Colors)),
                14 => Table.Row(random.Next(0, 30), Any(depth + 1), Any(depth + 1)),
                15 => Table.Column(random.Next(0, 30), Any(depth + 1), Any(depth + 1), Any(depth + 1)),
                16 => new Grid(random.Next(1, 4), new Vector2(random.Next(60, 200), random.Next(60, 200)), random.Next(0, 20))
                    .With(Any(depth + 1), Any(depth + 1), Any(depth + 1)),
                17 => new TextField("field", random.Next(200, 600)) { Text = Pick(Texts) },
                0 => new Sprite(Pick(Shapes), Pick(Colors)),
                1 => new Sprite(Pick(Shapes), Pick(Colors)) { FillAmount = random.NextSingle(), FillMode = Pick(Enum.GetValues<FillMode>()) },
                2 => new Label(TextStyles.Body, Pick(Texts)) { Color = Pick(Colors) },
                3 => new NumberLabel(TextStyles.Title) { Value = random.Next(100) },
                4 => new ParticleEmitter(12) { Rate = 8, Lifetime = (0.3f, 0.8f), Speed = (40, 160), ParticleSize = (10, 30), Color = Pick(Colors) },
                5 => new TextInput(TextStyles.Body) { Padding = 10, Text = Pick(Texts) },
                6 => new Sprite(Pick(Shapes), Pick(Colors)),
                7 => new ScrollView(Group(depth + 1, new Widget("rows").Sized(500, 1400))),
                _ => Group(depth + 1, new Widget("group") { ClipsChildren = random.Next(2) == 0, Rotation = random.Next(3) == 0 ? random.Next(-40, 40) : 0 }),
            };
            // The number helps to tell widgets of the same kind apart in a report, though two may
            // get the same one.
            widget.Name += $" {random.Next(1000)}";
            // The kinds listed keep the size they were made with. The others get 40 to 699 units
            // each way plus a fraction, so a scroll view is always lower than its 1400 units of
            // rows.
            if (widget is not Label and not NumberLabel and not Arrangement and not Pill and not Switch and not TextField and not SliderBar)
                widget.Size = new Vector2(random.Next(40, 700), random.Next(40, 700)) + new Vector2(Fraction(), Fraction());
            widget.Position = Vector(400);
            return widget;
        }

        private ParticleEmitter NewSparks() => new ParticleEmitter(20)
        {
            Rate = random.Next(0, 10),
            Lifetime = (0.3f, 1),
            Speed = (20, 200),
            ParticleSize = (6, 40),
            Color = Pick(Colors),
            Shape = Pick(Shapes),
        }.Sized(random.Next(40, 500), random.Next(40, 500));

        /// <summary>
        /// Fills the given widget with one to four children and returns it, so that it fits into an
        /// expression. The caller passes the depth already raised by one.
        /// </summary>
        private Widget Group(int depth, Widget group)
        {
            for (int i = 0, count = random.Next(1, 5); i < count; i++)
                group.Add(Any(depth));
            return group;
        }

        /// <summary>
        /// Each axis is drawn separately, from minus most up to most.
        /// </summary>
        private Vector2 Vector(float most) => new Vector2(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1) * most;

        /// <summary>
        /// Tenths from -2 to 2, zero included: a draw of 0.33 gives -0.68, rounded to -0.7. At four
        /// units a pixel this moves edges by parts of a pixel.
        /// </summary>
        private float Fraction() => MathF.Round(random.NextSingle() * 4 - 2, 1);

        /// <summary>
        /// The list must not be empty: Next(0) gives 0, and the index then throws. Callers check
        /// the count where a list can be empty.
        /// </summary>
        private T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];
    }

    private static Engine.Picture[] MakePictures()
    {
        using var bitmap = new SKBitmap(24, 16);
        for (int y = 0; y < bitmap.Height; y++)
        {
            // Makes blocks 3 wide and 4 high in two colours by turns: pixel (4, 5) gives 1 + 1,
            // even, the first colour; pixel (4, 2) gives 1 + 0, odd, the second.
            for (int x = 0; x < bitmap.Width; x++)
                bitmap.SetPixel(x, y, (x / 3 + y / 4) % 2 == 0 ? new SKColor(0xFFF04080) : new SKColor(0xFF40C0F0));
        }
        // Encoded and decoded again, so that the picture comes in through the engine's own
        // decoder, as image bytes would.
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var picture = Engine.Picture.Decode(png.ToArray())!;
        return [picture, picture.Rounded(), picture.Rounded(12)];
    }
}
