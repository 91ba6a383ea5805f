using System.Diagnostics;

namespace Keyfall.Tests.Desktop;

/// <summary>The real program, started from a desktop entry with a data folder that it can't write to.</summary>
[Collection(nameof(RealWindowTests))]
public sealed class RefusalWindowTests : IDisposable
{
    private readonly TempFolder folder = new();
    private bool mounted;

    public RefusalWindowTests() => VirtualDisplay.Require(Assert.Skip);

    public void Dispose()
    {
        if (mounted)
            Run("umount", "-l", folder.Path);
        folder.Dispose();
    }

    [Fact]
    public void A_data_folder_that_cant_be_written_is_told_in_a_window_with_its_path_and_what_to_do()
    {
        // Root writes to a folder whatever its mode says, but not to a read-only disk.
        Assert.SkipUnless(Environment.UserName == "root", "Needs root, to mount a read-only disk.");
        Run("mount", "-t", "tmpfs", "-o", "ro,size=1m", "tmpfs", folder.Path);
        mounted = true;

        using var display = new VirtualDisplay();
        using var program = RealProgram.Start(display, ["--data-dir", folder.Path]);
        program.WaitUntil(() => Shows(display), "the window");
        display.Screenshot("window-folder-unwritable");

        // Keys reach the window under the pointer.
        var (x, y) = Middle(display);
        display.Xdotool("mousemove", $"{x}", $"{y}", "key", "Return");
        Assert.Equal(1, program.WaitForExit());
        string said = Assert.Single(program.Terminal.TrimEnd().Split('\n'));
        Assert.Contains($"Can't write to the data folder \"{folder.Path}\"", said);
        Assert.Contains("name another folder with --data-dir", said);
    }

    private static bool Shows(VirtualDisplay display) => Middle(display) is not (-1, -1);

    /// <summary>The middle of what the display shows on its black, or (-1, -1) while it shows nothing.</summary>
    private static (int X, int Y) Middle(VirtualDisplay display)
    {
        using var screen = display.Capture();
        var lit = Enumerable.Range(0, screen.Height).SelectMany(y => Enumerable.Range(0, screen.Width).Select(x => (x, y)))
            .Where(at => screen.GetPixel(at.x, at.y) is { Red: > 0 } or { Green: > 0 } or { Blue: > 0 }).ToList();
        return lit.Count == 0 ? (-1, -1) : ((lit.Min(at => at.x) + lit.Max(at => at.x)) / 2, (lit.Min(at => at.y) + lit.Max(at => at.y)) / 2);
    }

    private static void Run(string tool, params string[] arguments)
    {
        using var run = Process.Start(tool, arguments);
        run.WaitForExit();
        Assert.Equal(0, run.ExitCode);
    }
}
