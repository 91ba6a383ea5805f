using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Keyfall.Desktop;

/// <summary>
/// A lock on the data folder itself, which outlasts its lock file: on Linux and macOS a file can be deleted while it is
/// held, and another game would then lock a new one. On Windows an open file can't be deleted, and the lock file alone
/// holds the folder.
/// </summary>
internal static partial class FolderHold
{
    // The same on Linux and macOS, but for the flag that keeps a process started by the game from inheriting the folder
    // and its hold, which would then outlast the game.
    private const int ReadOnly = 0, Exclusive = 2, NoWait = 4;

    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    /// <returns>The open folder, which holds the lock until it is closed; null where the lock file is enough.</returns>
    /// <exception cref="IOException">Another process holds the folder, or it can't be opened.</exception>
    public static SafeFileHandle? Take(string path)
    {
        if (OperatingSystem.IsWindows())
            return null;
        int descriptor = open(path, ReadOnly | CloseOnExec);
        if (descriptor < 0)
            throw new IOException($"Can't open the folder: {Marshal.GetLastPInvokeErrorMessage()}");
        var folder = new SafeFileHandle(descriptor, ownsHandle: true);
        if (flock(descriptor, Exclusive | NoWait) < 0)
        {
            string reason = Marshal.GetLastPInvokeErrorMessage();
            folder.Dispose();
            throw new IOException(reason);
        }
        return folder;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int descriptor, int operation);
}
