/*
 * Opens the developer's events screen from the console and checks its log of room events, its
 * closing by Escape, and its command line with a history that outlives a restart. Open leads there
 * from the home screen, so popups have to be gone and the console closed before it is called.
 */
namespace Keyfall.Tests.DevTools;

public sealed class EventsScreenTests : IDisposable
{
    /// <summary>
    /// Not read-only, because a restart replaces the game; Dispose then ends the newer one.
    /// </summary>
    private TestGame game = TestGame.AtHome();

    private string Typed => game.FindAll<TextInput>("Commands/Command").Single().Text;

    public void Dispose() => game.Dispose();

    [Fact]
    public void RoomEventsAreLoggedForAsLongAsItIsOpen()
    {
        Open();
        var failure = new Message(MessageBusType.Evt_Room_Error_To_Play,
            new M_S_Room_Error_To_Play { result_code = 7, extra = "late" });
        MessageBus.Annouce(failure);
        MessageBus.Annouce(new Message(MessageBusType.Evt_HasError, new M_S_HasError { error_code = 3 }));
        game.Tap("Execute");
        game.Screenshot("events-screen");

        var lines = game.TextsIn("Output/Label");
        Assert.Contains(lines, line =>
            line.StartsWith("OnRoomErrorToPlay:{", StringComparison.Ordinal) && line.Contains("\"extra\":\"late\""));
        Assert.Contains("OnHasError:{\"error_code\":3}", lines);

        game.Tap("Log/Clear");
        Assert.Single(game.TextsIn("Output/Label"));

        game.Press(Key.Escape);
        // Drops the lines logged while the screen was open, which would otherwise satisfy the
        // search below.
        game.LogLines.Clear();
        MessageBus.Annouce(failure);
        game.Wait(0.5);
        Assert.False(game.Logged("OnRoomErrorToPlay"));
        Assert.True(game.CanTap("tab_songs"));
    }

    [Fact]
    public void OneBackPressClosesItEvenWhileTypingALine()
    {
        Open();
        game.Tap("Commands/Command");
        Assert.True(game.FindAll<TextInput>("Commands/Command").Single().HasFocus);

        game.Press(Key.Escape);
        game.Wait(0.5);
        Assert.Empty(game.FindAll<TextInput>("Commands/Command"));
        Assert.True(game.CanTap("tab_songs"));
    }

    [Fact]
    public void LinesThatWorkedAreRememberedAcrossStarts()
    {
        Open();
        game.Press(Key.Down);
        // Down finds a line although this test hasn't entered one yet.
        Assert.StartsWith("connect", Typed);
        game.Tap("Commands/Command");
        game.Enter("gem 1", "nosuch", "gem 2", "gem 3");
        // The newest line comes first, and "nosuch" is left out because it failed.
        Assert.Equal("gem 3\ngem 2\ngem 1\n", Preferences.GetString("SAVE_COMMAND"));

        game = game.Restart();
        game.DismissPopups();
        Open();
        game.Tap("Up");
        Assert.Equal("gem 3", Typed);
        game.Press(Key.PageDown);
        game.Tap("Down");
        game.Tap("Down");
        // Down leads to older lines, from "gem 3" to "gem 1", and Up leads back to "gem 2".
        Assert.Equal("gem 1", Typed);
        game.Tap("Commands/Command");
        game.Press(Key.Up);
        Assert.Equal("gem 2", Typed);

        game.Tap("Commands/Clear");
        Assert.Equal("", Preferences.GetString("SAVE_COMMAND"));
    }

    private void Open()
    {
        // This toggles, so with the console already open it would close it and the command would
        // not reach it.
        game.ToggleConsole();
        game.Enter("devscreens.open events");
        game.Wait(1);
    }
}
