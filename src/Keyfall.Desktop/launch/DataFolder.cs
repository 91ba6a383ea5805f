namespace Keyfall.Desktop;

/// <summary>The folder that the game writes to, held against other games for as long as this one runs.</summary>
/// <remarks>
/// The hold is a lock on an open file in the folder, which the system lets go of however the process ends. A folder
/// deleted while the game runs takes that file with it, and another game would find nothing held: so the folder is
/// looked at a few times a second, and a lock that is gone is made again, with the folder. The file held is known by
/// its handle: while that still names the lock's path, nothing is done.
/// </remarks>
public sealed class DataFolder : IDisposable
{
    private static readonly TimeSpan LookEvery = TimeSpan.FromMilliseconds(200);

    private readonly Lock gate = new();
    private readonly Timer watch;
    private readonly Action<string> tell;
    private FileStream hold;
    private string? heldAs;
    private bool disposed;
    private string? failureTold;

    private DataFolder(string path, FileStream hold, Action<string> tell)
    {
        (Path, this.hold, this.tell) = (path, hold, tell);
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
    public static DataFolder Claim(string? wanted, Action<string>? tell = null)
    {
        string path = wanted ?? Default;
        try
        {
            path = Directory.CreateDirectory(path).FullName;
            File.Create(System.IO.Path.Combine(path, System.IO.Path.GetRandomFileName()), 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception) || exception is ArgumentException)
        {
            throw new LaunchException($"Can't write to the data folder \"{path}\": {exception.Message}");
        }

        try
        {
            return new DataFolder(
                path, TakeLock(System.IO.Path.Combine(path, "lock")), tell ?? (text => Console.Error.WriteLine("keyfall: " + text)));
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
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
        }
    }

    private static FileStream TakeLock(string path) => File.Open(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);

    private void KeepHold()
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

    // Linux names the file behind a handle, links in its path resolved, with " (deleted)" once it is gone: the name it had
    // when it was taken is what it is compared with. Elsewhere the path is all there is.
    private bool IsStillHeld() => heldAs is not null ? NameOf(hold) == heldAs : File.Exists(LockPath);

    private static string? NameOf(FileStream file) => OperatingSystem.IsLinux()
        ? new FileInfo($"/proc/self/fd/{file.SafeFileHandle.DangerousGetHandle()}").LinkTarget
        : null;
}
