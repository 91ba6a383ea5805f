/*
 * Puts the real program's saves through a kill between two files, a full disk and a cut-off
 * profile. The tests steer it on a virtual display with key presses, and learn from the analytics
 * journal which popup has come up. The outcome is read from the files, the log or the terminal,
 * and after the kill also from a game inside the test process on the same folder. Sharing a
 * collection with the other window tests keeps them from running at the same time.
 */
using System.Diagnostics;
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Desktop;

/// <summary>The real program, killed between two writes, on a disk that fills up, and on a damaged profile.</summary>
[Collection(nameof(RealWindowTests))]
public sealed class RealSavesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public RealSavesTests() => VirtualDisplay.Require(Assert.Skip);

    private string Journal => folder.ReadShared("analytics.jsonl");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_kill_between_the_two_writes_of_a_daily_claim_pays_the_day_once()
    {
        Assert.SkipUnless(File.Exists("/usr/bin/strace") && Environment.UserName == "root", "Needs strace, and root.");
        using var display = new VirtualDisplay();
        File.WriteAllText(folder.PathOf(Preferences.FileName), """{ "ONBOARDING": "1" }""");
        using var program = RealProgram.Start(display, ["--data-dir", folder.Path]);
        program.WaitUntil(() => Journal.Contains(Scenes.DailyRewardPopUp.GetName()), "the daily reward");
        Thread.Sleep(1000);

        // Killed as it opens the preferences' new generation, which follows the profile's save.
        string preferences = folder.PathOf(Preferences.FileName + ".tmp");
        // Attaches to the running game with all its threads (-f) and watches only openat calls on
        // the .tmp file. The first such call brings SIGKILL, when the profile is already saved and
        // the preferences are still the old ones.
        using var hold = Process.Start(new ProcessStartInfo("strace",
            ["-f", "-p", $"{program.Process.Id}", "-P", preferences, "-e", "trace=openat", "-e", "inject=openat:signal=SIGKILL"])
        {
            RedirectStandardError = true,
        })!;
        var traced = new List<string>();
        // These lines arrive on other threads, so the list is used only under its lock, here and
        // in Said. At the end of the stream Data is null.
        hold.ErrorDataReceived += (_, line) => { lock (traced) traced.Add(line.Data ?? ""); };
        hold.BeginErrorReadLine();
        // A key pressed before strace is attached could let the claim be saved in full.
        program.WaitUntil(() => Said(traced, "attached"), "strace");
        program.Press("Escape");
        Assert.True(program.Process.WaitForExit(TimeSpan.FromSeconds(30)));
        // Without a time limit this also waits until the redirected output is read to its end, so
        // the line about the kill is in the list by the next check.
        hold.WaitForExit();
        Assert.True(Said(traced, "+++ killed by SIGKILL +++"));

        // The preferences know nothing of the claim, yet the diamonds are in the profile. The game
        // must therefore tell from something other than this key that the day is paid.
        Assert.DoesNotContain(DailyRewardManager.KEY_DAILY_REWARD, File.ReadAllText(folder.PathOf(Preferences.FileName)));
        // The clock follows the machine's, as the killed program's did; on another date the reward
        // would rightly be claimable again.
        using var game = TestGame.Start(
            new GameOptions { DataFolder = folder.Path, Returning = true, Clock = ManualClock.LikeTheMachine() });
        Assert.Equal(30, game.Profile().CurrentDiamond);
        Assert.False(DailyRewardManager.Instance.Claimable);
    }

    [Fact]
    public void A_disk_that_fills_up_during_play_is_told_on_screen_and_the_log_goes_to_the_terminal()
    {
        Assert.SkipUnless(Environment.UserName == "root", "Needs root, to mount a small disk.");
        // A disk of 24 MB for this folder alone, so that filling it leaves the machine's own disk
        // untouched.
        Run("mount", "-t", "tmpfs", "-o", "size=24m", "tmpfs", folder.Path);
        try
        {
            using var display = new VirtualDisplay();
            File.WriteAllText(folder.PathOf(Preferences.FileName), """{ "ONBOARDING": "1" }""");
            using var program = RealProgram.Start(display, ["--data-dir", folder.Path]);
            program.WaitUntil(() => Journal.Contains(Scenes.DailyRewardPopUp.GetName()), "the daily reward");
            Thread.Sleep(1000);

            Fill();
            program.Press("Escape");
            Thread.Sleep(2500);
            display.Screenshot("window-disk-full");
            program.Signal("TERM");
            program.WaitForExit();

            // The log's own folder is on the full disk, so the terminal is where this can still be
            // read.
            Assert.Contains("Could not save the profile; it will be tried again: No space left on device", program.Terminal);
        }
        finally
        {
            // Runs even when the test fails, so the mount is gone before Dispose deletes the
            // folder. With -l it succeeds although a file may still be open.
            Run("umount", "-l", folder.Path);
        }
    }

    [Fact]
    public void A_damaged_profile_is_restored_in_the_window_with_what_and_when()
    {
        using (var game = TestGame.Start(new GameOptions { DataFolder = folder.Path, Returning = true }))
        {
            game.Profile().SetForceLevel(3);
            game.Profile().CurrentDiamond = 480;
            // The second change leaves a previous generation behind, which is what the game
            // restores from.
            game.Profile().CurrentDiamond = 500;
        }
        byte[] whole = File.ReadAllBytes(folder.PathOf(ProfileHelper.USER_DATA_FILE));
        // Keeps the first third of the bytes, as if a write had been cut short.
        File.WriteAllBytes(folder.PathOf(ProfileHelper.USER_DATA_FILE), whole[..(whole.Length / 3)]);

        using var display = new VirtualDisplay();
        using var program = RealProgram.Start(display, ["--data-dir", folder.Path]);
        // The harness's calendar lies months back: the game offers what came in while the player was away, then the
        // day's popups greet the player, and the message waits until they are closed.
        program.Repeat(
            () => program.Press("Escape"), until: () => Journal.Contains(Scenes.MessageBoxPopup.GetName()), "the message");
        Thread.Sleep(1500);
        display.Screenshot("window-profile-restored");
        program.Signal("TERM");

        Assert.Equal(0, program.WaitForExit());
        Assert.Contains("userdata was read from its previous generation", folder.ReadShared("keyfall.log"));
    }

    private static bool Said(List<string> lines, string text)
    {
        lock (lines)
            return lines.Exists(line => line.Contains(text, StringComparison.Ordinal));
    }

    private void Fill()
    {
        // Without a buffer each write goes straight to the disk, so the lack of space shows in
        // Write, inside the try, and not when the stream is disposed.
        using var filler =
            new FileStream(folder.PathOf("filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            // The exception of the full disk is the one way out of this loop, and the wanted end.
            while (true)
                filler.Write(new byte[1 << 16]);
        }
        catch (IOException)
        {
        }
    }

    private static void Run(string tool, params string[] arguments)
    {
        using var run = Process.Start(tool, arguments);
        run.WaitForExit();
        // A failed mount must stop the test here, or Fill would go on to fill the real disk.
        Assert.Equal(0, run.ExitCode);
    }
}
