/*
 * Checks that what the player has stored survives damage, quitting during the start, failed writes
 * and a change of locale. The tests run a game on a data folder, change or compare its files, and
 * start again on the same folder. Comparisons use the bytes on disk or the values that the next
 * start loads.
 */
using System.Globalization;
using Keyfall.Platform.Analytics;
using Keyfall.Tests.Analytics;

namespace Keyfall.Tests.Startup;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("half", false)]
    [InlineData("empty", false)]
    [InlineData("noise", false)]
    [InlineData("half", true)]
    [InlineData("noise", true)]
    public void TheGameStartsWithEveryFileDamagedAndLosesNone(string damage, bool hasDownloads)
    {
        using var server = new Publisher();
        if (hasDownloads)
            server.Announce(400);
        using var first = TestGame.AtHome(server.Options);
        // The game is shut down before its files are read, so that it does not write to them while
        // they are being damaged.
        first.Runtime.Dispose();

        var random = new Random(1);
        var damaged = Directory.GetFiles(first.DataFolder).ToDictionary(path => path, File.ReadAllBytes);
        foreach (var (path, content) in damaged)
        {
            if (damage == "noise")
                random.NextBytes(content);
            // The dictionary keeps the damaged bytes for the comparison below. Of 10 bytes, "half"
            // leaves 5 and "empty" none, while "noise" keeps the length and changes the content.
            // Replacing the value of an existing key does not upset the enumeration.
            File.WriteAllBytes(
                path, damaged[path] = content[..(damage switch { "half" => content.Length / 2, "empty" => 0, _ => ^0 })]);
        }

        using var game = first.Restart();
        game.DismissPopups();
        Assert.Equal(nameof(Scenes.HomeUI), game.TopScene);
        game.Runtime.Dispose();

        // The journal is only ever added to.
        string journal = Path.Combine(game.DataFolder, AnalyticsJournal.FileName);
        // Remove hands out the damaged lines and also takes the journal out of the set, since the
        // check below expects a .damaged-1 copy of every file left in it.
        Assert.True(damaged.Remove(journal, out byte[]? lines) && File.ReadAllBytes(journal).AsSpan().StartsWith(lines));
        // Makes sure that the check below covers the profile and cannot pass on an empty set.
        Assert.Contains(Path.Combine(game.DataFolder, ProfileHelper.USER_DATA_FILE), damaged.Keys);
        // Lists the files that were not set aside byte for byte, so a failure names them.
        Assert.Empty(damaged
            .Where(file => !File.Exists(file.Key + ".damaged-1")
                || !File.ReadAllBytes(file.Key + ".damaged-1").SequenceEqual(file.Value))
            .Select(file => Path.GetFileName(file.Key)));
    }

    [Fact]
    public void QuittingAtAnyMomentOfTheStartKeepsTheProfile()
    {
        var game = TestGame.Start(new GameOptions { Returning = true });
        ProfileHelper.Instance.CurrentDiamond = 777;
        AchievementHelper.Instance.LogAchievement("inviteFacebook");
        game = game.Restart();
        // Read after a restart, so the expected value has itself been saved and loaded once.
        string achievements = ProfileHelper.Instance.AchievementPropertiesCSV;

        // Fourteen launches, stopped after 0, 3, 6 and so on up to 39 steps. Each is ended by the
        // next launch, so a save at any of these points must leave the profile whole.
        for (int steps = 0; steps < 40; steps += 3)
        {
            game = game.Relaunch();
            game.Step(steps);
        }

        using var last = game.Restart();
        Assert.Equal(
            (777, achievements), (ProfileHelper.Instance.CurrentDiamond, ProfileHelper.Instance.AchievementPropertiesCSV));
    }

    [Fact]
    public void AWriteThatFailsLeavesTheOldFile()
    {
        using var game = TestGame.Bare();
        FileUtilities.SaveFileWithPassword("old", "a/b.dat", "key");
        Preferences.SetString("word", "old");
        Preferences.Save();
        // A save writes to the name with .tmp added before it replaces the file. A directory of
        // that name makes this first write fail.
        Directory.CreateDirectory(FileUtilities.GetWritablePath("a/b.dat.tmp"));
        Directory.CreateDirectory(FileUtilities.GetWritablePath(Preferences.FileName + ".tmp"));

        // The protected save reports the error to its caller, while Preferences.Save below must
        // return without throwing.
        Assert.True(SafeFile.IsFileError(Record.Exception(() => FileUtilities.SaveFileWithPassword("new", "a/b.dat", "key"))!));
        Preferences.SetString("word", "new");
        Preferences.Save();

        Assert.Equal("old", FileUtilities.LoadFileWithPassword("a/b.dat", "key"));
        Assert.Contains("old", File.ReadAllText(FileUtilities.GetWritablePath(Preferences.FileName)));
    }

    [Fact]
    public void AFileThatOpensslMadeIsRead()
    {
        // printf '{"numStart":41,"lastPlaySongID":"Für Elise"}' | openssl enc -aes-128-cbc -K $KEY -iv $KEY -base64,
        // with the first 16 bytes of the password, in hex, as KEY. Its line breaks are openssl's own.
        const string made = """
            eBcNZ3NpKmd2jKgi2IAEDdKvnuC8zL/HTBs2DaGCac2mYJNHZJh96FkPc+QTk1DJ

            """;
        using var game = TestGame.Bare();
        File.WriteAllText(FileUtilities.GetWritablePath(GameManager.GAME_STATE_DATA_FILE), made);

        // Loading also counts this start, so 41 in the file becomes 42. The ü shows that the text
        // is read as UTF-8.
        GameManager.Instance.LoadLocalGameData();

        Assert.Equal((42, "Für Elise"), (GameManager.Instance.GameData.numStart, GameManager.Instance.GameData.lastPlaySongID));
    }

    /// <summary>
    /// Turkish has its own upper and lower case of i, and German writes 1.5 as 1,5; either would
    /// show in stored data wherever text is made with the current culture.
    /// </summary>
    [Fact]
    public void TheSameEveningLeavesTheSameDataUnderATurkishAndAGermanLocale()
    {
        var english = PlayAnEvening("en-US");
        Assert.Equal(english, PlayAnEvening("tr-TR"));
        Assert.Equal(english, PlayAnEvening("de-DE"));
    }

    /// <summary>Everything that a first song and a return on the next day store, report and show.</summary>
    private static List<string> PlayAnEvening(string locale)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(locale);
        try
        {
            using var folder = new TempFolder();
            // With a fixed device ID, the runs do not differ by an ID of their own.
            File.WriteAllText(folder.PathOf("device-id"), new string('a', 32));
            using var first = TestGame.Start(new GameOptions
            {
                DataFolder = folder.Path,
                Culture = CultureInfo.CurrentCulture,
                BeforeBoot = () => Preferences.SetString(GameConsts.CACHE_LANGUAGE, "English"),
            });
            first.Tap("Play", limit: 20);
            first.WaitFor(Scenes.MainGame);
            var pianist = new Pianist(first);
            pianist.Start();
            pianist.PlayToStars(1);
            first.LeaveFor(TimeSpan.FromSeconds(1.5));
            Preferences.SetInt(GameConsts.OnBoarding, 1);

            using var game = first.Restart(TimeSpan.FromDays(1));
            game.DismissPopups();
            game.Tap("tab_songs");
            game.Wait(1);
            string[] protectedFiles = [ProfileHelper.USER_DATA_FILE, GameManager.STORE_DATA_FILE];
            // The protected files are compared as decrypted text. The list keeps its order, so a
            // mismatch points at the text, journal line or file that differs.
            return
            [
                .. game.Texts,
                .. game.Journal(),
                .. protectedFiles.Select(file => FileUtilities.LoadFileWithPassword(file, GameSettings.Current.DataPassword)!),
                File.ReadAllText(folder.PathOf(Preferences.FileName)),
                File.ReadAllText(folder.PathOf(FirebaseHelper.FILE_NAME)),
            ];
        }
        finally
        {
            // Restored even on failure, so that later code on this thread does not run under the
            // test's locale.
            CultureInfo.CurrentCulture = before;
        }
    }
}
