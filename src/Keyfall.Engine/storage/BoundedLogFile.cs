using System.Collections.Concurrent;
using System.Text;
using System.Text.Unicode;

namespace Keyfall.Engine;

/// <summary>
/// Lines appended to a file off the caller's thread. A full file becomes "name.1" and a new one begins, so the two
/// together stay within twice the limit. A disk that refuses loses lines and nothing else, or sends them to
/// <paramref name="fallback"/>.
/// </summary>
public sealed class BoundedLogFile(string path, long maxBytes, TextWriter? fallback = null) : IDisposable
{
    /// <summary>The most that one line takes in the file; the end of a longer one is left out.</summary>
    public const int MaxLineBytes = 16 << 10;

    private readonly ConcurrentQueue<Func<string>> waiting = new();
    private readonly Lock writing = new();
    private int flushQueued;

    public void Append(string line) => Append(() => line);

    /// <summary>For a line that is worth formatting off the caller's thread too.</summary>
    public void Append(Func<string> line)
    {
        waiting.Enqueue(line);
        if (Interlocked.Exchange(ref flushQueued, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static file => file.Flush(), this, preferLocal: false);
    }

    /// <summary>Returns when every line appended so far has been written.</summary>
    public void Flush()
    {
        lock (writing)
        {
            Volatile.Write(ref flushQueued, 0);
            try
            {
                while (!waiting.IsEmpty)
                    WriteUntilFull();
            }
            catch (Exception exception) when (SafeFile.IsFileError(exception))
            {
                while (waiting.TryDequeue(out var line))
                    fallback?.Write(Encoding.UTF8.GetString(Encode(line())));
            }
        }
    }

    public void Dispose() => Flush();

    private void WriteUntilFull()
    {
        if (new FileInfo(path) is { Exists: true } file && file.Length >= maxBytes)
            file.MoveTo(path + ".1", overwrite: true);

        // Unbuffered, and a line leaves the queue once it is written, so that the fallback gets every line that failed.
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        while (stream.Position < maxBytes && waiting.TryPeek(out var line))
        {
            stream.Write(Encode(line()));
            waiting.TryDequeue(out _);
        }
    }

    // Only what fits is encoded, so that a line of megabytes costs no more than one at the limit.
    private static byte[] Encode(string line)
    {
        var start = new byte[Math.Min((line.Length + 1L) * 3, MaxLineBytes)];
        Utf8.FromUtf16(line, start, out int read, out int written);
        string end = read == line.Length ? "\n" : $" … ({line.Length - read} more characters)\n";
        return [.. start.AsSpan(0, written), .. Encoding.UTF8.GetBytes(end)];
    }
}
