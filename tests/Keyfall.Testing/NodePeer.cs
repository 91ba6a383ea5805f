/*
 * Runs a Node script as a child process and talks with it in lines over its standard streams. A
 * test calls Require first, which skips or fails it where Node or the packages are lacking; Start
 * then launches the script, WriteLine and ReadLineAsync exchange lines, and Dispose kills it.
 * Error output is gathered all along and shown only when the script ends before an awaited line.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Keyfall.Testing;

/// <summary>A script of tests/peers running under Node, which is ended with this object.</summary>
public sealed class NodePeer : IDisposable
{
    private const int OldestNode = 20;

    private static readonly string Folder = Repository.PathOf("tests", "peers");
    /// <summary>
    /// Checked at the first Require and kept for the whole run; null means that nothing is missing.
    /// </summary>
    private static readonly Lazy<string?> Lack = new(FindWhatIsMissing);

    private readonly Process process;
    private readonly ConcurrentQueue<string> errors = new();

    private NodePeer(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, line) => errors.Enqueue(line.Data ?? "");
        // Read from the start, since a script that fills an unread error pipe would stall.
        process.BeginErrorReadLine();
    }

    /// <summary>Where the peers can't run, skips the test by the given means (Assert.Skip); in CI that is a failure.</summary>
    public static void Require(Action<string> skip)
    {
        if (Lack.Value is not { } reason)
            return;
        if (Environment.GetEnvironmentVariable("CI") == "true")
            throw new InvalidOperationException("CI may not skip the tests against real peers: " + reason);
        skip(reason);
    }

    public static NodePeer Start(string script, params string[] arguments) => new(Process.Start(Node([script, .. arguments]))!);

    /// <summary>The rest of the next line of output that begins with the prefix.</summary>
    public async Task<string> ReadLineAsync(string prefix = "", int limitSeconds = 180)
    {
        // One limit for the whole call, however many lines are passed over; when it runs out, the
        // read throws OperationCanceledException.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(limitSeconds));
        while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line)
        {
            // Lines without the prefix are dropped, so a later call can't find them. With the
            // prefix "port ", the line "port 81" gives "81".
            if (line.StartsWith(prefix, StringComparison.Ordinal))
                return line[prefix.Length..];
        }
        // Waits for the end of the error output too, so that the message below holds all of it.
        await process.WaitForExitAsync(limit.Token);
        throw new InvalidOperationException($"The peer ended before it wrote \"{prefix}\":\n{string.Join('\n', errors)}");
    }

    public void WriteLine(string line) => process.StandardInput.WriteLine(line);

    public void Dispose()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    private static ProcessStartInfo Node(IEnumerable<string> arguments) => new("node", arguments)
    {
        WorkingDirectory = Folder,
        RedirectStandardInput = true,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    };

    private static string? FindWhatIsMissing()
    {
        try
        {
            using var node = Process.Start(Node(["--print", "parseInt(process.versions.node)"]))!;
            if (!int.TryParse(node.StandardOutput.ReadToEnd(), out var major) || major < OldestNode)
                return $"Node {OldestNode} or later is needed.";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return $"Node {OldestNode} is not installed.";
        }
        return Directory.Exists(Path.Combine(Folder, "node_modules")) ? null : "Run npm install in tests/peers.";
    }
}
