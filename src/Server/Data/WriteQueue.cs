using System.Threading.Channels;
using Microsoft.EntityFrameworkCore;

namespace Zelt.Server.Data;

/// <summary>
/// Group commit: every write goes through one writer, and writes that arrive while a commit is under way go
/// together into the next transaction, so one sync to disk serves them all. Each caller is answered only once
/// the transaction holding its write is committed and on disk: on SQLite in WAL mode the log is synced by
/// <see cref="WalSync"/> while the writer goes on with the next batch; otherwise the commit itself syncs.
/// Level saves side by side in a batch are applied together (<see cref="LevelMerge"/>), a statement per
/// batch instead of per save. A write that fails rolls back its batch; the batch's writes then run one transaction each, so one bad
/// write costs the others nothing but time. Works therefore must be database work only, safe to run again.
/// Slow steps such as password hashing happen before a write is queued.
/// </summary>
internal sealed class WriteQueue : IAsyncDisposable, IDisposable
{
    // Bounds one transaction's length, so the first write of a large burst is not kept waiting for the last.
    private const int MaxBatch = 256;

    private readonly Channel<Job> queue = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly IServiceScopeFactory scopes;
    private readonly ILogger<WriteQueue> log;
    private readonly Action<string>? walSynced;
    private readonly Thread writer;

    // What recent commits did to the general board's points, so a cached ranking can be brought up to date without
    // the database; a slot is null when its commit may have changed rankings in another way.
    private const int ChangeLogLength = 1024;

    private readonly PointsChange[]?[] changeLog = new PointsChange[]?[ChangeLogLength];
    private readonly Lock changeLock = new();
    private long committedVersion;

    /// <summary>Moves on with every committed batch, before its callers are answered; readers that cache data compare it.</summary>
    public long CommittedVersion => Interlocked.Read(ref committedVersion);

    /// <summary>
    /// Adds to <paramref name="into"/>, in commit order, the general board's points set by the commits after
    /// <paramref name="since"/> up to <paramref name="until"/>; false when one of them may have changed rankings in
    /// another way (accounts, region points) or is no longer remembered.
    /// </summary>
    public bool TryGetPointsChanges(long since, long until, List<PointsChange> into)
    {
        lock (changeLock)
        {
            if (until > committedVersion || until - since > ChangeLogLength)
            {
                return false;
            }
            for (var version = since + 1; version <= until; version++)
            {
                if (changeLog[version % ChangeLogLength] is not { } changes)
                {
                    return false;
                }
                into.AddRange(changes);
            }
            return true;
        }
    }

    // Called on the writer thread once the jobs are committed, before their callers are answered.
    private void Published(Job[] committed)
    {
        var changes = committed.All(j => j is LevelSaveJob)
            ? committed.Cast<LevelSaveJob>().Where(j => j.Applied && j.Save.Points is not null)
                .Select(j => new PointsChange(j.Save.UserPk, j.Save.Points!.Value)).ToArray()
            : null;
        lock (changeLock)
        {
            changeLog[(committedVersion + 1) % ChangeLogLength] = changes;
            Interlocked.Increment(ref committedVersion);
        }
    }

    // Touched by the writer thread only.
    private readonly StoredStars stored = new();

    public WriteQueue(IServiceScopeFactory scopes, ILogger<WriteQueue> log) : this(scopes, log, null)
    {
    }

    /// <param name="walSynced">For tests: runs after each sync of the log, before the writes it covers are answered.</param>
    internal WriteQueue(IServiceScopeFactory scopes, ILogger<WriteQueue> log, Action<string>? walSynced)
    {
        this.scopes = scopes;
        this.log = log;
        this.walSynced = walSynced;
        // Its own thread: a thread pool busy with password hashes must not hold up every commit.
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Zelt write queue" };
        writer.Start();
    }

    /// <summary>
    /// Queues a write and waits until it is committed. Once queued it is carried out even if the client goes away:
    /// the client may resend, and a complete write nobody reads beats a half-applied one.
    /// </summary>
    public Task<T> RunAsync<T>(Func<BackendDb, Task<T>> work, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var job = new Job<T>(work);
        if (!queue.Writer.TryWrite(job))
        {
            throw new ObjectDisposedException(nameof(WriteQueue), "The server is stopping.");
        }
        return job.Task;
    }

