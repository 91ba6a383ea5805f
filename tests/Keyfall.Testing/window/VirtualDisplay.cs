using System.Buffers.Binary;
using System.Diagnostics;
using SkiaSharp;

namespace Keyfall.Testing;

/// <summary>An X server of its own, with xdotool for a player's hands.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Process server;

    /// <param name="withGl">False is a machine without OpenGL.</param>
    public VirtualDisplay(int width = 1280, int height = 1080, bool withGl = true)
    {
        // Left to itself, Xvfb starts over whenever its last client leaves, and drops whoever connects meanwhile: the game
        // leaving to start video again, or xdotool between two looks for the window, is often the last client.
        string[] arguments =
        [
            "-displayfd", "1", "-noreset", "-screen", "0", $"{width}x{height}x24", "-fbdir", folder.Path,
            withGl ? "+extension" : "-extension", "GLX",
        ];
        var start = new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        server = Process.Start(start)!;
        server.BeginErrorReadLine();
        Name = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start."));
    }

    public string Name { get; }

    /// <summary>Skips the calling test on a machine without the tools, except in CI, where that is a failure.</summary>
    public static void Require(Action<string> skip)
    {
        string[] path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator);
        if (new[] { "Xvfb", "xdotool" }.All(tool => path.Any(place => File.Exists(Path.Combine(place, tool)))))
            return;
        if (Environment.GetEnvironmentVariable("CI") == "true")
            throw new InvalidOperationException("Xvfb and xdotool are needed.");
        skip("Xvfb or xdotool is missing.");
    }

    public string Xdotool(params string[] arguments)
    {
        using var tool = Process.Start(
            new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, Environment = { ["DISPLAY"] = Name } })!;
        string output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output.Trim();
    }

    /// <summary>
    /// What the display shows now. Xvfb keeps it in a file: a header of big-endian words, a colour map, the pixels.
    /// </summary>
    public SKBitmap Capture()
    {
        byte[] dump = File.ReadAllBytes(folder.PathOf("Xvfb_screen0"));
        int Word(int index) => BinaryPrimitives.ReadInt32BigEndian(dump.AsSpan(4 * index));

        byte[] pixels = dump[(Word(0) + 12 * Word(19))..];
        for (int alpha = 3; alpha < pixels.Length; alpha += 4)
            pixels[alpha] = 255;
        using var image = SKImage.FromPixelCopy(new SKImageInfo(Word(4), Word(5), SKColorType.Bgra8888), pixels, Word(12));
        return SKBitmap.FromImage(image);
    }

    public void Screenshot(string name)
    {
        using var bitmap = Capture();
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Repository.ScreenshotPath(name), png.ToArray());
    }

    public void Dispose()
    {
        RealProgram.Signal(server, "TERM");
        server.WaitForExit();
        server.Dispose();
        folder.Dispose();
    }
}
