/*
 * Builds screens from the kit's widgets in a bare game and saves a screenshot of each, with
 * assertions where a picture could otherwise show the wrong thing. The constructor lays a backdrop
 * under whatever a test adds. Widgets are made first, then given their texts through Saying,
 * placed on a screen and, for the controls, brought into their states by real input before the
 * picture is taken.
 */
namespace Keyfall.Tests.Kit;

/// <summary>Draws the kit, every widget in every state, for people to look at.</summary>
public sealed class KitPictures : IDisposable
{
    private readonly TestGame game = TestGame.Bare();

    /// <summary>
    /// The depth of -1 puts the backdrop behind the screens that the tests add.
    /// </summary>
    public KitPictures() => World.Add(new Canvas { Depth = -1 }.With(new Backdrop()));

    public void Dispose() => game.Dispose();

    [Fact]
    public void Controls()
    {
        // These are makers and not widgets, because each row needs a new one for every look.
        Func<Button>[] makers =
        [
            () => Saying(Pill.Main(null, Icons.Play), "Play").Wide(230),
            () => Saying(Pill.Quiet(null, Icons.Diamond, Palette.Accent), "x 90").Wide(230),
            () => Saying(Pill.Gold(null, Icons.Video), "Free").Wide(230),
            () => new IconButton("Home", Icons.Home),
            () => new Switch("Sound") { IsOn = true },
            () => new IconToggle("Favorite", Icons.Heart, Palette.Pink) { IsOn = true },
        ];
        // Each row is stored as an array so that the buttons placed in the grid are the very ones
        // pressed and disabled later; a lazy query would make new ones each time it was read. The
        // columns follow the order of ButtonLook, which lets the code below use a look as an
        // index.
        var rows = makers.Select(make => Enum.GetValues<ButtonLook>().Select(_ => make()).ToArray()).ToList();
        var field = new TextField("Name", 490) { Text = "Für Elise" };
        var tabs = new Tabs(Sizes.ContentWidth, "Songs", "Premium", "Favorites", "Covers");
        // Each tab shows its key as its text, so the picture does not depend on a translation.
        tabs.FindAll<Label>().ForEach(label => label.Text = label.Key!);
        var hinted = new TextField("Search", 490);
        hinted.Hint.Text = "Search for a cover";
        var ticked = IconToggle.Checkbox("Terms");
        ticked.IsOn = true;

        // The grid is filled row by row: first the names of the looks as captions, then each
        // maker's row, so every button stands under the name of its look.
        World.Add(Ui.Screen(Table.Column(Sizes.Gap,
            new Grid(4, new Vector2(240, 120), 8)
                .With(Enum.GetNames<ButtonLook>().Select(name => Saying(Ui.Caption(), name)))
                .With(rows.SelectMany(row => row)),
            tabs,
            Table.Row(20, field, hinted),
            Table.Row(20, new SliderBar("Tempo", 300) { Value = 0.6f },
                new SliderBar("Off", 220) { Value = 0.3f, Enabled = false },
                new Switch("Off"), ticked, IconToggle.Checkbox("Unticked")),
            Table.Row(32, new ProgressBar(320) { Value = 0.65f }, new Spinner(80),
                Tag("HOT", Palette.Pink), Tag("NEW", Palette.Green), Tag("6", Palette.Pink),
                new Badge(), new Avatar(110)),
            new Sprite(Ui.FeatureShape).Sized(Sizes.ContentWidth, 380).With(
                new Vinyl(290).Left(48),
                Saying(Ui.Caption(), "LAST PLAYED").TopLeft(380, 76),
                Saying(Ui.Title(), "Canon in D").TopLeft(380, 114),
                Saying(Pill.Main(null, Icons.Play), "Play").Large().Wide(300).BottomLeft(380, 44)))));
        // The touches below aim at ScreenRect, so the screen must have been laid out first.
        game.Wait(0.5);

        // There are fingers enough for the pressed column, but only one mouse for the hovered one.
        foreach (var (finger, row) in rows.Index())
        {
            // The row index starts at 0, so the fingers are numbered from 1, a different one for
            // each row. None is lifted, so all the buttons are still pressed in the picture.
            game.Send(InputEvent.Down(row[(int)ButtonLook.Pressed].ScreenRect.Center, finger + 1));
            row[(int)ButtonLook.Hovered].IsHovered = true;
            row[(int)ButtonLook.Disabled].Enabled = false;
        }
        game.Step();
        field.Focus();

        game.Screenshot("kit-controls");
        // Proves that each column of the picture shows the look its caption names.
        Assert.All(rows, row => Assert.Equal(Enum.GetValues<ButtonLook>(), row.Select(button => button.Look)));
    }

