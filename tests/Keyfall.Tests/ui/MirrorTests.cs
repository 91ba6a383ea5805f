/*
 * Checks how the reading direction of the language reaches layout, touch, painting and text
 * fields. Each test puts its widgets on a canvas first, then sets the language and steps the game,
 * so that positions are read only after the new direction has been laid out. Taps are judged by
 * the names they leave in heard, icons and texts by comparing drawn pictures pixel by pixel, and
 * fields by what typing does to their text and caret.
 */
using SkiaSharp;

namespace Keyfall.Tests.Kit;

/// <summary>In a language read from right to left, layouts run from the right and only the icons that point a way turn.</summary>
public sealed class MirrorTests : IDisposable
{
    private readonly TestGame game = TestGame.Bare();
    /// <summary>
    /// Names of the buttons tapped, in order, so a tap that hits the wrong button or none shows up.
    /// </summary>
    private readonly List<string> heard = [];

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("English", false)]
    [InlineData("Arabic", true)]
    public void A_row_pinned_to_the_left_runs_from_the_right_and_is_tapped_where_it_shows(string language, bool mirrored)
    {
        var (first, second) = (Tile("first"), Tile("second"));
        var (keys, lowKey, highKey) = (new Widget().Sized(600, 100), Tile("low"), Tile("high"));
        var canvas = World.Add(new Canvas().With(
            Table.Row(20, first, second).TopLeft(40, 100),
            keys.With(lowKey.Left(0), highKey.Right(0)).Bottom(100)));
        // The keys sit on the same canvas as the row but must keep low on the left, in either
        // language.
        keys.KeepsDirection = true;
        Localization.Language = language;
        game.Step();

        Assert.Equal(mirrored, first.ScreenRect.Min.X > second.ScreenRect.Max.X);
        // The same distance of 40 is measured from the side where reading begins: the left edge in
        // English, the right edge in Arabic.
        Assert.Equal(mirrored ? Display.Width - 40 : 40, mirrored ? first.ScreenRect.Max.X : first.ScreenRect.Min.X, 0.01f);
        Assert.True(lowKey.ScreenRect.Max.X < highKey.ScreenRect.Min.X, "a keyboard keeps its order");
        // Taps go where the buttons are seen, so they miss if touch still works with places that
        // are not mirrored.
        game.TapAt(second.ScreenRect.Center);
        game.TapAt(lowKey.ScreenRect.Center);
        Assert.Equal(["second", "low"], heard);

        // Set on a canvas that is already laid out, so the next step must bring the row back to
        // its order from the left, also in Arabic.
        canvas.KeepsDirection = true;
        game.Step();
        Assert.True(first.ScreenRect.Max.X < second.ScreenRect.Min.X, "a canvas that keeps its direction is never mirrored");
    }

    [Theory]
    [InlineData("a canvas", false, false, false, true)]
    [InlineData("a canvas that keeps its direction", true, false, false, false)]
    [InlineData("a subtree that keeps its direction", false, true, false, false)]
    [InlineData("a kept subtree in a kept canvas", true, true, false, false)]
    [InlineData("a kept subtree inside a kept subtree", false, true, true, false)]
    public void Direction_is_one_state_that_placing_touching_and_painting_agree_on(
        string nesting, bool canvasKeeps, bool outerKeeps, bool innerKeeps, bool mirrored)
    {
        // Probes stand in the row because they also record the direction in which they were
        // painted, which a position cannot show.
        var (low, high) = (new Probe("low"), new Probe("high"));
        foreach (var probe in new[] { low, high })
            probe.Clicked += () => heard.Add(probe.Name);
        var inner = new Widget { KeepsDirection = innerKeeps }.Sized(600, 100).With(low.Left(0), high.Right(0));
        var outer = new Widget { KeepsDirection = outerKeeps }.Sized(800, 300).With(inner.Left(20));
        World.Add(new Canvas { KeepsDirection = canvasKeeps }).Add(outer.Left(40));
        Localization.Language = "Arabic";
        game.Step();
        // The picture itself is thrown away; drawing it is what makes the probes record their
        // direction.
        game.Use(() => Picture.OfScreen(0.25f));

        // The comparison of positions is worked out before the equality, so this reads: mirrored
        // exactly when low stands to the right of high.
        Assert.True(mirrored == low.ScreenRect.Min.X > high.ScreenRect.Max.X, $"{nesting}: the order of the row");
        // A widget's own setting governs what is inside it, while its place comes from the canvas.
        // Mirrored, outer ends 40 from the right edge, which is within the 100 allowed; otherwise
        // it starts at 40 and ends at 840.
        Assert.True(!canvasKeeps == outer.ScreenRect.Max.X > Display.Width - 100, $"{nesting}: the canvas places it");
        Assert.Equal((mirrored, mirrored), (low.DrawnMirrored, high.DrawnMirrored));
        // The two probes stand at opposite ends of inner, so touch that took the other direction
        // would hit high instead.
        game.TapAt(low.ScreenRect.Center);
        Assert.Equal(["low"], heard);
    }

    [Fact]
    public void Direction_icons_turn_but_play_digits_and_texts_read_the_same()
    {
        (string Name, Func<Widget> Make, bool Turns)[] cases =
        [
            ("back", () => Ui.Icon(Icons.Back, 400), true),
            ("next", () => Ui.Icon(Icons.Forward, 400), true),
            ("play", () => Ui.Icon(Icons.Play, 400), false),
            ("digits", () => new NumberLabel(TextStyles.Title with { Size = 200 }) { Value = 1247 }, false),
            ("text", () => new Label(TextStyles.Title with { Size = 160 }, "Play 42"), false),
        ];
        foreach (var (name, make, turns) in cases)
        {
            var canvas = World.Add(new Canvas().With(make()));
            var ahead = Draw("English");
            var mirrored = Draw("Arabic");
            // Destroyed and stepped away, so the next case is not drawn over this one.
            canvas.Destroy();
            game.Step();

            // The Arabic picture is compared with the English one twice, as it is and flipped left
            // to right, and the smaller count tells which of the two it matches.
            var (same, turned) = (Differing(mirrored, ahead, flip: false), Differing(mirrored, ahead, flip: true));
            // One of the two must match but for a few pixels, or the widget changed in some other
            // way than by turning.
            Assert.True(Math.Min(same, turned) < 40, $"{name}: {same} pixels differ as drawn and {turned} as turned");
            // A symmetrical widget would match both ways, and the case would then pass without
            // proving anything.
            Assert.True(Math.Max(same, turned) > 1000, $"{name} looks the same either way round, so this shows nothing");
            // Turned means that the flipped picture fits better: with 12 pixels differing when
            // flipped and 5000 as drawn, turned < same holds and turns must be true.
            Assert.True(turns == turned < same, $"{name} {(turns ? "does not turn" : "turns")}");
        }
    }

    [Theory]
    [InlineData("English", "abcX")]
    [InlineData("Arabic", "Xabc")]
    public void A_field_keeps_its_text_at_the_side_where_reading_begins(string language, string inTheMiddle)
    {
        var field = World.Add(new Canvas()).Add(new TextInput(TextStyles.Body) { Padding = 20, Text = "abc" }.Sized(700, 100));
        Localization.Language = language;
        game.Step();

        var rect = field.ScreenRect;
        // Taps at both ends give the same result in either language, so the middle one decides.
        // The short text leaves the centre empty: in English the tap falls after the text and
        // gives abcX, in Arabic before it and gives Xabc.
        Assert.Equal(("Xabc", inTheMiddle, "abcX"), (TypedAt(rect.Min.X + 4), TypedAt(rect.Center.X), TypedAt(rect.Max.X - 4)));

        string TypedAt(float x)
        {
            // Each tap starts from the same text, without the X that the last one typed.
            field.Text = "abc";
            game.TapAt(new Vector2(x, field.ScreenRect.Center.Y));
            game.Send(InputEvent.Typed("X"));
            game.Step();
            return field.Text;
        }
    }

    [Theory]
    [InlineData("abc", "after abc")]
    [InlineData("مراجع", "at the start")]
    [InlineData("مراجع abc", "after abc")]
    [InlineData("abc مراجع", "between the two")]
    public void The_caret_stands_where_the_next_character_goes(string typed, string where)
    {
        var canvas = World.Add(new Canvas());
        var field = canvas.Add(new TextInput(TextStyles.Body) { Padding = 20 }.Sized(900, 100));
        // This second field only measures how wide abc is, which is where a caret after abc is
        // expected. It is pinned to the top to keep out of the way of the field being typed in.
        var abc = canvas.Add(new TextInput(TextStyles.Body) { Text = "abc" }.Sized(900, 100).Top(0));
        Localization.Language = "Arabic";
        game.Step();
        game.TapAt(field.ScreenRect.Center);
        game.Send(InputEvent.Typed(typed));
        game.Step();

        // The end of a line that reads from the left lies at the far side of a last word that reads from the right.
        float x = field.CaretPlace.X;
        // With abc first, the line reads from the left and the Arabic word fills its right part,
        // so the next letter goes at that word's left end: past abc, but well short of the full
        // width. In the other cases the caret stands at 0 or at the width of abc, give or take 1.
        if (where == "between the two")
            Assert.InRange(x, abc.TextWidth + 1, field.TextWidth - 20);
        else
            Assert.Equal(where == "after abc" ? abc.TextWidth : 0, x, 1f);
        // Wherever the caret is drawn, backspace must take the character typed last.
        game.Press(Key.Backspace);
        Assert.Equal(typed[..^1], field.Text);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void The_caret_of_an_empty_field_keeps_clear_of_its_hint(string language)
    {
        var field = World.Add(new Canvas()).Add(new TextField("Name", 700));
        field.Hint.Text = "Name";
        Localization.Language = language;
        game.Step();

        // The caret is three units wide, at the edge where the text begins.
        var (box, hint) = (field.ScreenRect, field.Hint.ScreenRect);
        // The hint must begin beyond the padding and the caret together, counted from the right
        // edge in Arabic and from the left in English.
        bool clear = language == "Arabic" ? hint.Max.X < box.Max.X - field.Padding - 3 : hint.Min.X > box.Min.X + field.Padding + 3;
        Assert.True(clear, $"{hint} {box}");
    }

    /// <summary>A button that remembers how the painter found it.</summary>
    private sealed class Probe : Button
    {
        public Probe(string name) : base(name) => this.Sized(200, 100);

        /// <summary>
        /// Null until it has been painted, so a probe that was never drawn fails the comparison
        /// instead of passing as not mirrored.
        /// </summary>
        public bool? DrawnMirrored { get; private set; }

        protected override Appearance Appearance => default;

        /// <summary>
        /// Paints nothing and only notes the painter's state at the moment the probe's turn comes.
        /// </summary>
        protected override void Draw(Painter painter) => DrawnMirrored = painter.IsMirrored;
    }

    private Button Tile(string name) => new Button(name).Sized(200, 100).OnClick(() => heard.Add(name));

    private SKBitmap Draw(string language)
    {
        // The step after the change of language lays the screen out anew before it is drawn at
        // half size.
        Localization.Language = language;
        game.Step();
        return SKBitmap.Decode(game.Use(() => Picture.OfScreen(0.5f)).ToPng());
    }

    /// <summary>
    /// Counts the pixels in which two pictures clearly differ, with b read from its far side when
    /// flip is set. Both must have the same size, as the loops follow a alone.
    /// </summary>
    private static int Differing(SKBitmap a, SKBitmap b, bool flip)
    {
        int count = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                // Flipped, column 0 is compared with the last one, Width - 1, and so on inwards.
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(flip ? b.Width - 1 - x : x, y));
                // The differences of the three colours are added up, so 32 in each makes 96 and
                // does not count, while 33 in each makes 99 and does. This lets slight changes of
                // shade along edges pass.
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 96)
                    count++;
            }
        }
        return count;
    }
}
