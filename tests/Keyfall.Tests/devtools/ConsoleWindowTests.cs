/*
 * Works the debug console inside a test game by keys, taps and drags, and reads back its labels,
 * its input field and the state of the window. The helpers ToggleConsole and Enter do the typing;
 * Enter sends its lines to whatever has the focus, so the console has to be open and its field
 * focused first. The game starts at home for each test, and the test of the address starts a
 * second one that is connected to a local server.
 */
using Keyfall.Tests.Cloud;
using static Corvella.Keyfall.ConsoleWindow;

namespace Keyfall.Tests.DevTools;

public sealed class ConsoleWindowTests : IDisposable
{
    private readonly TestGame game = TestGame.AtHome();

    private static ConsoleWindow Window => ConsoleWindow.Instance;

    private List<string> Shown => game.TextsIn("Messages/Label");

    /// <summary>
    /// Single throws unless exactly one such field exists, so this can't be read where the field is
    /// missing.
    /// </summary>
    private string Typed => game.FindAll<TextInput>("input_field").Single().Text;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheKeyBringsItDownAndItsCommandsWorkInARun()
    {
        int diamonds = ProfileHelper.Instance.CurrentDiamond;
        game.Tap("LastPlayItem/Play");
        new Pianist(game).AwaitStartTile();

        game.ToggleConsole();
        game.Enter("gem 1000", "auto", "nosuch");

        // "gem 1000" leaves no line of its own; the next check shows that it worked.
        Assert.Equal(["> Welcome to Debug Console.", "> Is AutoPlay:1", "> ERROR: Unknown command \"nosuch\""], Shown);
        Assert.Equal(diamonds + 1000, ProfileHelper.Instance.CurrentDiamond);
        game.Screenshot("console-run");

        game.ToggleConsole();
        Assert.Equal(ShowMode.Hide, Window.showMode);
        game.AssertTheSongPlaysItself();

        game.ToggleConsole();
        // The toggle key also types a backquote, which must not end up in the field.
        Assert.Equal("", Typed);
    }

    [Fact]
    public void TheHistoryKeepsTwentyLinesAndBranchesWhereOneIsEntered()
    {
        game.ToggleConsole();
        game.Send(InputEvent.Typed("half"));
        // Nothing has been entered yet, so browsing must leave the half-typed line alone.
        Assert.Equal(["half", "half"], Browse(Key.Up, Key.Down));

        game.Enter([.. Enumerable.Range(1, 21).Select(number => $"auto {number}")]);
        // Of the 21 answers the first has been pushed out, and the welcome line before it, which
        // leaves 2 to 21.
        Assert.Equal(Enumerable.Range(2, 20).Select(number => $"> Is AutoPlay:{number}"), Shown);
        Assert.Equal(["auto 21", "auto 20"], Browse(Key.Up, Key.Up));

        game.Enter("notauto");
        // The line was entered while browsing stood at "auto 20". It takes that place, so the line
        // before it is "auto 19", and "auto 21" is no longer reached. A further Down at the newest
        // line changes nothing.
        Assert.Equal(["notauto", "auto 19", "notauto", "notauto"], Browse(Key.Up, Key.Up, Key.Down, Key.Down));
        // More presses than there are lines, so browsing has to stop at the oldest.
        Assert.Equal("auto 2", Browse([.. Enumerable.Repeat(Key.Up, 25)])[^1]);
    }

    [Fact]
    public void MessagesAreShownByGroupAndCleared()
    {
        game.ToggleConsole();
        game.Enter("?", "help");
        Window.LogMessage("late", "Net", MessageTypes.Warning);
        Window.LogMessage("tinted", "Net", Color.Hex(0x3366FF));
        game.Tap("Groups");
        game.Screenshot("console-groups");
        Assert.False(game.Logged("Execute:?"));
        var view = game.FindAll<ScrollView>("Messages").Single();
        // Both offsets would also be equal at zero if the messages fitted the view, hence the
        // first condition.
        Assert.True(view.Offset > 0 && view.Offset == view.MaxOffset, "The newest message is in sight.");

        game.Tap("System");
        Assert.Contains("Console Help", Assert.Single(Shown));
        Assert.False(game.CanTap("Net"));

        game.Tap("Groups");
        game.Tap("Net");
        game.Tap("O");
        game.Tap("Options/Log");
        // In this view the messages share one label, parted by a line break, and the colour is
        // written with its alpha in front.
        Assert.Equal([">> [warning]late[/warning]\n>> [customColor(#ff3366ff)]tinted[/customColor(#ff3366ff)]"], Shown);

        game.Tap("Clear");
        Assert.Empty(Window.groupNames);
        // The taps on the buttons came in between, and Enter needs the field to have the focus.
        game.Tap("input_field");
        game.Enter("checkquality");
        Assert.Equal([">> [command]Fantastic (5)[/command]"], Shown);
    }

