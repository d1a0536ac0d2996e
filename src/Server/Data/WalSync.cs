using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace Zelt.Server.Data;

/// <summary>
/// Takes the sync to disk out of the writer's commits. The writer's connection commits with synchronous=NORMAL,
/// which writes the batch to the write-ahead log and frees the write lock at once; the batch then waits here while
/// this thread syncs the log, and is answered only after that. One sync serves every batch committed before it
/// began, and meanwhile the writer already runs the next batch's statements.
/// An answered write is as safe as with synchronous=FULL: a commit in WAL mode writes nothing but the log, and
/// SQLite syncs the log's header itself whenever it starts the log over, and the log before each checkpoint.
/// Lives exactly as long as the writer's connection is held: while one connection is open SQLite keeps the log
/// file, so the handle here cannot end up on a deleted one.
/// </summary>
internal sealed class WalSync : IDisposable
{
    private readonly FileStream walFile;
    private readonly Action<string>? synced;
    private readonly Channel<Action<Exception?>> waiting = Channel.CreateUnbounded<Action<Exception?>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Thread thread;
    private volatile Exception? failure;

    private WalSync(FileStream walFile, Action<string>? synced)
    {
        this.walFile = walFile;
        this.synced = synced;
        thread = new Thread(SyncLoop) { IsBackground = true, Name = "Zelt log sync" };
        thread.Start();
    }

    /// <summary>The log's path.</summary>
    public string Path => walFile.Name;

    /// <summary>A sync has failed: what it covered may never reach the disk, even if a later sync succeeds.</summary>
    public bool Failed => failure is not null;

    /// <summary>
    /// For the writer's open SQLite connection in WAL mode: switches it to synchronous=NORMAL and starts the sync
    /// thread. Null (the connection keeps syncing in every commit) for another provider or journal mode.
    /// <paramref name="synced"/>, for tests, runs after each sync and before its batches are answered.
    /// </summary>
    public static WalSync? Start(BackendDb db, Action<string>? synced)
    {
        if (db.Database.GetDbConnection() is not SqliteConnection connection || !string.Equals(Scalar(connection, "PRAGMA journal_mode;") as string, "wal", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        // A read opens the log, so the file below is the one SQLite writes.
        Scalar(connection, "SELECT count(*) FROM sqlite_master;");
        var path = connection.DataSource + "-wal";
        FileStream walFile;
        try
        {
            walFile = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            Scalar(connection, "PRAGMA synchronous=NORMAL;");
        }
        catch
        {
            walFile.Dispose();
            throw;
        }
        return new WalSync(walFile, synced);
    }

    /// <summary>Calls <paramref name="answer"/> once everything committed so far is on disk (null), or with the failure of the sync.</summary>
    public void AfterSync(Action<Exception?> answer)
    {
        if (!waiting.Writer.TryWrite(answer))
        {
            throw new ObjectDisposedException(nameof(WalSync));
        }
    }

    /// <summary>
    /// Syncs and answers what is waiting, then puts the connection back to syncing in every commit, as every other
    /// connection of the pool does.
    /// </summary>
    public void Stop(BackendDb db)
    {
        Dispose();
        if (db.Database.GetDbConnection() is SqliteConnection connection)
        {
            try
            {
                Scalar(connection, "PRAGMA synchronous=FULL;");
            }
            catch (SqliteException)
            {
                // Not to go back to the pool as it is: the pool is emptied and opens new connections.
                SqliteConnection.ClearPool(connection);
            }
        }
    }

    public void Dispose()
    {
        waiting.Writer.TryComplete();
        thread.Join();
        walFile.Dispose();
    }

    private void SyncLoop()
    {
        var batch = new List<Action<Exception?>>();
        while (waiting.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            // Taken before the sync: only what was committed before it started is sure to be in it.
            while (waiting.Reader.TryRead(out var answer))
            {
                batch.Add(answer);
            }
            try
            {
                // Once a sync has failed none after it counts: the kernel may have dropped the pages it could
                // not write and still report the next sync as done, and later batches may rely on the lost ones.
                if (failure is null)
                {
                    walFile.Flush(flushToDisk: true);
                    synced?.Invoke(Path);
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
            foreach (var answer in batch)
            {
                answer(failure);
            }
            batch.Clear();
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
