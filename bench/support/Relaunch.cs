using System.Diagnostics;

namespace Keyfall.Bench;

/// <summary>
/// Starts this program again for what is measured in a real window, compiled ahead of time as ./play compiles the game.
/// </summary>
internal static class Relaunch
{
    private static readonly Lazy<string> Program = new(Publish);

    /// <summary>With its output to be read.</summary>
    public static ProcessStartInfo On(VirtualDisplay display, params string[] args) => new("dotnet", [Program.Value, .. args])
    {
        RedirectStandardOutput = true,
        Environment = { ["DISPLAY"] = display.Name, ["SDL_VIDEO_DRIVER"] = "x11" },
    };

    // The quick form runs the program as built: compiling it would take longer than what it measures.
    private static string Publish()
    {
        if (Quick.IsOn)
            return typeof(Relaunch).Assembly.Location;
        string folder = Repository.PathOf("artifacts", "bench");
        string[] arguments = ["publish", Repository.PathOf("bench"), "-p:PublishReadyToRun=true", "-o", folder, "-v", "quiet"];
        using var build = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
        string output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        return build.ExitCode == 0 ? Path.Combine(folder, "Keyfall.Bench.dll") : throw new InvalidOperationException(output);
    }
}