    [Fact]
    public void WatchesShowLiveValuesAndANameIsListedOnce()
    {
        _ = new WatchInt("speed") { Value = 1 };
        // Has the same name as the watch before it; the list must show one "speed", with this
        // later value.
        var speed = new WatchFloat("speed") { Value = 2.5f };
        _ = new WatchBool("online");
        game.ToggleConsole();
        game.Tap("O");
        game.Tap("Watch");
        Assert.Equal(["speed: ", "2.5", "online: ", "False"], game.TextsIn("Watches/Label"));
        game.Screenshot("console-watch");

        speed.Value = 3;
        UnRegisterWatchVar("online");
        // The labels are read after one more step, so that they can follow the change.
        game.Step();
        Assert.Equal(["speed: ", "3"], game.TextsIn("Watches/Label"));
    }

    [Fact]
    public void ItIsResizedByDraggingAndHasACompactForm()
    {
        game.ToggleConsole();
        game.Drag(new Vector2(300, 990), new Vector2(300, 590));
        Assert.Equal(680, Window.windowRect.Height, 0.1);

        game.Send(InputEvent.KeyDown(Key.LeftControl));
        // Starts far from 590, where the first drag ended, so with Ctrl held the edge itself
        // needn't be grabbed. The height must stop at the screen's.
        game.Drag(new Vector2(300, 1500), new Vector2(300, 100));
        game.Send(InputEvent.KeyUp(Key.LeftControl));
        Assert.Equal(Gui.ScreenHeight, Window.windowRect.Height);

        game.Send(InputEvent.KeyDown(Key.LeftShift));
        // The console is already open; with Shift held the key makes it compact instead of hiding
        // it.
        game.ToggleConsole();
        Assert.Equal((ShowMode.Compact, 30), (Window.showMode, Window.windowRect.Height));
        Assert.Empty(Shown);
        game.Tap("O");
        game.Screenshot("console-compact");
        Assert.True(game.CanTap("Watch"));

        game.Press(Key.Escape);
        game.Wait(1);
        // One Escape must close the console alone and not act on the home screen behind it.
        Assert.Equal((ShowMode.Hide, nameof(Scenes.HomeUI)), (Window.showMode, game.TopScene));
    }

    [Theory]
    [InlineData("survey", typeof(NewDesignUIKFPopUp))]
    [InlineData("booster", typeof(VideoBoosterPopup))]
    [InlineData("push", typeof(NotificationSamples))]
    [InlineData("events", typeof(TestAPI))]
    public void OneCommandOpensAScreenThatNothingLeadsTo(string name, Type screen)
    {
        // Compares the exact type, so a screen derived from the expected one doesn't count.
        bool IsOpen() => World.Root.FindAll<Component>().Exists(each => each.IsRunning && each.GetType() == screen);
        game.ToggleConsole();

        game.Enter("DevScreens.Open " + name);
        game.Wait(1);
        Assert.True(IsOpen());

        game.Press(Key.Escape);
        game.WaitUntil(() => !IsOpen() && game.CanTap("tab_songs"));
    }

    [Fact]
    public void InAnotherFieldTheKeyIsALetter()
    {
        var field = World.Add(new Canvas { Depth = 50 }).Add(new TextField("Name", 600));
        game.Tap(field);

        game.ToggleConsole();

        // The key's letter goes to the focused field, and the console stays hidden.
        Assert.Equal(("`", ShowMode.Hide), (field.Text, Window.showMode));
    }

    [Fact]
    public void TheServerEchoesTheAddress()
    {
        using var world = new CloudWorld();
        using var online = TestGame.Start(new GameOptions { Server = world.Server.Url });

        Routines.Run(Window.RequestMyIP());

        online.WaitUntil(() => online.Logged("My IP = "));
        Assert.Equal("127.0.0.1", Window.ipAddress);
    }

    /// <summary>
    /// Gives the field's text after each key in turn, so a test can compare the whole path through
    /// the history.
    /// </summary>
    private string[] Browse(params Key[] keys) => Array.ConvertAll(keys, key =>
    {
        game.Press(key);
        return Typed;
    });
}
