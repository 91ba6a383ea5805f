using System.Runtime.InteropServices;

namespace Keyfall.Desktop;

/// <summary>
/// Gives back the memory that the code of an OpenGL driver holds once the game has passed over it. Some of its
/// libraries can't be unloaded (the compiler that a software renderer brings refuses to), but their code is only a copy
/// of their files: the system drops it from memory, and would read it again were it ever run.
/// </summary>
internal static partial class DriverMemory
{
    private const int DontNeed = 4;

    private static readonly string[] Libraries = ["libLLVM", "libgallium", "_dri.so", "libGLX_mesa", "libEGL_mesa"];

    public static void Release()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // address-range permissions offset device inode path: only code, which nothing ever writes.
                string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 6 || fields[1] != "r-xp" || !Libraries.Any(fields[5].Contains))
                    continue;
                string[] range = fields[0].Split('-');
                nint start = (nint)Convert.ToInt64(range[0], 16), end = (nint)Convert.ToInt64(range[1], 16);
                _ = madvise(start, end - start, DontNeed);
            }
        }
        catch (IOException)
        {
            // Without the map nothing is given back, and nothing is lost.
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int madvise(nint address, nint length, int advice);
}
