using System.Diagnostics;

namespace Keyfall.Testing;

/// <summary>The game as a player runs it: a process of its own, with a window.</summary>
public sealed class RealProgram : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private readonly VirtualDisplay? display;
    private readonly Task<string[]> output;
    private string? window;
    private Rect? place;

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
        // A program started in the background of a script inherits SIGINT ignored, as the game then keeps it; the player
        // here starts it from a terminal, where Ctrl+C reaches it, whoever started these tests.
        string[] command = ["--default-signal=INT", "dotnet", Path.Combine(AppContext.BaseDirectory, "keyfall.dll"), .. options];
        var start = new ProcessStartInfo("env", command)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = display?.Name, ["SDL_VIDEO_DRIVER"] = "x11" },
        };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return new RealProgram(display, Process.Start(start)!);
    }

    /// <summary>The display's pixel for a place of the upright game, given in layout units from its bottom left corner.</summary>
    public Vector2 OnDisplay(Vector2 point)
    {
        place ??= ReadPlace();
        float scale = Math.Min(place.Value.Size.X / Display.ShortSide, place.Value.Size.Y / Display.LongSide);
        return place.Value.Center + new Vector2(point.X - Display.ShortSide / 2, Display.LongSide / 2 - point.Y) * scale;
    }

    public void Click(Vector2 point) =>
        display!.Xdotool("mousemove", $"{(int)OnDisplay(point).X}", $"{(int)OnDisplay(point).Y}", "click", "1");

    /// <summary>Does something again and again, as a player would, until it has had its effect.</summary>
    public void Repeat(Action deed, Func<bool> until, string what) => WaitUntil(() =>
    {
        deed();
        return SpinWait.SpinUntil(until, TimeSpan.FromSeconds(0.8));
    }, what);

    /// <summary>With no window manager, keys go to the window under the mouse.</summary>
    public void Press(string key) => display!.Xdotool("mousemove", "--window", Window, "2", "2", "key", key);

    public void WaitUntil(Func<bool> condition, string what, int pollMs = 100)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(pollMs))
        {
            if (Process.HasExited || waited.Elapsed > Limit)
                throw new TimeoutException($"Waited in vain for {what}. {(Process.HasExited ? Terminal : "")}");
        }
    }

    public void Signal(string name) => Signal(Process, name);

    public int WaitForExit() =>
        Process.WaitForExit(Limit) ? Process.ExitCode : throw new TimeoutException("The game did not end.");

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

    private Rect ReadPlace()
    {
        var geometry = display!.Xdotool("getwindowgeometry", "--shell", Window).Split('\n').Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1]));
        var corner = new Vector2(geometry["X"], geometry["Y"]);
        return new Rect(corner, corner + new Vector2(geometry["WIDTH"], geometry["HEIGHT"]));
    }

    private string? FindWindow() =>
        display!.Xdotool("search", "--onlyvisible", "--name", "^Keyfall$") is { Length: > 0 } id ? id : null;
}
