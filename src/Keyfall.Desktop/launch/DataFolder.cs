namespace Keyfall.Desktop;

/// <summary>The folder that the game writes to, held against other games for as long as this one runs.</summary>
public sealed class DataFolder : IDisposable
{
    private readonly FileStream hold;

    private DataFolder(string path, FileStream hold) => (Path, this.hold) = (path, hold);

    public string Path { get; }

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
            // The system lets go of this lock however the process ends.
            return new DataFolder(
                path, File.Open(System.IO.Path.Combine(path, "lock"), FileMode.OpenOrCreate, FileAccess.Write, FileShare.None));
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            throw new LaunchException($"Another Keyfall is using \"{path}\". Close it, or name another folder with --data-dir.");
        }
    }

    public void Dispose() => hold.Dispose();
}
