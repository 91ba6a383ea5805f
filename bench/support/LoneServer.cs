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
    private int logLines;

    private LoneServer(Process process, string url)
    {
        this.process = process;
        Url = url;
    }

    public string Url { get; }

    public int Port => new Uri(Url).Port;

    public bool HasExited => process.HasExited;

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
        var server = new LoneServer(process, url);

        // A pipe that nobody empties would stop the server at its next line.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = Task.Run(server.CountLogLines);
        return server;
    }

    /// <summary>The lines that the server has written to its log, which is its standard error, so far.</summary>
    public int LogLines => Volatile.Read(ref logLines);

    private async Task CountLogLines()
    {
        while (await process.StandardError.ReadLineAsync() is not null)
            Interlocked.Increment(ref logLines);
    }

    /// <returns>The server's resident memory in megabytes, as the system counts it; 0 once it has gone.</returns>
    public double ResidentMb()
    {
        try
        {
            var line = File.ReadLines($"/proc/{process.Id}/status").First(line => line.StartsWith("VmRSS:", StringComparison.Ordinal));
            return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
        catch (Exception error) when (error is IOException or InvalidOperationException)
        {
            return 0;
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
