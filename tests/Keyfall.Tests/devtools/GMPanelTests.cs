/*
 * Drives the developer panel as a user would, from taps on the version text to typed commands and
 * log filters, and reads the result from the log rows, newest first. InSettings boots a game and
 * stops at the settings tab, where the panel has yet to be opened by tapping; OpenPanel opens it
 * directly and clears the log. TapVersion, TypeOnly and Rows are the small steps that the tests
 * share.
 */
using Keyfall.Platform.Ads;

namespace Keyfall.Tests.DevTools;

public sealed class GMPanelTests
{
    [Fact]
    public void ThreeQuickTapsOpenItAndItsCommandsWork()
    {
        using var game = InSettings();
        int diamonds = ProfileHelper.Instance.CurrentDiamond;

        // Six taps 0.6 apart never count as quick ones, and they give the next taps no head start:
        // two at 0.3 still leave the panel shut, and the third opens it.
        TapVersion(game, times: 6, apart: 0.6);
        TapVersion(game, times: 2, apart: 0.3);
        Assert.False(GMTool.Instance.isShow);
        TapVersion(game, times: 1, apart: 0.3);

        game.Tap("Run");
        Assert.Equal("Input command are empty", Rows(game)[0]);
        game.Tap("GMPanel/Command");
        game.Enter("gem 1000", "help quality", "auto");
        game.Tap("+1000 gems");
        // The typed command and the button give 1000 each.
        Assert.Equal(diamonds + 2000, ProfileHelper.Instance.CurrentDiamond);
        // The button runs its command through the same path as a typed one, so its Execute line is
        // the newest, above the two lines left by auto.
        Assert.Equal(["Execute:gem 1000", "Is AutoPlay:1", "Execute:auto"], Rows(game)[..3]);
        game.Screenshot("gm-panel", settle: 2);

        game.Tap("GMPanel/Back");
        game.Tap("tab_home");
        game.Tap("LastPlayItem/Play");
        game.AssertTheSongPlaysItself();
    }

    [Fact]
    public void EachCommandStartsInAnEmptyField()
    {
        using var game = OpenPanel();
        int diamonds = ProfileHelper.Instance.CurrentDiamond;
        var field = game.FindAll<TextInput>("GMPanel/Command").Single();

        game.Tap(field);
        TypeOnly(game, "gem 10");
        game.Press(Key.Enter);
        // The field keeps its focus after Enter, which is why the next text can be typed without a
        // tap.
        Assert.Equal(("", true), (field.Text, field.HasFocus));

        TypeOnly(game, "gem 5");
        game.Tap("Run");
        Assert.Equal("", field.Text);
        Assert.Equal(diamonds + 15, ProfileHelper.Instance.CurrentDiamond);
        // The commands may log other lines between these, so only the Execute rows are compared.
        Assert.Equal(["Execute:gem 5", "Execute:gem 10"], Rows(game).Where(row => row.StartsWith("Execute:", StringComparison.Ordinal)));
    }

    [Fact]
    public void OneSettingSwitchesOffThePanelAndTheConsole()
    {
        using var game = InSettings(settings => settings.isUseGM = false);

        // Four taps this close would be enough to open the panel if the setting allowed it.
        TapVersion(game, times: 4, apart: 0.1);
        game.ToggleConsole();

        Assert.False(GMTool.Instance.isShow);
        Assert.Equal(ConsoleWindow.ShowMode.Hide, ConsoleWindow.Instance.showMode);
    }

    [Fact]
    public void TheViewShowsTheNewestLinesOfAKindAndKeepsMovingWhenTheLogIsFull()
    {
        using var game = OpenPanel();
        for (int i = 1; i <= 30; i++)
        {
            Log.Warning($"warning {i}");
            Log.Info($"info {i}");
        }
        game.Tap("Warning");
        // The view has room for 21 rows, so of the 30 warnings it shows 30 down to 10; the info
        // lines logged between them take up no room.
        Assert.Equal(Enumerable.Range(10, 21).Reverse().Select(i => $"warning {i}"), Rows(game));

        game.Tap("All");
        // Twice the capacity makes sure that old lines are being dropped, so the count stands
        // still while new lines come in. A view that watched only the count would miss the newest
        // one.
        for (int i = 0; i < 2 * GMTool.LogCapacity; i++)
            Log.Info("flood");
        game.Step();
        Log.Info("newest");
        game.Step();
        Assert.Equal((GMTool.LogCapacity, "newest"), (GMTool.Instance.Captured.Count, Rows(game)[0]));

        game.Tap("Clear");
        Assert.Empty(Rows(game));
    }

    [Fact]
    public void NoLineReachesTheRowsAroundIt()
    {
        using var game = OpenPanel();
        const string tagged = "</color><color=red>[FF0000]open";
        string tail = new('x', 998);
        Log.Info("before");
        // Each note is two UTF-16 units, so the message is 4 + 998 = 1002 long. The row shows the
        // 998 letters and the limit mark, with no half of a note left over.
        Log.Error("🎵🎵" + tail);
        Log.Warning(tagged);
        game.ExpectException(() => Log.Exception(new InvalidOperationException("broken")));
        game.Step();

        // The tags in the warning come out as plain text, and the colours below, compared row by
        // row, show that they tint neither their own row nor a neighbour.
        Assert.Equal(["InvalidOperationException: broken", tagged, tail + "\n... (limit show)", "before"], Rows(game));
        Assert.Equal([DeveloperTools.Magenta, DeveloperTools.Yellow, DeveloperTools.Red, Color.White],
            game.FindAll<Label>("Log/Row").Select(row => row.Color));

        game.Tap("Full");
        Assert.Contains("\n<= System.InvalidOperationException", Rows(game)[0]);
        Assert.Equal(tagged, Rows(game)[1]);
        game.Screenshot("gm-panel-full");
    }

    private static TestGame OpenPanel()
    {
        var game = TestGame.AtHome();
        GMTool.Instance.Open();
        // Start-up may have logged lines; without them the rows hold only what the test logs.
        game.Tap("Clear");
        return game;
    }

    private static TestGame InSettings(Action<GameSettings>? settings = null)
    {
        var game = TestGame.AtHome(new GameOptions
        {
            Settings = settings,
            BeforeBoot = () => AdMediation.Agent.Faults = AdFaults.LoadInterstitial,
        });
        game.Tap("tab_settings");
        game.Wait(1);
        return game;
    }

    private static void TapVersion(TestGame game, int times, double apart)
    {
        for (; times > 0; times--)
        {
            game.Tap("Version");
            // The wait also follows the last tap, so it counts towards the gap before the next
            // call's first tap.
            game.Wait(apart);
        }
    }

    private static void TypeOnly(TestGame game, string text)
    {
        // The text goes to whichever field has the focus, with no tap and no Enter; the step lets
        // the field take it in.
        game.Send(InputEvent.Typed(text));
        game.Step();
    }

    private static List<string> Rows(TestGame game) => game.TextsIn("Log/Row");
}
