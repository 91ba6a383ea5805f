using System.Text;

namespace Keyfall.Engine;

/// <summary>Files that survive a crash in the middle of a write, and that are kept when they turn out to be damaged.</summary>
public static class SafeFile
{
    /// <summary>Writes under a temporary name, flushes to the disk and renames. On failure the old file stands.</summary>
    /// <param name="ownerOnly">For secrets: other users of the machine can't read the file.</param>
    /// <param name="keepPrevious">
    /// The file that is replaced stays as <see cref="PreviousOf"/>, for <see cref="ReadOrPrevious"/>.
    /// </param>
    /// <param name="reads">
    /// Whether the file that is replaced reads; one that doesn't is set aside rather than made the previous generation,
    /// which then stays as it was. Without it every replaced file counts as whole.
    /// </param>
    /// <exception cref="IOException">Also <see cref="UnauthorizedAccessException"/>; see <see cref="IsFileError"/>.</exception>
    public static void Write(
        string path, ReadOnlySpan<byte> content, bool ownerOnly = false, bool keepPrevious = false, Func<byte[], bool>? reads = null)
    {
        string temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (ownerOnly && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        if (keepPrevious && reads is not null && File.Exists(path) && !Reads(path, reads))
            SetAside(path);

        // Replacing links the old file to the previous name before the rename, so that a name always holds a whole file.
        if (keepPrevious && File.Exists(path))
            File.Replace(temporary, path, PreviousOf(path));
        else
            File.Move(temporary, path, overwrite: true);
    }

    private static bool Reads(string path, Func<byte[], bool> reads)
    {
        try
        {
            return reads(File.ReadAllBytes(path));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Warning($"Could not read {Path.GetFileName(path)} before replacing it: {exception.Message}");
            return false;
        }
    }

    /// <summary>The generation before the newest of a file written with <c>keepPrevious</c>.</summary>
    public static string PreviousOf(string path) => path + ".previous";

    /// <summary>Like <see cref="Write"/>, but a failure is logged and answered with false.</summary>
    public static bool TryWrite(
        string path, byte[] content, bool ownerOnly = false, bool keepPrevious = false, Func<byte[], bool>? reads = null) =>
        Attempt(path, () => Write(path, content, ownerOnly, keepPrevious, reads));

    /// <summary>Runs something that writes a file; a failure of the disk is logged and answered with false.</summary>
    public static bool Attempt(string path, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception exception) when (IsFileError(exception))
        {
            Log.Error($"Could not write {Path.GetFileName(path)}: {exception.Message}");
            return false;
        }
    }

    public static bool TryWrite(string path, string text, bool ownerOnly = false) =>
        TryWrite(path, Encoding.UTF8.GetBytes(text), ownerOnly);

    /// <summary>
    /// Null for a missing file. One that can't be read, or that <paramref name="parse"/> rejects, is set aside.
    /// </summary>
    public static T? Read<T>(string path, Func<byte[], T?> parse) where T : class
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return parse(File.ReadAllBytes(path)) ?? throw new InvalidDataException("It holds nothing.");
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Warning($"Could not read {Path.GetFileName(path)}: {exception.Message}");
            SetAside(path);
            return null;
        }
    }

    /// <summary>
    /// The file, or else its previous generation. Each that doesn't read is set aside. Neither there reads as nothing,
    /// with nothing lost.
    /// </summary>
    public static Generations<T> ReadOrPrevious<T>(string path, Func<byte[], T?> parse) where T : class
    {
        bool damaged = File.Exists(path);
        if (Read(path, parse) is { } newest)
            return new Generations<T>(newest, default);

        string previous = PreviousOf(path);
        if (!File.Exists(previous))
            return new Generations<T>(null, new Recovery(null, damaged));
        DateTime savedAt = File.GetLastWriteTime(previous);
        if (Read(previous, parse) is { } older)
        {
            Log.Warning($"{Path.GetFileName(path)} was read from its previous generation, saved at {savedAt:u}");
            return new Generations<T>(older, new Recovery(savedAt, false) { Missing = !damaged });
        }
        return new Generations<T>(null, new Recovery(null, true));
    }

    /// <summary>Renames a damaged file to "name.damaged-N", so that nothing overwrites it.</summary>
    public static void SetAside(string path)
    {
        string free = Enumerable.Range(1, int.MaxValue - 1).Select(n => $"{path}.damaged-{n}").First(name => !Path.Exists(name));
        try
        {
            File.Move(path, free);
            Log.Warning($"{Path.GetFileName(path)} was set aside as {Path.GetFileName(free)}");
        }
        catch (Exception exception) when (IsFileError(exception))
        {
            Log.Error($"Could not set {Path.GetFileName(path)} aside: {exception.Message}");
        }
    }

    public static bool IsFileError(Exception exception) => exception is IOException or UnauthorizedAccessException;
}
