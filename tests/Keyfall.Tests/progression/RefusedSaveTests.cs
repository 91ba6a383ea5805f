using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Progression;

/// <summary>A data folder that stops taking the profile while the game runs.</summary>
public sealed class RefusedSaveTests
{
    private const double SyncSeconds = 61;

    public static TheoryData<string, string> Refusals => new()
    {
        { "a full disk", "save_failed_full" },
        { "a folder that can't be written", "save_failed_denied" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_player_is_told_once_why_and_again_only_after_a_save_has_succeeded(string refusal, string told)
    {
        Assert.SkipUnless(File.Exists("/dev/full"), "Needs the device that is always full.");
        using var game = TestGame.AtHome();
        var profile = game.Profile();
        string temporary = Path.Combine(game.DataFolder, ProfileHelper.USER_DATA_FILE + ".tmp");

        Refuse();
        profile.CurrentDiamond += 5;
        game.WaitFor(Scenes.MessageBoxPopup);
        Assert.True(game.Shows(told), refusal);
        game.Tap("Yes");
        game.WaitFor(Scenes.HomeUI);

        profile.CurrentDiamond += 5;
        Idle();
        Assert.Equal(Scenes.HomeUI.GetName(), game.TopScene);
        Assert.False(profile.isLocalDataSaved);

        Mend();
        Idle();
        Assert.True(profile.isLocalDataSaved);

        Refuse();
        profile.CurrentDiamond += 5;
        game.WaitFor(Scenes.MessageBoxPopup);
        Assert.True(game.Shows(told), refusal);

        void Idle()
        {
            for (double waited = 0; waited < SyncSeconds; waited += Time.MaxDelta)
                game.StepBy(Time.MaxDelta);
        }

        void Refuse()
        {
            if (told == "save_failed_full")
                File.CreateSymbolicLink(temporary, "/dev/full");
            else
                Directory.CreateDirectory(temporary);
        }

        void Mend()
        {
            if (Directory.Exists(temporary))
                Directory.Delete(temporary);
            else
                File.Delete(temporary);
        }
    }

    [Fact]
    public void A_failure_that_has_mended_itself_by_the_time_the_menus_show_again_is_not_told()
    {
        using var game = TestGame.AtHome();
        var profile = game.Profile();
        string temporary = Path.Combine(game.DataFolder, ProfileHelper.USER_DATA_FILE + ".tmp");
        game.Tap("Profile");
        game.WaitFor(Scenes.UserInfoPopup);

        Directory.CreateDirectory(temporary);
        profile.CurrentDiamond += 5;
        game.WaitUntil(() => game.Logged("Could not save the profile"));
        Directory.Delete(temporary);
        game.WaitUntil(() => profile.isLocalDataSaved, 90);
        game.Press(Key.Escape);
        game.Wait(2);

        Assert.Equal(Scenes.HomeUI.GetName(), game.TopScene);
    }

    [Fact]
    public void Log_lines_that_the_folder_refuses_go_to_the_terminal()
    {
        using var folder = new TempFolder();
        var terminal = new StringWriter();
        Directory.CreateDirectory(folder.PathOf("keyfall.log"));
        using var log = new BoundedLogFile(folder.PathOf("keyfall.log"), 1000, terminal);

        log.Append("Could not save the profile");
        log.Append(() => "and another line");
        log.Flush();

        Assert.Equal("Could not save the profile\nand another line\n", terminal.ToString().ReplaceLineEndings("\n"));
    }
}
