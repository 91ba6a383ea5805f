using System.Diagnostics;

namespace Keyfall.Testing;

/// <summary>The game as a player runs it: a process of its own, with a window.</summary>
public sealed class RealProgram : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private readonly VirtualDisplay? display;
    private readonly Task<string[]> output;
    private string? window;

    private RealProgram(VirtualDisplay? display, Process process)
    {
        this.display = display;
        Process = process;
        output = Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }

    public Process Process { get; }

    /// <summary>All that it printed. It waits for the end of the process.</summary>
    public string Terminal => string.Concat(output.Result);

    /// <summary>The X id of the game's window, once there is one.</summary>
    public string Window
    {
        get
        {
            WaitUntil(() => (window ??= FindWindow()) is not null, "the window");
            return window!;
        }
    }

    /// <param name="display">Null is a machine without one.</param>
    public static RealProgram Start(VirtualDisplay? display, string[] options, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "keyfall.dll"), .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = display?.Name, ["SDL_VIDEO_DRIVER"] = "x11" },
        };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return new RealProgram(display, Process.Start(start)!);
    }

    /// <summary>Clicks at a place of the upright game, in layout units from its bottom left corner.</summary>
    public void Click(Vector2 point)
    {
        int[] size = [.. display!.Xdotool("getwindowgeometry", Window).Split(' ')[^1].Split('x').Select(int.Parse)];
        float scale = Math.Min((float)size[0] / Display.ShortSide, (float)size[1] / Display.LongSide);
        var pixel = new Vector2(size[0], size[1]) / 2 + new Vector2(point.X - Display.ShortSide / 2, Display.LongSide / 2 - point.Y) * scale;
        display.Xdotool("mousemove", "--window", Window, $"{(int)pixel.X}", $"{(int)pixel.Y}", "click", "1");
    }

    /// <summary>With no window manager, keys go to the window under the mouse.</summary>
    public void Press(string key) => display!.Xdotool("mousemove", "--window", Window, "2", "2", "key", key);

    public void WaitUntil(Func<bool> condition, string what)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(100))
        {
            if (Process.HasExited || waited.Elapsed > Limit)
                throw new TimeoutException($"Waited in vain for {what}. {(Process.HasExited ? Terminal : "")}");
        }
    }

    public void Signal(string name) => Signal(Process, name);

    public int WaitForExit() => Process.WaitForExit(Limit) ? Process.ExitCode : throw new TimeoutException("The game did not end.");

    public void Dispose()
    {
        Process.Kill();
        Process.WaitForExit();
        Process.Dispose();
    }

    internal static void Signal(Process process, string name)
    {
        using var kill = Process.Start("sh", ["-c", $"kill -{name} {process.Id}"]);
        kill.WaitForExit();
    }

    private string? FindWindow() => display!.Xdotool("search", "--onlyvisible", "--name", "^Keyfall$") is { Length: > 0 } id ? id : null;
}
