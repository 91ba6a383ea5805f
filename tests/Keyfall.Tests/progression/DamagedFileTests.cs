using Keyfall.Tests.Analytics;
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Progression;

/// <summary>A profile or preferences file that a crash, a disk or a person has damaged while the game was closed.</summary>
public sealed class DamagedFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string ProfilePath => folder.PathOf(ProfileHelper.USER_DATA_FILE);

    private string PreferencesPath => folder.PathOf(Preferences.FileName);

    [Fact]
    public void A_profile_cut_short_comes_back_from_its_previous_generation_and_the_player_is_told()
    {
        using (var game = Open())
        {
            game.Profile().SetForceLevel(2);
            game.Profile().CurrentDiamond = 100;
            game.Profile().CurrentDiamond = 150;
        }
        string previous = SafeFile.PreviousOf(ProfilePath);
        string when = File.GetLastWriteTime(previous).ToString("yyyy-MM-dd HH:mm");
        var kept = FileUtilities.DeserializeObjectFromFile<UserDataModel>(previous, GameSettings.Current.DataPassword, true)!
            .diamond;
        CutShort(ProfilePath);

        using (var game = Open())
        {
            Assert.Equal((2, kept), (game.Profile().Level, game.Profile().CurrentDiamond));
            CloseGreetingsUntilTheMessage(game);
            Assert.InRange(kept, 100, 150);
            Assert.True(game.Shows(Localization.Format("save_profile_restored", when, 2, kept)));
            game.Tap("Yes");
        }
        Assert.Single(Directory.GetFiles(folder.Path, "userdata.damaged-*"));

        // The restored generation was written at once: the next start finds it and has nothing to tell.
        using var later = Open();
        later.DismissPopups();
        Assert.Single(Directory.GetFiles(folder.Path, "userdata.damaged-*"));
        Assert.Single(later.Journal(), call =>
            call.StartsWith("engine ", StringComparison.Ordinal) && call.Contains(Scenes.MessageBoxPopup.GetName()));
    }

    [Fact]
    public void With_no_readable_profile_a_signed_in_player_is_offered_the_cloud_copy()
    {
        using var world = new CloudWorld();
        using (var first = Open(world))
        {
            first.DismissPopups();
            first.SignIn("Ada");
            first.Profile().CurrentDiamond = 75;
            first.Profile().CurrentDiamond = 80;
        }
        CutShort(ProfilePath);
        CutShort(SafeFile.PreviousOf(ProfilePath));

        using var game = Open(world);
        Assert.Equal(20, game.Profile().CurrentDiamond);
        CloseGreetingsUntilTheMessage(game);
        Assert.True(game.Shows("save_profile_lost_cloud"));
        game.Tap("Yes");
        game.WaitFor(Scenes.ProfileConflict);
        game.Tap("Cloud/conflict_keep");
        game.WaitUntil(() => game.Profile().CurrentDiamond == 80);
        Assert.Equal(2, Directory.GetFiles(folder.Path, "userdata*.damaged-*").Length);
    }

    [Fact]
    public void With_no_readable_profile_a_guest_is_told_that_a_new_one_begins()
    {
        using (var game = Open())
            game.Profile().CurrentDiamond = 75;
        CutShort(ProfilePath);
        CutShort(SafeFile.PreviousOf(ProfilePath));

        using var later = Open();
        Assert.Equal(20, later.Profile().CurrentDiamond);
        CloseGreetingsUntilTheMessage(later);
        Assert.True(later.Shows("save_profile_lost"));
    }

    [Theory]
    [InlineData(false, "save_settings_restored")]
    [InlineData(true, "save_settings_lost")]
    public void Damaged_preferences_neither_show_a_player_the_first_steps_again_nor_pay_a_day_twice(
        bool previousToo, string told)
    {
        int paid;
        using (var game = Open())
        {
            game.Profile().PlaySongCount = 3;
            game.DismissPopups();
            DailyRewardManager.Instance.ClaimToday();
            paid = game.Profile().CurrentDiamond;
            Preferences.SetString("a later setting", "1");
            Preferences.Save();
        }
        string when = File.GetLastWriteTime(SafeFile.PreviousOf(PreferencesPath)).ToString("yyyy-MM-dd HH:mm");
        CutShort(PreferencesPath);
        if (previousToo)
            CutShort(SafeFile.PreviousOf(PreferencesPath));

        // A start that is no returning player's by the harness's doing: the first screen is the game's own choice.
        using var later = TestGame.Start(new GameOptions { DataFolder = folder.Path });
        CloseGreetingsUntilTheMessage(later);
        Assert.True(later.Shows(previousToo ? Localization.Get(told) : Localization.Format(told, when)));
        later.Tap("Yes");
        later.WaitFor(Scenes.HomeUI);
        Assert.False(DailyRewardManager.Instance.Claimable);
        Assert.Equal(paid, later.Profile().CurrentDiamond);
    }

    private TestGame Open(CloudWorld? world = null) =>
        TestGame.Start(new GameOptions { DataFolder = folder.Path, Returning = true, Server = world?.Server.Url });

    /// <summary>The day's popups greet the player first; the message waits until they are closed.</summary>
    private static void CloseGreetingsUntilTheMessage(TestGame game) => game.WaitUntil(() =>
    {
        if (SSSceneManager.Instance.IsBusy)
            return false;
        if (game.TopScene == Scenes.MessageBoxPopup.GetName())
            return true;
        if (game.TopScene != Scenes.HomeUI.GetName())
            game.Press(Key.Escape);
        return false;
    });

    private static void CutShort(string path)
    {
        byte[] whole = File.ReadAllBytes(path);
        File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
    }
}
