namespace Keyfall.Testing;

/// <summary>An empty folder that is removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("keyfall-").FullName;

    public string PathOf(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A file that a running program may still be writing, or "" while there is none.</summary>
    public string ReadShared(string name)
    {
        if (!File.Exists(PathOf(name)))
            return "";
        using var reader =
            new StreamReader(new FileStream(PathOf(name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
