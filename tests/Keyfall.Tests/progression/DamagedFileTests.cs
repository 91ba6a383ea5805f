/*
 * Damages or deletes the profile and preferences files between two starts and checks what the
 * player gets back and is told. Each file has a previous generation beside it, which is tried
 * first; a profile can also come back from the cloud, and only when nothing is left does a new one
 * begin. Unreadable files are kept under a name with "damaged" in it. Most tests play in a using
 * block, spoil the files once it has closed the game, and open the same folder again. The message
 * about the recovery appears only after the day's greetings are closed.
 */
using Keyfall.Tests.Analytics;
using Keyfall.Tests.Cloud;
using Keyfall.Platform.Cloud;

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
            // Several changes in a row, so that more than one save is made and a previous
            // generation exists.
            game.Profile().SetForceLevel(2);
            game.Profile().CurrentDiamond = 100;
            game.Profile().CurrentDiamond = 150;
        }
        string previous = SafeFile.PreviousOf(ProfilePath);
        // Read before the next start, whose own saves may replace this generation; the message
        // quotes the time to the minute.
        string when = File.GetLastWriteTime(previous).ToString("yyyy-MM-dd HH:mm");
        // Read from the file and not assumed, since closing the game may save too: the generation
        // before can hold 100 or 150.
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
        // The one message box in the journal is the one from the start that restored the profile.
        Assert.Single(later.Journal(), call =>
            call.StartsWith("engine ", StringComparison.Ordinal) && call.Contains(Scenes.MessageBoxPopup.GetName()));
    }

    [Fact]
    public void A_deleted_profile_comes_back_from_its_previous_generation_and_is_not_called_damaged()
    {
        using (var first = Open())
        {
            first.Profile().CurrentDiamond = 100;
            first.Profile().CurrentDiamond = 150;
        }
        string previous = SafeFile.PreviousOf(ProfilePath);
        string when = File.GetLastWriteTime(previous).ToString("yyyy-MM-dd HH:mm");
        var kept = FileUtilities.DeserializeObjectFromFile<UserDataModel>(previous, GameSettings.Current.DataPassword, true)!;
        File.Delete(ProfilePath);

        using var game = Open();
        CloseGreetingsUntilTheMessage(game);
        // A missing file has its own message, and as there is nothing to set aside, no damaged
        // copy may appear.
        Assert.True(game.Shows(Localization.Format("save_profile_missing", when, kept.level, kept.diamond)));
        Assert.Empty(Directory.GetFiles(folder.Path, "userdata.damaged-*"));
    }

    /// <summary>The cloud then holds what the file lost, as this computer's own last push.</summary>
    [Theory]
    [InlineData("cut short")]
    [InlineData("deleted")]
    public void A_profile_that_went_back_takes_the_later_copy_that_this_computer_pushed(string how)
    {
        using var world = new CloudWorld();
        int pushed;
        using (var first = Open(world))
        {
            first.DismissPopups();
            first.SignIn("Ada");
            first.Profile().CurrentDiamond = 195;
            first.Profile().CurrentDiamond = 265;
            first.StepLength = 0.1;
            // Waits for both sides: the server holds 265 and the game knows that its push arrived.
            // Only then is the version read below that of the last push.
            first.WaitUntil(() => world.StoredProfile(first)?.Number("diamonds") == 265
                && ProfileHelper.Instance.isCloudDataSaved, 200);
            pushed = (int)world.StoredProfile(first)!.Number("dataVersion")!;
        }

        // Killed in the middle of a later save: the generation before holds the 195 of a save earlier, from before the
        // push of 265.
        var last = FileUtilities.DeserializeObjectFromFile<UserDataModel>(ProfilePath, GameSettings.Current.DataPassword, true)!;
        (last.diamond, last.dataVersion, last.cloudCopiesKnown) = (195, pushed - 1, []);
        // The version is one below the pushed one and the list of known cloud copies is empty, so
        // this generation knows nothing of the push. It is encoded like a real save, so the game
        // reads it as a whole file.
        File.WriteAllBytes(SafeFile.PreviousOf(ProfilePath), Protected(last));
        if (how == "deleted")
            File.Delete(ProfilePath);
        else
            CutShort(ProfilePath);

        using var game = Open(world);
        game.StepLength = 0.1;
        // Nothing is tapped before this: the later copy has to arrive without the player being
        // asked.
        game.WaitUntil(() => game.Profile().CurrentDiamond == 265, 30);
        CloseGreetingsUntilTheMessage(game);
        Assert.True(game.Shows(Localization.Format("save_profile_from_cloud", game.Profile().Level, 265)));
        game.Tap("Yes");
        // Leaves time for another push, which must not replace the 265 in the cloud with the 195
        // of the old generation, nor end in a conflict screen.
        game.Wait(70);
        Assert.Equal(265, world.StoredProfile(game)?.Number("diamonds"));
        Assert.NotEqual(Scenes.ProfileConflict.GetName(), game.TopScene);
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
        // With both generations unreadable, only the cloud still holds the 80 diamonds.
        CutShort(SafeFile.PreviousOf(ProfilePath));

        using var game = Open(world);
        // A new profile with its 20 diamonds is in use until the player has chosen.
        Assert.Equal(20, game.Profile().CurrentDiamond);
        CloseGreetingsUntilTheMessage(game);
        Assert.True(game.Shows("save_profile_lost_cloud"));
        game.Tap("Yes");
        game.WaitFor(Scenes.ProfileConflict);
        game.Tap("Cloud/conflict_keep");
        game.WaitUntil(() => game.Profile().CurrentDiamond == 80);
        // Both generations were set aside. The extra star in the pattern also admits names that go
        // on after "userdata".
        Assert.Equal(2, Directory.GetFiles(folder.Path, "userdata*.damaged-*").Length);
    }

    [Fact]
    public void With_no_readable_profile_a_guest_is_told_that_a_new_one_begins()
    {
        // Nobody signs in here and no server is given, so there is no cloud copy to offer.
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
            // Songs already played are the progress by which the next start can tell that this
            // player is past the first steps, even without preferences.
            game.Profile().PlaySongCount = 3;
            game.DismissPopups();
            DailyRewardManager.Instance.ClaimToday();
            paid = game.Profile().CurrentDiamond;
            // One more save after the claim, so that the preferences have a previous generation to
            // fall back on.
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
        // The message for restored settings quotes the time of the generation used; the one for
        // lost settings has no time to fill in.
        Assert.True(later.Shows(previousToo ? Localization.Get(told) : Localization.Format(told, when)));
        later.Tap("Yes");
        later.WaitFor(Scenes.HomeUI);
        // This holds even with both preferences files cut, because the profile carries the claim
        // too.
        Assert.False(DailyRewardManager.Instance.Claimable);
        Assert.Equal(paid, later.Profile().CurrentDiamond);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deleted_preferences_and_profile_backup_bring_a_player_with_progress_home_not_to_the_first_song(
        bool previousPreferencesToo)
    {
        int had;
        using (var game = Open())
        {
            game.Profile().SetForceLevel(2);
            game.Profile().PlaySongCount = 4;
            game.Profile().CurrentDiamond = 80;
            game.DismissPopups();
            // Read after the greetings are closed, since a daily reward may have been added to the
            // 80.
            had = game.Profile().CurrentDiamond;
        }
        File.Delete(PreferencesPath);
        // The profile itself stays readable; what goes is its backup and the preferences, so the
        // way home must be chosen from the profile alone.
        File.Delete(SafeFile.PreviousOf(ProfilePath));
        if (previousPreferencesToo)
            File.Delete(SafeFile.PreviousOf(PreferencesPath));

        using var later = TestGame.Start(new GameOptions { DataFolder = folder.Path });
        later.DismissPopups();
        Assert.Equal(Scenes.HomeUI.GetName(), later.TopScene);
        Assert.Equal((2, had), (later.Profile().Level, later.Profile().CurrentDiamond));
    }

    [Theory]
    [InlineData(ProfileHelper.USER_DATA_FILE)]
    [InlineData(Preferences.FileName)]
    public void A_file_damaged_while_the_game_is_open_is_set_aside_and_never_becomes_the_previous_generation(string name)
    {
        using var game = Open();
        string path = folder.PathOf(name);
        int diamonds = 40;
        // Two changes, to 45 and 50, leave 50 in the current file and 45 in the generation before
        // it.
        Change();
        Change();
        byte[] previous = File.ReadAllBytes(SafeFile.PreviousOf(path));
        CutShort(path);
        byte[] damaged = File.ReadAllBytes(path);

        // This save, with 55, meets the damaged file. It must move that file aside and leave the
        // generation of 45 alone, or the last readable copy would be lost.
        Change();
        byte[] written = File.ReadAllBytes(path);
        Assert.Equal(previous, File.ReadAllBytes(SafeFile.PreviousOf(path)));
        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged-1"));
        // Looks at the profile in both rows, so damaged preferences must not keep the profile from
        // being saved either.
        Assert.Equal(diamonds, Saved()?.diamond);

        // The next save makes the file that reads the previous generation again.
        Change();
        Assert.Equal(written, File.ReadAllBytes(SafeFile.PreviousOf(path)));

        // Writes the profile by setting the diamonds and the preferences by the explicit save. The
        // comparisons above rely on one write of each file per call: a second would push the
        // expected bytes out of the previous generation.
        void Change()
        {
            game.Profile().CurrentDiamond = diamonds += 5;
            Preferences.SetString("diamonds seen", $"{diamonds}");
            Preferences.Save();
        }

        UserDataModel? Saved() =>
            FileUtilities.DeserializeObjectFromFile<UserDataModel>(ProfilePath, GameSettings.Current.DataPassword, true);
    }

    /// <summary>
    /// Without a world the server is null. Returning marks a player who has been here before, so
    /// the game greets them at home.
    /// </summary>
    private TestGame Open(CloudWorld? world = null) =>
        TestGame.Start(new GameOptions { DataFolder = folder.Path, Returning = true, Server = world?.Server.Url });

    /// <summary>The day's popups greet the player first; the message waits until they are closed.</summary>
    internal static void CloseGreetingsUntilTheMessage(TestGame game) => game.WaitUntil(() =>
    {
        if (SSSceneManager.Instance.IsBusy)
            return false;
        // Checked before the key is pressed, or Escape would close the very message that is waited
        // for. Each poll presses at most once, and never while the scene manager is busy or home
        // is on top.
        if (game.TopScene == Scenes.MessageBoxPopup.GetName())
            return true;
        if (game.TopScene != Scenes.HomeUI.GetName())
            game.Press(Key.Escape);
        return false;
    });

    /// <summary>
    /// Goes through a scratch file because the save method writes to a path, and the caller needs
    /// the bytes to put elsewhere.
    /// </summary>
    internal static byte[] Protected(UserDataModel profile)
    {
        using var scratch = new TempFolder();
        FileUtilities.SaveFileWithPassword(
            FileUtilities.ToJson(profile), scratch.PathOf("profile"), GameSettings.Current.DataPassword, true);
        return File.ReadAllBytes(scratch.PathOf("profile"));
    }

    /// <summary>
    /// Keeps the first half, rounded down: 101 bytes become 50. The file must exist, so a test has
    /// to save often enough before it cuts a previous generation.
    /// </summary>
    private static void CutShort(string path)
    {
        byte[] whole = File.ReadAllBytes(path);
        File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
    }
}
