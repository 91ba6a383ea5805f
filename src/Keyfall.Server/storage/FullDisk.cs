using Microsoft.Data.Sqlite;

namespace Keyfall.Server.Storage;

/// <summary>A write that found no room on the disk. Clients are told to try again later; nothing stored is lost.</summary>
public sealed class DiskFullException(Exception cause) : IOException("The server's disk is full. Try again later.", cause)
{
    /// <summary>When to ask again, in seconds.</summary>
    public const int RetryAfterSeconds = 60;
}

/// <summary>
/// Tells a full disk from other failures, and says so in the log with its cause, once in a while: a crowd of clients whose
/// saves fail at once would otherwise fill whatever room the log still has.
/// </summary>
public sealed class FullDisk(ServerOptions options)
{
    private const int SqliteFull = 13;

    // ENOSPC on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private static readonly int[] NoSpace = [28, unchecked((int)0x80070027), unchecked((int)0x80070070)];

    private static readonly TimeSpan Quiet = TimeSpan.FromMinutes(1);

    private readonly Lock counting = new();
    private TimeSpan? lastLine;
    private int leftOut;

    public static bool IsFull(Exception error) =>
        error is SqliteException { SqliteErrorCode: SqliteFull } || (error is IOException && NoSpace.Contains(error.HResult));

    /// <summary>Notes the failure and gives what to throw in its place.</summary>
    public DiskFullException Refuse(Exception cause)
    {
        string? line = null;
        lock (counting)
        {
            var now = options.Clock.SteadyNow();
            if (lastLine is { } last && now - last < Quiet)
            {
                leftOut++;
            }
            else
            {
                line = $"The disk is full, so nothing new can be stored: {cause.Message}";
                if (leftOut > 0)
                    line += $" ({leftOut} more writes failed since the last line)";
                (lastLine, leftOut) = (now, 0);
            }
        }
        if (line is not null)
            options.Log?.Invoke(line);
        return new DiskFullException(cause);
    }
}