    public Task RunAsync(Func<BackendDb, Task> work, CancellationToken cancellationToken) =>
        RunAsync(async db =>
        {
            await work(db);
            return true;
        }, cancellationToken);

    /// <summary>Queues a whole-record save; fails with the token refusal when the user no longer exists.</summary>
    public Task SaveLevelsAsync(LevelSave save, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var job = LevelSaveJob.For(save, stored);
        if (!queue.Writer.TryWrite(job))
        {
            throw new ObjectDisposedException(nameof(WriteQueue), "The server is stopping.");
        }
        return job.Task;
    }

    /// <summary>Lets the writer finish what is queued, then stops it.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        writer.Join();
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }

    // Blocking on purpose: SQLite's calls complete synchronously, so the batch runs on this thread from start to end.
    private void WriteLoop()
    {
        var batch = new List<Job>(MaxBatch);
        // One context and open connection for as long as they work: SQLite keeps its page cache across
        // transactions only on the same connection, and no batch pays for a pooled open.
        WriterConnection? connection = null;
        try
        {
            while (queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            {
                while (batch.Count < MaxBatch && queue.Reader.TryRead(out var job))
                {
                    batch.Add(job);
                }
                if (connection?.Wal is { Failed: true })
                {
                    // After a failed sync the log may miss writes the writer counts as stored: it forgets them
                    // and goes on with a fresh connection and log handle.
                    connection.Dispose();
                    connection = null;
                    stored.Clear();
                }
                var clean = false;
                try
                {
                    connection ??= WriterConnection.Open(scopes, walSynced);
                    clean = CommitAsync(connection, batch).GetAwaiter().GetResult();
                }
                catch (Exception e)
                {
                    // Never leave a caller waiting, whatever went wrong.
                    log.LogError(e, "A batch of {Count} writes failed", batch.Count);
                    foreach (var job in batch)
                    {
                        job.Fail(e);
                    }
                }
                if (!clean && connection is not null)
                {
                    // A failure may have been the connection's: the next batch starts on a fresh one.
                    connection.Dispose();
                    connection = null;
                }
                batch.Clear();
            }
        }
        finally
        {
            connection?.Dispose();
        }
    }

    /// <summary>The writer's context and open connection, and the sync of its log when it has one.</summary>
    private sealed class WriterConnection : IDisposable
    {
        private readonly AsyncServiceScope scope;

        private WriterConnection(AsyncServiceScope scope, BackendDb db, WalSync? wal)
        {
            this.scope = scope;
            Db = db;
            Wal = wal;
        }

        public BackendDb Db { get; }

        /// <summary>Null when each commit syncs by itself.</summary>
        public WalSync? Wal { get; }

        public static WriterConnection Open(IServiceScopeFactory scopes, Action<string>? walSynced)
        {
            var scope = scopes.CreateAsyncScope();
            try
            {
                var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
                db.Database.OpenConnection();
                return new WriterConnection(scope, db, WalSync.Start(db, walSynced));
            }
            catch
            {
                scope.DisposeAsync().AsTask().GetAwaiter().GetResult();
                throw;
            }
        }

        public void Dispose()
        {
            try
            {
                // Answers what is still waiting for its sync before the connection goes.
                Wal?.Stop(Db);
            }
            finally
            {
                scope.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
    }

    /// <summary>Runs the batch; false when any of its writes failed.</summary>
    private async Task<bool> CommitAsync(WriterConnection connection, List<Job> batch)
    {
        var db = connection.Db;
        if (batch.Count > 1)
        {
            try
            {
                await using var transaction = await db.Database.BeginTransactionAsync();
                for (var i = 0; i < batch.Count;)
                {
                    var saves = new List<LevelSaveJob>();
                    while (i < batch.Count && batch[i] is LevelSaveJob save)
                    {
                        saves.Add(save);
                        i++;
                    }
                    if (saves.Count > 0)
                    {
                        await LevelSaveJob.ApplyAsync(db, saves, stored);
                    }
                    else
                    {
                        await RunOneAsync(db, batch[i++]);
                    }
                }
                await transaction.CommitAsync();
                Committed(connection, batch.ToArray());
                return true;
            }
            catch (Exception)
            {
                // Rolled back: find the failing write by running each alone.
                db.ChangeTracker.Clear();
            }
        }
        var clean = true;
        foreach (var job in batch)
        {
            try
            {
                await using var transaction = await db.Database.BeginTransactionAsync();
                await RunOneAsync(db, job);
                await transaction.CommitAsync();
            }
            catch (Exception e)
            {
                db.ChangeTracker.Clear();
                job.Fail(e);
                clean = false;
                continue;
            }
            Committed(connection, [job]);
        }
        return clean;
    }

    /// <summary>After the commit: what it changed is published, and its callers are answered once it is on disk.</summary>
    private void Committed(WriterConnection connection, Job[] jobs)
    {
        Published(jobs);
        foreach (var job in jobs)
        {
            job.Committed(stored);
        }
        if (connection.Wal is { } wal)
        {
            wal.AfterSync(failure =>
            {
                if (failure is not null)
                {
                    log.LogError(failure, "The database log {Path} could not be synced to disk; {Count} writes are answered as failed", wal.Path, jobs.Length);
                }
                foreach (var job in jobs)
                {
                    if (failure is null)
                    {
                        job.Complete();
                    }
                    else
                    {
                        job.Fail(failure);
                    }
                }
            });
        }
        else
        {
            foreach (var job in jobs)
            {
                job.Complete();
            }
        }
    }

    private static async Task RunOneAsync(BackendDb db, Job job)
    {
        await job.RunAsync(db);
        if (db.ChangeTracker.HasChanges())
        {
            await db.SaveChangesAsync();
        }
        db.ChangeTracker.Clear();
    }

    private abstract class Job
    {
        public abstract Task RunAsync(BackendDb db);

        /// <summary>Called on the writer thread once the job's transaction is committed.</summary>
        public virtual void Committed(StoredStars stored)
        {
        }

        public abstract void Complete();
        public abstract void Fail(Exception e);
    }

    private class Job<T>(Func<BackendDb, Task<T>> work) : Job
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T result = default!;

        public Task<T> Task => done.Task;

        public override async Task RunAsync(BackendDb db) => result = await work(db);
        public override void Complete() => done.TrySetResult(result);
        public override void Fail(Exception e) => done.TrySetException(e);
    }

    private sealed class LevelSaveJob : Job<bool>
    {
        // Set when the user was gone: the job then fails once its batch is committed.
        private bool userGone;

        private LevelSaveJob(LevelSave save, StoredStars stored) : base(db => ApplyAloneAsync(db, save, stored))
        {
            Save = save;
        }

        public LevelSave Save { get; }

        public static LevelSaveJob For(LevelSave save, StoredStars stored) => new(save, stored);

        public static async Task ApplyAsync(BackendDb db, List<LevelSaveJob> jobs, StoredStars stored)
        {
            var gone = await LevelMerge.ApplyAsync(db, jobs.ConvertAll(j => j.Save), stored);
            foreach (var job in jobs)
            {
                job.userGone = gone.Contains(job.Save);
            }
        }

        /// <summary>Whether the save was written (its user still existed).</summary>
        public bool Applied => !userGone;

        public override void Committed(StoredStars stored)
        {
            if (!userGone)
            {
                LevelMerge.Committed([Save], stored);
            }
        }

        public override void Complete()
        {
            if (userGone)
            {
                Fail(Http.ApiErrors.InvalidToken());
            }
            else
            {
                base.Complete();
            }
        }

        private static async Task<bool> ApplyAloneAsync(BackendDb db, LevelSave save, StoredStars stored)
        {
            var gone = await LevelMerge.ApplyAsync(db, [save], stored);
            return gone.Count == 0 ? true : throw Http.ApiErrors.InvalidToken();
        }
    }
}

/// <summary>A user's general-board points as a committed save set them.</summary>
internal readonly record struct PointsChange(long UserPk, int Points);
