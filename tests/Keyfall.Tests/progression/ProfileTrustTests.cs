using System.Text.Json.Nodes;
using Keyfall.Tests.Analytics;
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Progression;

/// <summary>A profile file that reads, but holds what this version of the game can't take as it stands.</summary>
public sealed class ProfileTrustTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string ProfilePath => folder.PathOf(ProfileHelper.USER_DATA_FILE);

    private static string Password => GameSettings.Current.DataPassword;

    /// <summary>What an edit or another program left: set aside as damaged, and the previous generation restored.</summary>
    [Theory]
    [InlineData("diamond", -50)]
    [InlineData("level", -3)]
    [InlineData("level", 0)]
    [InlineData("life", -1)]
    [InlineData("totalExp", -100)]
    [InlineData("boosterNistro", -1)]
    [InlineData("playSongCount", -7)]
    public void A_value_no_game_writes_sets_the_file_aside_as_damaged_and_the_previous_generation_comes_back(
        string field, int value)
    {
        int kept = SaveTwice();
        byte[] edited = Edit(ProfilePath, profile => profile[field] = value);

        using var game = Open();
        Assert.Equal((2, kept), (game.Profile().Level, game.Profile().CurrentDiamond));
        string when = File.GetLastWriteTime(SafeFile.PreviousOf(ProfilePath)).ToString("yyyy-MM-dd HH:mm");
        DamagedFileTests.CloseGreetingsUntilTheMessage(game);
        Assert.True(game.Shows(Localization.Format("save_profile_restored", when, 2, kept)));
        Assert.Equal(edited, File.ReadAllBytes(ProfilePath + ".damaged-1"));
    }

    /// <summary>Earlier versions let these two go below 0; their files still read, with the count at 0.</summary>
    [Theory]
    [InlineData("diamond", -2)]
    [InlineData("watchedVideoCount", -4)]
    public void What_earlier_versions_wrote_by_a_fault_reads_mended_without_a_word(string field, int value)
    {
        SaveTwice();
        Edit(ProfilePath, profile => profile[field] = value);

        // The home screen counts the day's videos afresh, so the one to look at is that count's edit, mended.
        using var game = Open();
        Assert.Equal(field == "diamond" ? 0 : Read(ProfilePath)["diamond"]!.GetValue<int>(), game.Profile().CurrentDiamond);
        game.DismissPopups();
        Assert.DoesNotContain(game.Journal(), call => call.Contains(Scenes.MessageBoxPopup.GetName()));
        Assert.Empty(Directory.GetFiles(folder.Path, "userdata*.damaged-*"));
    }

    /// <summary>
    /// A newer version saved both generations, with a field this one doesn't know: neither is read, nor overwritten,
    /// however much is played here.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_profile_from_a_newer_version_is_kept_aside_untouched_and_the_player_told_where(bool previousToo)
    {
        int kept = SaveTwice();
        static void Newer(JsonObject profile)
        {
            profile["modelVersion"] = 99;
            profile["diamondsV2"] = new JsonObject { ["gems"] = 900 };
        }
        byte[] newest = Edit(ProfilePath, Newer);
        byte[]? previous = previousToo ? Edit(SafeFile.PreviousOf(ProfilePath), Newer) : null;

        using (var game = Open())
        {
            string aside = ProfilePath + ".newer-1";
            Assert.Equal(previousToo ? 20 : kept, game.Profile().CurrentDiamond);
            DamagedFileTests.CloseGreetingsUntilTheMessage(game);
            if (previousToo)
            {
                Assert.True(game.Shows(Localization.Format("save_profile_newer", Isolated(aside))));
            }
            else
            {
                string when = File.GetLastWriteTime(SafeFile.PreviousOf(ProfilePath)).ToString("yyyy-MM-dd HH:mm");
                Assert.True(game.Shows(Localization.Format("save_profile_newer_restored", Isolated(aside), when, 2, kept)));
            }
            game.Tap("Yes");
            game.Profile().CurrentDiamond += 5;
            game.Profile().CurrentDiamond += 5;
        }

        Assert.Equal(newest, File.ReadAllBytes(ProfilePath + ".newer-1"));
        if (previous is not null)
            Assert.Equal(previous, File.ReadAllBytes(SafeFile.PreviousOf(ProfilePath) + ".newer-1"));
        Assert.Empty(Directory.GetFiles(folder.Path, "userdata*.damaged-*"));
    }

    /// <summary>
    /// A folder, or a link to a device, where the profile should be: moved aside, so that the day's reward, saved, is
    /// there at the next start.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("device")]
    public void Something_that_is_no_file_in_the_profiles_place_is_set_aside_and_saving_works_again(string what)
    {
        if (what == "folder")
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(ProfilePath).FullName, "inside"), "kept");
        else
            File.CreateSymbolicLink(ProfilePath, "/dev/zero");

        int paid;
        using (var game = Open())
        {
            game.DismissPopups();
            DailyRewardManager.Instance.ClaimToday();
            paid = game.Profile().CurrentDiamond;
            Assert.Equal(30, paid);
        }
        Assert.True(what == "folder"
            ? File.Exists(Path.Combine(ProfilePath + ".damaged-1", "inside"))
            : File.ResolveLinkTarget(ProfilePath + ".damaged-1", false)?.FullName == "/dev/zero");

        using var later = Open();
        Assert.Equal(paid, later.Profile().CurrentDiamond);
        Assert.False(DailyRewardManager.Instance.Claimable);
    }

    /// <summary>
    /// A folder in the profile's place that can't be moved, as one something is mounted on: the player is told what to
    /// remove, in the player's language, and once it is gone the game saves again.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void A_folder_in_the_profiles_place_that_cant_be_moved_is_named_for_the_player_to_remove(string language)
    {
        Assert.SkipUnless(Environment.UserName == "root", "Needs root, to mount a disk on the folder.");
        Directory.CreateDirectory(ProfilePath);
        Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", ProfilePath);
        try
        {
            // First the profile that couldn't be read, then, once the day's reward has tried to save it, what is in the way.
            using var game = Open(language);
            DamagedFileTests.CloseGreetingsUntilTheMessage(game);
            Assert.True(game.Shows("save_profile_lost"));
            game.Tap("Yes");
            game.WaitUntil(() => game.Shows(Localization.Format("save_failed_in_the_way", Isolated(ProfilePath))));
            game.Screenshot($"profile-in-the-way-{language.ToLowerInvariant()}", alsoInArabic: false);
            game.Tap("Yes");

            Run("umount", "-l", ProfilePath);
            Directory.Delete(ProfilePath);
            game.Profile().CurrentDiamond += 5;
            Assert.True(game.Profile().isLocalDataSaved);
            Assert.True(File.Exists(ProfilePath));
        }
        finally
        {
            if (Directory.Exists(ProfilePath))
                Run("umount", "-l", ProfilePath);
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void The_message_of_a_profile_from_a_newer_version_reads_in_the_players_language(string language)
    {
        int kept = SaveTwice();
        Edit(ProfilePath, profile => profile["modelVersion"] = 1);

        using var game = Open(language);
        DamagedFileTests.CloseGreetingsUntilTheMessage(game);
        string when = File.GetLastWriteTime(SafeFile.PreviousOf(ProfilePath)).ToString("yyyy-MM-dd HH:mm");
        Assert.True(game.Shows(Localization.Format("save_profile_newer_restored", Isolated(ProfilePath + ".newer-1"), when, 2, kept)));
        game.Screenshot($"profile-newer-{language.ToLowerInvariant()}", alsoInArabic: false);
    }

    private TestGame Open(string? language = null) => TestGame.Start(new GameOptions
    {
        DataFolder = folder.Path,
        Returning = true,
        BeforeBoot = language is null ? null : () => Preferences.SetString(GameConsts.CACHE_LANGUAGE, language),
    });

    /// <summary>A path in a message is set apart from the text around it, whichever way that runs.</summary>
    private static string Isolated(string path) => $"\u2066{path}\u2069";

    private static void Run(string tool, params string[] arguments)
    {
        using var run = System.Diagnostics.Process.Start(tool, arguments);
        run.WaitForExit();
        Assert.Equal(0, run.ExitCode);
    }

    /// <returns>The diamonds of the previous generation, at level 2.</returns>
    private int SaveTwice()
    {
        using (var game = Open())
        {
            game.Profile().SetForceLevel(2);
            game.Profile().CurrentDiamond = 100;
            game.Profile().CurrentDiamond = 150;
        }
        return Read(SafeFile.PreviousOf(ProfilePath))["diamond"]!.GetValue<int>();
    }

    private static JsonObject Read(string path) =>
        JsonNode.Parse(FileUtilities.LoadFileWithPassword(path, Password, true)!)!.AsObject();

    /// <returns>The file as it was written.</returns>
    private static byte[] Edit(string path, Action<JsonObject> edit)
    {
        var profile = Read(path);
        edit(profile);
        FileUtilities.SaveFileWithPassword(profile.ToJsonString(), path, Password, true);
        return File.ReadAllBytes(path);
    }
}
