using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Keyfall.Bench;

/// <summary>
/// The built server in a process of its own, as an operator runs it, with its own limits on files and threads and the
/// collector settings of its own build. It is stopped when disposed.
/// </summary>
internal sealed partial class LoneServer : IDisposable
{
    private readonly Process process;
    private int lines;
    private int outOfMemoryLines;

    private LoneServer(Process process, string url)
    {
        this.process = process;
        Url = url;
    }

    public string Url { get; }

    public int Port => new Uri(Url).Port;

    public bool HasExited => process.HasExited;

    /// <summary>The lines that the server has written so far, to its output and its errors.</summary>
    public int Lines => Volatile.Read(ref lines);

    /// <summary>The lines so far that tell of an allocation that failed: the managed heap reached its ceiling.</summary>
    public int OutOfMemoryLines => Volatile.Read(ref outOfMemoryLines);

    public static LoneServer Start(string dataFolder)
    {
        var process = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Repository.PathOf("artifacts", "bin", "Keyfall.Server", "release", "Keyfall.Server.dll"),
                "--address", "http://127.0.0.1:0", "--data-dir", dataFolder },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var url = ListeningAt().Match(process.StandardOutput.ReadLine() ?? "").Groups[1].Value;
        if (url.Length == 0)
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("The server did not say where it listens.");
        }

        // A pipe that nobody empties would stop the server at its next line.
        var server = new LoneServer(process, url);
        _ = server.Count(process.StandardOutput);
        _ = server.Count(process.StandardError);
        return server;
    }

    /// <returns>The server's resident memory in megabytes, as the system counts it; 0 once it has gone.</returns>
    public double ResidentMb()
    {
        try
        {
            var line = File.ReadLines($"/proc/{process.Id}/status").First(line => line.StartsWith("VmRSS:", StringComparison.Ordinal));
            // The system counts it in units of 1,024 bytes.
            return Megabytes.Of(1024 * double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture));
        }
        catch (Exception error) when (error is IOException or InvalidOperationException)
        {
            return 0;
        }
    }

    private async Task Count(StreamReader output)
    {
        while (await output.ReadLineAsync() is { } line)
        {
            Interlocked.Increment(ref lines);
            if (line.Contains("OutOfMemory", StringComparison.Ordinal) || line.Contains("Out of memory", StringComparison.Ordinal))
                Interlocked.Increment(ref outOfMemoryLines);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
    }

    [GeneratedRegex("Listening on (\\S+)\\.")]
    private static partial Regex ListeningAt();
}
