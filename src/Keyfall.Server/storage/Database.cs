using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Keyfall.Server.Storage;

/// <summary>
/// The server's SQLite file, opened on first use. Statements take their values as $1, $2 and so on. Requests hand their
/// work to <see cref="RunAsync"/>, which does it on the database's own thread: a crowd that waits for the file then waits
/// without holding the threads that serve everyone else, and a short, urgent piece of work goes ahead of the queue.
/// A statement that finds the disk full throws <see cref="DiskFullException"/>.
/// </summary>
public sealed class Database(ServerOptions options, FullDisk fullDisk) : IDisposable
{
    public const string FileName = "server.db";

    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    private readonly Lock gate = new();
    private readonly Dictionary<string, SqliteCommand> prepared = [];
    private SqliteConnection? connection;
    private readonly ConcurrentQueue<Action> urgent = new();
    private readonly ConcurrentQueue<Action> ordinary = new();
    private readonly SemaphoreSlim queued = new(0);
    private Thread? worker;
    private bool inTransaction;
    private volatile bool disposed;

    /// <summary>Work queued for the database's thread that it has not yet taken up.</summary>
    internal int Waiting => queued.CurrentCount;

    /// <summary>Does the work on the database's thread, after all urgent work queued before it.</summary>
    /// <param name="urgent">For a few statements that someone waits for, such as those of a sign-in.</param>
    public Task<T> RunAsync<T>(Func<T> work, bool urgent = false)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        (urgent ? this.urgent : ordinary).Enqueue(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        });
        StartWorker();
        queued.Release();
        return done.Task;
    }

    private void StartWorker()
    {
        if (worker is not null)
            return;
        lock (urgent)
        {
            if (worker is not null)
                return;
            worker = new Thread(Work) { IsBackground = true, Name = "Database" };
            worker.Start();
        }
    }

    private void Work()
    {
        // After the end, what is left still runs, and fails at its first statement.
        while (true)
        {
            queued.Wait();
            if (urgent.TryDequeue(out var work) || ordinary.TryDequeue(out work))
                work();
            else if (disposed)
                return;
        }
    }

    /// <returns>The number of rows changed.</returns>
    public int Execute(string sql, params ReadOnlySpan<object?> values)
    {
        lock (gate)
        {
            try
            {
                return Bind(sql, values).ExecuteNonQuery();
            }
            catch (SqliteException error) when (FullDisk.IsFull(error))
            {
                throw fullDisk.Refuse(error);
            }
        }
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params ReadOnlySpan<object?> values)
    {
        lock (gate)
        {
            try
            {
                using var reader = Bind(sql, values).ExecuteReader();
                var rows = new List<T>();
                while (reader.Read())
                    rows.Add(read(reader));
                return rows;
            }
            catch (SqliteException error) when (FullDisk.IsFull(error))
            {
                throw fullDisk.Refuse(error);
            }
        }
    }

    /// <summary>Runs the work alone, and keeps all of its changes or none. Transactions nest.</summary>
    public T Transaction<T>(Func<T> work)
    {
        lock (gate)
        {
            if (inTransaction)
                return work();
            Execute("BEGIN");
            inTransaction = true;
            try
            {
                var result = work();
                Execute("COMMIT");
                return result;
            }
            catch
            {
                // Some failures, a full disk among them, end the transaction themselves, and a ROLLBACK would then fail
                // in place of the real cause.
                if (SQLitePCL.raw.sqlite3_get_autocommit(connection!.Handle) == 0)
                    Execute("ROLLBACK");
                throw;
            }
            finally
            {
                inTransaction = false;
            }
        }
    }

    public void Transaction(Action work) => Transaction(() =>
    {
        work();
        return true;
    });

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            queued.Release();
            foreach (var command in prepared.Values)
                command.Dispose();
            connection?.Dispose();
        }
    }

    private SqliteCommand Bind(string sql, ReadOnlySpan<object?> values)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!prepared.TryGetValue(sql, out var command))
            prepared[sql] = command = new SqliteCommand(sql, connection ??= OpenOrStartAnew());
        command.Parameters.Clear();
        for (var i = 0; i < values.Length; i++)
            command.Parameters.AddWithValue(string.Create(CultureInfo.InvariantCulture, $"${i + 1}"), values[i] ?? DBNull.Value);
        return command;
    }

    private SqliteConnection OpenOrStartAnew()
    {
        var path = Path.Combine(options.DataFolder, FileName);
        try
        {
            return Open(path);
        }
        catch (SqliteException error) when (error.SqliteErrorCode is Corrupt or NotADatabase)
        {
            var aside = string.Create(CultureInfo.InvariantCulture, $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmssfff}");
            foreach (var suffix in new[] { "", "-wal", "-shm" }.Where(suffix => File.Exists(path + suffix)))
                File.Move(path + suffix, aside + suffix);
            options.Log?.Invoke("The server's database is damaged. It was set aside as " + Path.GetFileName(aside));
            return Open(path);
        }
    }

    private static SqliteConnection Open(string path)
    {
        KeepPrivate(path);
        var opened = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            opened.Open();
            using var check = new SqliteCommand("PRAGMA quick_check(1)", opened);
            if (check.ExecuteScalar() is not "ok")
                throw new SqliteException("The file fails its check.", Corrupt);
            using var journal = new SqliteCommand("PRAGMA journal_mode = WAL", opened);
            journal.ExecuteNonQuery();
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    // The file holds password hashes: only the server's own user may read it. SQLite gives its journals the same mode.
    private static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (File.Exists(path))
            File.SetUnixFileMode(path, OwnerOnly);
        else
            new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerOnly }).Dispose();
        foreach (var journal in new[] { path + "-wal", path + "-shm" }.Where(File.Exists))
            File.SetUnixFileMode(journal, OwnerOnly);
    }
}
