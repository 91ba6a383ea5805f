using System.Diagnostics;

namespace Keyfall.Bench;

internal static class Relaunch
{
    /// <summary>This program again, with a display, and with its output to be read.</summary>
    public static ProcessStartInfo On(VirtualDisplay display, params string[] args) => new(Path.Combine(AppContext.BaseDirectory, "Keyfall.Bench"), args)
    {
        RedirectStandardOutput = true,
        Environment = { ["DISPLAY"] = display.Name, ["SDL_VIDEO_DRIVER"] = "x11" },
    };
}
