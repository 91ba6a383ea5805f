/*
 * Checks that SafeFile cleans up after itself when a write cannot finish, once because the target
 * cannot be replaced and once because the disk is full. Both tests look for leftover .tmp files
 * anywhere under the temporary folder. The second mounts a two-megabyte disk over that folder,
 * fills it while a game is running, then makes room and expects saving to work again.
 */
using System.Diagnostics;
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.EngineLayer;

/// <summary>A write that fails leaves the old file and nothing beside it.</summary>
public sealed class TemporaryFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string[] Temporaries => Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories);

    [Fact]
    public void A_write_refused_at_the_rename_leaves_no_temporary_file()
    {
        // A directory stands where the file should go, so the bytes can be written beside it but
        // the rename onto the path fails.
        string path = Directory.CreateDirectory(folder.PathOf("in the way")).FullName;
        Assert.False(SafeFile.TryWrite(path, [1, 2, 3]));
        Assert.False(SafeFile.TryWrite(path, [1, 2, 3], keepPrevious: true, reads: _ => true));
        Assert.Empty(Temporaries);
    }

    [Fact]
    public void A_full_disk_leaves_no_temporary_file_behind_and_saving_goes_on_once_there_is_room()
    {
        Assert.SkipUnless(Environment.UserName == "root", "Needs root, to mount a small disk.");
        Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", folder.Path);
        try
        {
            // The game starts before the disk is filled, so that its own first files find room. It
            // is disposed at the end of the try block, ahead of the unmount.
            using var game = TestGame.Start(new GameOptions { DataFolder = folder.Path, Returning = true });
            game.DismissPopups();
            string filler = folder.PathOf("filler");
            Fill(filler);

            // Every kind of file the game writes as it plays: the profile, the preferences, a download.
            game.Profile().CurrentDiamond += 5;
            Preferences.SetString("a setting", new string('x', 8192));
            Preferences.Save();
            SafeFile.TryWrite(folder.PathOf("9867934593324"), new byte[65536]);
            Assert.False(game.Profile().isLocalDataSaved);
            Assert.Empty(Temporaries);

            File.Delete(filler);
            // The balance has to change again here, as it is this change that sets off the next
            // save.
            game.Profile().CurrentDiamond += 5;
            Assert.True(game.Profile().isLocalDataSaved);
            Assert.Empty(Temporaries);
        }
        finally
        {
            // With -l the mount is detached at once even if a file on it is still open. It has to
            // go before Dispose deletes the folder beneath it.
            Run("umount", "-l", folder.Path);
        }
    }

    private static void Fill(string path)
    {
        // Without a buffer each write goes straight to the disk, so the full disk shows up as an
        // IOException inside the try and not later, when the stream is disposed. That exception is
        // the way out of the endless loop.
        using var filler = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
                filler.Write(new byte[4096]);
        }
        catch (IOException)
        {
        }
    }

    private static void Run(string tool, params string[] arguments)
    {
        using var run = Process.Start(tool, arguments);
        run.WaitForExit();
        Assert.Equal(0, run.ExitCode);
    }
}
