/*
 * Drives the engine's widgets through a bare game with one canvas: buttons, touches, lists, a
 * carousel, a text field, labels and pooled widgets. Tests queue input or use the game's helpers
 * for taps and drags, let frames pass, then look at the widget's state. Callbacks write to the
 * shared list of heard words, so one comparison checks which of them ran, how often and in what
 * order.
 */
namespace Keyfall.Tests.EngineLayer;

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// Widgets added without a position are expected to lie around this point: a button of 200 by
    /// 200 reaches from 440 to 640 across.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);

    private readonly TestGame game = TestGame.Bare();
    private readonly Canvas canvas;
    private readonly List<string> heard = [];

    /// <summary>
    /// Field initialisers run before this body, so the game already exists when the canvas is added
    /// to its world.
    /// </summary>
    public WidgetTests() => canvas = World.Add(new Canvas());

    public void Dispose() => game.Dispose();

    [Fact]
    public void AClickNeedsPressAndReleaseOnAnEnabledButton()
    {
        var button = canvas.Add(new Button().Sized(200, 200).OnClick(() => heard.Add("click")));

        // Three ways to miss a click follow. This press begins on the button but is let go 300 to
        // the right, well past its edge at 100.
        game.Drag(Middle, Middle + new Vector2(300, 0));
        button.Enabled = false;
        game.TapAt(Middle);
        button.Enabled = true;
        game.Send(InputEvent.Down(Middle));
        game.Step();
        // Leaving the game while the finger is down has to drop the press, even when no time
        // passes before the return.
        game.LeaveFor(TimeSpan.Zero);
        Assert.Empty(heard);
        Assert.False(button.IsPressed);

        game.TapAt(Middle);
        Assert.Equal(["click"], heard);
    }

    [Fact]
    public void TheQuickestTapIsSeenToBeginAndToEnd()
    {
        // Down and up both arrive before a frame has run. Each phase still gets a frame of its
        // own: Began in the first, Ended in the second, and no touch in the third.
        game.Send(InputEvent.Down(Middle, finger: 3));
        game.Send(InputEvent.Up(Middle, finger: 3));

        game.Step();
        Assert.Equal([new Touch(3, TouchPhase.Began, Middle, IsOnWidget: false)], Input.Touches.ToArray());
        game.Step();
        Assert.Equal(TouchPhase.Ended, Input.Touches[0].Phase);
        game.Step();
        Assert.True(Input.Touches.IsEmpty);
    }

    [Fact]
    public void AListFliesOnAfterADragWithoutClickingARow()
    {
        var list = AList(2000);

        game.Drag(Middle, Middle + new Vector2(0, 300), seconds: 0.1);
        float atRelease = list.Offset;
        game.Wait(4);

        Assert.InRange(atRelease, 250, 400);
        // The list had moved about as far as the finger, 300, at release. More than 300 on top of
        // that can come only from its own momentum.
        Assert.True(list.Offset > atRelease + 300);
        Assert.Empty(heard);
    }

    [Fact]
    public void AFewRowsShowAnyPartOfALongListAndItSpringsBackFromItsEnds()
    {
        var list = AList(2000);
        // Rows are 100 high, so this offset puts row 1234 at the top edge, 500 above the middle. A
        // tap at 450 falls within that row, and one at 550 falls outside the list and is not
        // heard.
        list.Offset = 1234 * 100;
        game.TapAt(Middle + new Vector2(0, 450));
        game.TapAt(Middle + new Vector2(0, 550));
        Assert.Equal(["1234"], heard);
        // Ten rows fill the height of 1000, so fewer than 15 widgets serve all 2000 entries.
        Assert.True(list.Rows.Count < 15);

        game.Send(InputEvent.Wheel(Middle, 2));
        game.Wait(1);
        Assert.Equal(1234 * 100 - 300, list.Offset);

        list.Count = 3;
        game.Drag(Middle, Middle - new Vector2(0, 400));
        game.Wait(2);
        // Three rows take 300 of the 1000 in view, which leaves nothing to scroll, so 0 is the one
        // place to rest.
        Assert.Equal(0, list.Offset);
        // Rows that are no longer needed may stay in the collection switched off, hence the filter
        // on Active.
        Assert.Equal(["0", "1", "2"], list.Rows.Where(row => row.Active).Select(row => row.Name));
    }

    [Fact]
    public void ACarouselComesToRestOnAnItem()
    {
        var items = Table.Row(0).With(Enumerable.Range(0, 5).Select(_ => new Widget().Sized(600, 200)));
        var view = canvas.Add(new ScrollView(items, Axis.Horizontal).Sized(600, 200).Having(new CenterOnChild()));

        // Items are 600 wide, so they are centred at offsets 0, 600, 1200 and so on. A slow drag
        // of 400 ends nearer to 600 than to 0, and the view settles there.
        game.Drag(Middle + new Vector2(250, 0), Middle - new Vector2(150, 0), seconds: 2);
        game.Wait(4);

        Assert.Equal(600, view.Offset);
    }

    [Fact]
    public void TextIsEditedByWholeCharactersWithinItsLimit()
    {
        var field = canvas.Add(new TextField("Name", 600) { MaxLength = 8 });
        field.Submitted += heard.Add;
        game.Type("Name", "ab😀");
        // The emoji is two UTF-16 units but goes with one Backspace, leaving "ab", and Left puts
        // the caret between the letters. With a limit of 8 there is room for six more characters:
        // the line break turns into a space and "one tw" goes in, giving "aone twb".
        game.Press(Key.Backspace);
        game.Press(Key.Left);
        game.Host.Clipboard = "one\ntwo three";
        game.Send(InputEvent.Edit(EditCommand.Paste));
        game.Press(Key.Enter);
        Assert.Equal(["aone twb"], heard);

        // The back key ends the typing and goes on to be the back key, so that one press goes back.
        game.Send(InputEvent.KeyDown(Key.Escape));
        game.Step();
        Assert.False(field.HasFocus);
        Assert.True(Input.WasPressed(Key.Escape));
    }

    [Fact]
    public void ALabelFollowsTheLanguageAndShrinksOnlyWhenItMust()
    {
        // The German column is empty for "bye", so the lookup at the end has to fall back on the
        // English text.
        Localization.Load("KEY,English,Germany\nhello,Hello {0},Einen wunderschönen Tag {0}\nbye,Bye,\n"u8.ToArray());
        var label = canvas.Add(Ui.Name().Localize("hello", "Ada").Fit(500));
        float fullHeight = label.Height;
        Assert.Equal(TextStyles.Name.Size * 1.25f, fullHeight);

        Localization.Language = "Germany";

        Assert.Equal("Einen wunderschönen Tag Ada", label.Text);
        // The German text is too wide for 500 at full size. The smaller height shows that it was
        // scaled down and not cut off.
        Assert.True(label.Height < fullHeight && label.Width <= 500 && !label.IsTruncated);
        Assert.Equal("Bye", Localization.Get("bye"));
    }

    [Theory]
    [InlineData(0.1, "short")]
    [InlineData(2.5, "hold long hold")]
    public void HoldingAButtonRepeats(double seconds, string expected)
    {
        var hold = new UIPressAndHold();
        hold.onShortPress += () => heard.Add("short");
        hold.onLongPress += () => heard.Add("long");
        hold.onPressAndHold += () => heard.Add("hold");

        game.Tap(canvas.Add(new Button().Sized(200, 200).Having(hold)), seconds);

        Assert.Equal(expected, string.Join(' ', heard));
    }

    [Fact]
    public void APoolReusesWhatStillExistsAndWithoutAPoolNothingIsKept()
    {
        // The two factories do the same but are separate delegates, and a pool belongs to the
        // delegate it was created for. So "loose" has none.
        Func<Widget> pooled = () => new Widget();
        Func<Widget> loose = () => new Widget();
        pooled.CreatePool(2);
        // One of the two pooled widgets is destroyed behind the pool's back. Spawn has to pass
        // over it and hand out the one that is left.
        GenericObjectPool.Instance.GetPooled(pooled)[0].Destroy();

        var first = pooled.Spawn(canvas);
        Assert.True(first.IsActive);
        first.Recycle();
        var copy = loose.Spawn(canvas);
        copy.Recycle();

        Assert.Same(first, pooled.Spawn(canvas));
        // The surviving widget is out again, so none is waiting and one is in use. The copy had no
        // pool to return to and was destroyed.
        Assert.Equal((0, 1, true), (pooled.CountPooled(), pooled.CountSpawned(), copy.IsDestroyed));
    }

    private WrapList<Button> AList(int count)
    {
        var list = canvas.Add(new WrapList<Button>(100, NewRow).Sized(800, 1000));
        // The handler is attached before Count is set, so that rows asked for because of the new
        // count get their names.
        list.RowNeeded += (row, index) => row.Name = $"{index}";
        list.Count = count;
        return list;

        Button NewRow()
        {
            var row = new Button().Sized(800, 100);
            // The name is read at the click and not when the row is made, because a row widget is
            // reused for other indexes as the list scrolls.
            return row.OnClick(() => heard.Add(row.Name));
        }
    }
}
