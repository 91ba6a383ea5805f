/*
 * Opens the real program on a profile marked as newer than it knows, and checks that nothing of it
 * is lost. A game inside the test process first saves a profile and its previous generation, and
 * both are then edited and encrypted again. The program must show a message box, end with code 0
 * and leave the exact bytes of both files under names that end in .newer-1. The analytics journal
 * tells when the message has come up.
 */
using System.Text.Json.Nodes;

namespace Keyfall.Tests.Desktop;

/// <summary>The real program, opened on a profile that a newer version saved.</summary>
[Collection(nameof(RealWindowTests))]
public sealed class RealProfileTrustTests : IDisposable
{
    private readonly TempFolder folder = new();

    public RealProfileTrustTests() => VirtualDisplay.Require(Assert.Skip);

    private string ProfilePath => folder.PathOf(ProfileHelper.USER_DATA_FILE);

    private string Journal => folder.ReadShared("analytics.jsonl");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void A_profile_from_a_newer_version_is_kept_aside_untouched_and_told_in_the_window(string language)
    {
        using (var game = TestGame.Start(new GameOptions { DataFolder = folder.Path, Returning = true }))
        {
            ProfileHelper.Instance.CurrentDiamond = 480;
            // The second change makes for another save, so that a previous generation exists for
            // the loop below.
            ProfileHelper.Instance.CurrentDiamond = 500;
            Preferences.SetString(GameConsts.CACHE_LANGUAGE, language);
        }
        foreach (string path in new[] { ProfilePath, SafeFile.PreviousOf(ProfilePath) })
        {
            var profile = JsonNode.Parse(FileUtilities.LoadFileWithPassword(path, GameSettings.Current.DataPassword, true)!)!;
            profile["modelVersion"] = 3;
            // A key that this version doesn't know could not survive a load and save, so only a
            // copy of the bytes keeps it.
            profile["diamondsV2"] = new JsonObject { ["gems"] = 900 };
            FileUtilities.SaveFileWithPassword(profile.ToJsonString(), path, GameSettings.Current.DataPassword, true);
        }
        // Read before the program starts, as it may write a new profile to the same paths.
        byte[] newest = File.ReadAllBytes(ProfilePath), previous = File.ReadAllBytes(SafeFile.PreviousOf(ProfilePath));

        using var display = new VirtualDisplay();
        using var program = RealProgram.Start(display, ["--data-dir", folder.Path]);
        // The day's popups greet the player first, and the message waits until they are closed.
        program.Repeat(
            () => program.Press("Escape"), until: () => Journal.Contains(Scenes.MessageBoxPopup.GetName()), "the message");
        // The journal can name the popup before its opening has played out; the pause lets the
        // screenshot show it whole.
        Thread.Sleep(1500);
        display.Screenshot($"window-profile-newer-{language.ToLowerInvariant()}");
        program.Press("Return");
        program.Signal("TERM");

        Assert.Equal(0, program.WaitForExit());
        Assert.Equal(newest, File.ReadAllBytes(ProfilePath + ".newer-1"));
        Assert.Equal(previous, File.ReadAllBytes(SafeFile.PreviousOf(ProfilePath) + ".newer-1"));
        Assert.Contains("userdata is left as it is", folder.ReadShared("keyfall.log"));
    }
}
