using System.Runtime.InteropServices;

namespace Keyfall.Desktop;

/// <summary>
/// Sound and display libraries on Linux report every device that they fail to find. The player needn't read that.
/// </summary>
internal sealed partial class QuietTerminal : IDisposable
{
    private const int StandardError = 2;

    private readonly int saved = Duplicate(StandardError);

    private QuietTerminal()
    {
        using var nowhere = File.OpenHandle("/dev/null", FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        Replace((int)nowhere.DangerousGetHandle(), StandardError);
    }

    public static QuietTerminal? Begin() => OperatingSystem.IsLinux() ? new QuietTerminal() : null;

    public void Dispose()
    {
        Replace(saved, StandardError);
        Close(saved);
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Duplicate(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Replace(int source, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
