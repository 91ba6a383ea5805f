using Microsoft.Win32.SafeHandles;

namespace Keyfall.Desktop;

/// <summary>The folder that the game writes to, held against other games for as long as this one runs.</summary>
/// <remarks>
/// The hold is a lock on the open folder (see <see cref="FolderHold"/>) and one on an open file in it, which the system
/// lets go of however the process ends; the file's is what earlier versions look for. A folder deleted while the game
/// runs takes both with it, and another game would find nothing held: so the folder is looked at a few times a second,
/// and a lock that is gone is made again, with the folder. The file held is known by its handle: while that still names
/// the lock's path, nothing is done.
/// </remarks>
public sealed class DataFolder : IDisposable
{
    private static readonly TimeSpan LookEvery = TimeSpan.FromMilliseconds(200);

    private readonly Lock gate = new();
    private readonly Timer watch;
    private readonly Action<string> tell;
    private readonly Action? looked;
    private FileStream hold;
    private SafeFileHandle? folderHold;
    private string? heldAs;
    private bool disposed;
    private string? failureTold;

    private DataFolder(string path, SafeFileHandle? folderHold, FileStream hold, Action<string> tell, Action? looked)
    {
        (Path, this.folderHold, this.hold, this.tell, this.looked) = (path, folderHold, hold, tell, looked);
        heldAs = NameOf(hold);
        watch = new Timer(_ => KeepHold(), null, LookEvery, LookEvery);
    }

    public string Path { get; }

    private string LockPath => System.IO.Path.Combine(Path, "lock");

    private static string Default => System.IO.Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        OperatingSystem.IsLinux() ? "keyfall" : "Keyfall");

    /// <param name="tell">
    /// Hears of a lock lost and of one that can't be made again; by default the terminal, since the game's log may be
    /// gone with the folder.
    /// </param>
    /// <param name="looked">Hears of each look at the folder, once it is over.</param>
    public static DataFolder Claim(string? wanted, Action<string>? tell = null, Action? looked = null)
    {
        string path = wanted ?? Default;
        try
        {
            path = Directory.CreateDirectory(path).FullName;
            // Under a name that says what it is, since a refusal names it; two games at once may both write it.
            new FileStream(System.IO.Path.Combine(path, "write-test"), FileMode.Create, FileAccess.Write,
                FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception) || exception is ArgumentException)
        {
            throw new LaunchException($"Can't write to the data folder \"{path}\": {exception.Message.TrimEnd('.')}. " +
                "Make it writable, or name another folder with --data-dir.");
        }

        SafeFileHandle? folderHold = null;
        try
        {
            folderHold = FolderHold.Take(path);
            return new DataFolder(path, folderHold, TakeLock(System.IO.Path.Combine(path, "lock")),
                tell ?? (text => Console.Error.WriteLine("keyfall: " + text)), looked);
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            folderHold?.Dispose();
            throw new LaunchException($"Another Keyfall is using \"{path}\". Close it, or name another folder with --data-dir.");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            watch.Dispose();
            hold.Dispose();
            folderHold?.Dispose();
        }
    }

    private static FileStream TakeLock(string path) => File.Open(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);

    private void KeepHold()
    {
        LookAtTheFolder();
        looked?.Invoke();
    }

    private void LookAtTheFolder()
    {
        lock (gate)
        {
            if (disposed || IsStillHeld())
                return;
            try
            {
                Directory.CreateDirectory(Path);
                var renewed = TakeLock(LockPath);
                hold.Dispose();
                hold = renewed;
                heldAs = NameOf(renewed);
                RenewFolderHold();
                failureTold = null;
                tell($"The data folder \"{Path}\" or its lock was deleted; the lock is made again.");
            }
            catch (Exception exception) when (SafeFile.IsFileError(exception))
            {
                // Told once for each cause, not five times a second.
                if (failureTold == exception.Message)
                    return;
                failureTold = exception.Message;
                tell($"The data folder \"{Path}\" or its lock was deleted, and can't be made again: {exception.Message} " +
                    "Until it can, another game may take the folder.");
            }
        }
    }

    /// <summary>
    /// A folder made again is another folder, which the hold on the one deleted doesn't hold. The new hold is taken
    /// before the old one is let go of, so that no other game can slip in between; where the folder is the same one,
    /// whose lock file alone was deleted, the new hold is refused by the old, which goes on holding it.
    /// </summary>
    private void RenewFolderHold()
    {
        try
        {
            var renewed = FolderHold.Take(Path);
            folderHold?.Dispose();
            folderHold = renewed;
        }
        catch (IOException) when (folderHold is not null)
        {
        }
    }

    // Linux names the file behind a handle, links in its path resolved, with " (deleted)" once it is gone: the name it had
    // when it was taken is what it is compared with. Elsewhere the path is all there is.
    private bool IsStillHeld() => heldAs is not null ? NameOf(hold) == heldAs : File.Exists(LockPath);

    private static string? NameOf(FileStream file) => OperatingSystem.IsLinux()
        ? new FileInfo($"/proc/self/fd/{file.SafeFileHandle.DangerousGetHandle()}").LinkTarget
        : null;
}