    [Fact]
    public void IconsAndScripts()
    {
        // The samples mix scripts on purpose: accents, Cyrillic, joined letters read from the
        // right around a digit, scripts without spaces, and emoji.
        string[] samples =
        [
            "Tap the tiles in time with the music", "Нажимайте на плитки в такт музыке", "Chạm vào các ô theo điệu nhạc",
            "اضغط على 4 مربعات مع إيقاع الموسيقى!", "音楽に合わせてタイルをタップ", "음악에 맞춰 타일을 누르세요", "跟随音乐节奏点击方块 🎹😀",
        ];
        // Icons are read from the public fields, so a new one appears in the picture by itself.
        // Each field must be static and hold an Icon, or this throws.
        var icons = typeof(Icons).GetFields().Select(field => Ui.Icon((Icon)field.GetValue(null)!, 64));
        // Too long for 600 units even when shrunk, so it must be cut, unlike the name further down
        // that only shrinks.
        var cut = Saying(Ui.Name(), "A name that is far too long for the room that it was given, even small").Fit(600);

        World.Add(Ui.Screen(Table.Column(16, new Grid(10, new Vector2(96)).With(icons))
            .With(samples.Select(text => Ui.Card(Sizes.ContentWidth, 140)
                .With(Saying(Ui.Name(), text).Top(18), Saying(Ui.Body(), text).Bottom(18))))
            .With(Saying(Ui.Name(), "A name that shrinks until it fits its room").Fit(600), cut,
                Saying(new Label(TextStyles.Strong) { Markup = true }, "Plain, [FFD05A]gold[-] and [3FE0F0]cyan[-]"))));

        game.Screenshot("kit-text");
        Assert.True(cut.IsTruncated);
        // The cut text may not pass its room of 600, and may not lose so much that it falls below
        // 500.
        Assert.InRange(cut.Width, 500, 600);
    }

    [Fact]
    public void PopupOverAList()
    {
        // Rows are 224 apart and cards 200 high, which leaves a gap of 24; a height of 1920 shows
        // about nine of the 40 rows.
        var list = new WrapList<Sprite>(224, () => Ui.Card(Sizes.ContentWidth, 200).With(Ui.Name().Left(48))).Sized(1080, 1920);
        // The handler is in place before Count gives the list its rows, so none goes without a
        // text. The index starts at 0 and the titles at 1.
        list.RowNeeded += (row, index) => row.Find<Label>()!.Text = $"Song {index + 1}";
        list.Count = 40;
        var popup = new Popup(onClose: () => { }).Holding(
            Ui.Emblem(Icons.Gift, Palette.Gold),
            Saying(Ui.Paragraph(), "Come back every day for more. عد كل يوم للحصول على المزيد من المكافآت والجوائز."),
            new TextField("Notes", Popup.InnerWidth, lines: 3) { Text = "Several lines of text,\nas feedback needs." },
            Popup.Actions(Saying(Pill.Quiet(null), "Later"), Saying(Pill.Main(null), "Claim")));
        popup.Title.Text = "Daily reward";
        World.Add(Ui.Screen(list));
        World.Add(popup.AsDialog(20, () => { }));
        Toast.Show("The address was copied");

        game.Screenshot("kit-popup");
    }

    private static Badge Tag(string text, Color color) => Saying(new Badge(color: color), text);

    /// <summary>
    /// Sets the first label found in the widget, or the label itself when given one, and throws if
    /// there is none. It returns the same widget in its own type, so calls such as Wide can follow.
    /// </summary>
    private static T Saying<T>(T widget, string text) where T : Widget
    {
        widget.Find<Label>()!.Text = text;
        return widget;
    }
}
