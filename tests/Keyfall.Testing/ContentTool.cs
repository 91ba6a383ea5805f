/*
 * Runs the built Keyfall.Content.dll under dotnet as a child process, waits for it to end and
 * gives back its exit code with its trimmed text, error output ahead of ordinary output.
 */
using System.Diagnostics;

namespace Keyfall.Testing;

/// <summary>The built content tool, run as people who write content run it.</summary>
public static class ContentTool
{
    public static (int ExitCode, string Output) Run(params string[] arguments)
    {
        // The last folder of the tests' own path, such as debug, picks the tool's build of the
        // same name.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Name;
        string tool = Repository.PathOf("artifacts", "bin", "Keyfall.Content", configuration, "Keyfall.Content.dll");
        var start = new ProcessStartInfo("dotnet", [tool, .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        string output = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Trim());
    }
}
