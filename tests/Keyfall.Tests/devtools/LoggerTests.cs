/*
 * Registers the test itself as a log provider and compares the lines that GMLogger hands to it,
 * each put together from meta, group and message. The game is made by a field initialiser, which
 * runs before the constructor body, so the provider joins the settings once the game exists.
 */
using Framework;

namespace Keyfall.Tests.DevTools;

public sealed class LoggerTests : IDisposable, ILogProvider
{
    private readonly TestGame game = TestGame.Bare();
    private readonly List<string> lines = [];

    public LoggerTests() => GMLogger.Settings.logProviders.Add(this);

    public void Dispose() => game.Dispose();

    void ILogProvider.Log(LogType type, object? sender, string group, string message, string meta, string callStack) =>
        lines.Add(meta + group + message);

    [Fact]
    public void ThePrefixNamesTheSenderOrElseTheCaller()
    {
        GMLogger.GetLogger(typeof(Uri)).WarnFormat("{0} of {1}", 1.5, 2);
        // Info takes its text as it is: the braces would be a bad placeholder if it were formatted
        // as WarnFormat does.
        GMLogger.current.Info("group ", "{not a format}");

        Assert.Equal(
            ["[System.Uri] WARN, 10/03/26 12:00 1.5 of 2", "[LoggerTests] INFO, 10/03/26 12:00 group {not a format}"],
            lines);
    }

    [Fact]
    public void AScenesSwitchesSilenceLevelsButNoException()
    {
        World.Add(new Node().Having(new LoggerConfig
        {
            logTypes = new(debugEnabled: false, errorEnabled: false),
            logFormat = new(sender: false, type: true),
        }));
        // The node's switches take effect only once the world has stepped.
        game.Step();

        GMLogger.current.Debug("no");
        GMLogger.current.Error("no");
        GMLogger.current.Exception("yes", new FormatException("why"));

        // Errors are switched off, yet the exception comes through under the ERROR label, and
        // without the sender, which logFormat leaves out.
        Assert.Equal(["ERROR, yes\nSystem.FormatException: why\n"], lines);
    }

    /// <summary>
    /// The message ends where the first frame begins. A frame with a source place is marked $@, a
    /// line without one $-, and the closing "!" is dropped.
    /// </summary>
    [Theory]
    [InlineData("Nothing here", "Nothing here", "")]
    [InlineData("Oops!\nGame:Run () (at src/Game.cs:12)\n-\nTile:Hit () (at src/Tile.cs:3)\n!", "Oops!\n",
        "$@Game:Run () (at src/Game.cs:12)\n$-\n$@Tile:Hit () (at src/Tile.cs:3)\n")]
    public void AMessageIsPartedFromItsMarkedFrames(string text, string message, string callStack) =>
        Assert.Equal((message, callStack), GMLogger.BreakMessageAndFormatCallstack(text));
}
