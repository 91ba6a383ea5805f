namespace Keyfall.Desktop;

/// <summary>The folder that the game writes to, held against other games for as long as this one runs.</summary>
/// <remarks>
/// The hold is a lock on an open file in the folder, which the system lets go of however the process ends. A folder
/// deleted while the game runs takes that file with it, and another game would find nothing held: so the folder is
/// looked at a few times a second, and a lock that is gone is made again, with the folder.
/// </remarks>
public sealed class DataFolder : IDisposable
{
    private static readonly TimeSpan LookEvery = TimeSpan.FromMilliseconds(200);

    private readonly Lock gate = new();
    private readonly Timer watch;
    private FileStream hold;
    private bool disposed;

    private DataFolder(string path, FileStream hold)
    {
        (Path, this.hold) = (path, hold);
        watch = new Timer(_ => KeepHold(), null, LookEvery, LookEvery);
    }

    public string Path { get; }

    private string LockPath => System.IO.Path.Combine(Path, "lock");

    private static string Default => System.IO.Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        OperatingSystem.IsLinux() ? "keyfall" : "Keyfall");

    public static DataFolder Claim(string? wanted)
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
            return new DataFolder(path, TakeLock(System.IO.Path.Combine(path, "lock")));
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

    // While the file that is held is still there, the lock on it refuses a second one, from this process too. Once it
    // has gone, the first taker of a new one wins: this game, a moment after the deletion.
    private void KeepHold()
    {
        lock (gate)
        {
            if (disposed)
                return;
            try
            {
                Directory.CreateDirectory(Path);
                var renewed = TakeLock(LockPath);
                hold.Dispose();
                hold = renewed;
                Log.Warning($"The data folder \"{Path}\" or its lock was deleted; the lock is made again.");
            }
            catch (Exception exception) when (SafeFile.IsFileError(exception))
            {
            }
        }
    }
}
