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
        bool leftOver = Path.Exists(temporary);
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (keepPrevious && reads is not null && File.Exists(path) && !Reads(path, reads))
                SetAside(path);

            // Replacing links the old file to the previous name before the rename, so that a name always holds a whole
            // file.
            if (keepPrevious && File.Exists(path))
                File.Replace(temporary, path, PreviousOf(path));
            else
                File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (IsFileError(exception))
        {
            // A full disk refuses the write, not the unlinking: no half-written file stays behind. One that was there
            // before is not this write's doing, and the next write that goes through replaces it.
            if (!leftOver)
                TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (IsFileError(exception))
        {
            Log.Warning($"Could not delete {Path.GetFileName(path)}: {exception.Message}");
        }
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
    /// Null for a missing file. One that can't be read, that <paramref name="parse"/> rejects, or that is no file at all
    /// (a folder, a device), is set aside; one that a newer version wrote (see <see cref="NewerFormatException"/>) is
    /// kept aside untouched.
    /// </summary>
    public static T? Read<T>(string path, Func<byte[], T?> parse) where T : class => ReadOne(path, parse).Value;

    /// <summary>
    /// The file, or else its previous generation. Each that doesn't read is set aside. Neither there reads as nothing,
    /// with nothing lost.
    /// </summary>
    public static Generations<T> ReadOrPrevious<T>(string path, Func<byte[], T?> parse) where T : class
    {
        bool there = Path.Exists(path);
        var (newest, newestNewer) = ReadOne(path, parse);
        if (newest is not null)
            return new Generations<T>(newest, default);
        bool damaged = there && newestNewer is null;

        string previous = PreviousOf(path);
        if (!Path.Exists(previous))
            return new Generations<T>(null, new Recovery(null, damaged) { KeptNewer = newestNewer });
        DateTime savedAt = File.GetLastWriteTime(previous);
        var (older, olderNewer) = ReadOne(previous, parse);
        if (older is not null)
        {
            Log.Warning($"{Path.GetFileName(path)} was read from its previous generation, saved at {savedAt:u}");
            return new Generations<T>(
                older, new Recovery(savedAt, false) { Missing = !damaged && newestNewer is null, KeptNewer = newestNewer });
        }
        return new Generations<T>(
            null, new Recovery(null, damaged || newestNewer is null && olderNewer is null) { KeptNewer = newestNewer ?? olderNewer });
    }

    /// <returns>The value, or where a file from a newer version was kept aside.</returns>
    private static (T? Value, string? KeptNewer) ReadOne<T>(string path, Func<byte[], T?> parse) where T : class
    {
        if (!Path.Exists(path))
            return (null, null);
        try
        {
            return (parse(ReadPlainFile(path)) ?? throw new InvalidDataException("It holds nothing."), null);
        }
        catch (NewerFormatException exception)
        {
            Log.Warning($"{Path.GetFileName(path)} is left as it is: {exception.Message}");
            return (null, SetAside(path, "newer"));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Warning($"Could not read {Path.GetFileName(path)}: {exception.Message}");
            SetAside(path);
            return (null, null);
        }
    }

    // A device would read for ever, or not at all.
    private static byte[] ReadPlainFile(string path)
    {
        if (Directory.Exists(path))
            throw new InvalidDataException("It is a folder, not a file.");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (!file.CanSeek)
            throw new InvalidDataException("It is a device, not a file.");
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Renames a damaged file, or a folder or device where a file should be, to "name.damaged-N", so that nothing
    /// overwrites it.
    /// </summary>
    /// <returns>The name it was given, or null if it couldn't be moved.</returns>
    public static string? SetAside(string path, string why = "damaged")
    {
        string free = Enumerable.Range(1, int.MaxValue - 1).Select(n => $"{path}.{why}-{n}").First(name => !Path.Exists(name));
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, free);
            else
                File.Move(path, free);
            Log.Warning($"{Path.GetFileName(path)} was set aside as {Path.GetFileName(free)}");
            return free;
        }
        catch (Exception exception) when (IsFileError(exception))
        {
            Log.Error($"Could not set {Path.GetFileName(path)} aside: {exception.Message}");
            return null;
        }
    }

    public static bool IsFileError(Exception exception) => exception is IOException or UnauthorizedAccessException;
}
