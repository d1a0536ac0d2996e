using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Zelt.Server.Data;
using Zelt.Server.Data.Entities;
using Zelt.Server.Hosting;

namespace Zelt.Server.Tests;

/// <summary>Group commit: writes queued during a commit share the next transaction, and one bad write sinks none of the others.</summary>
public sealed class WriteQueueTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelt-server-tests", "queue-" + Guid.NewGuid().ToString("N"));
    private ServiceProvider services = null!;
    private WriteQueue queue = null!;

    public Task InitializeAsync()
    {
        var settings = BackendSettings.From(new LocalBackendOptions { DataFolder = folder, AssetsRoot = folder });
        DataFolder.Prepare(folder);
        var collection = new ServiceCollection();
        DatabaseSetup.Register(collection, settings);
        services = collection.BuildServiceProvider();
        using (var scope = services.CreateScope())
        {
            DatabaseSetup.Prepare(scope.ServiceProvider.GetRequiredService<BackendDb>(), settings);
        }
        queue = new WriteQueue(services.GetRequiredService<IServiceScopeFactory>(), NullLogger<WriteQueue>.Instance);
        return Task.CompletedTask;
    }

    private static UserAccount User(string key) => new()
    {
        UserKey = key,
        UserId = key,
        PasswordHash = [1],
        PasswordSalt = [1],
    };

    [Fact]
    public async Task AFailingWriteInABatchFailsAloneAndTheOthersAreCommitted()
    {
        // Hold the writer inside a commit, so the next writes queue up and go in one batch.
        using var release = new ManualResetEventSlim();
        var blocker = queue.RunAsync(_ =>
        {
            release.Wait();
            return Task.CompletedTask;
        }, CancellationToken.None);
        var writes = Enumerable.Range(0, 20).Select(i => queue.RunAsync(db =>
        {
            db.Users.Add(User($"user{i}@example.com"));
            // Its row is written to the transaction before it fails.
            return i == 7 ? db.SaveChangesAsync().ContinueWith<int>(_ => throw new InvalidOperationException("bad write")) : Task.FromResult(i);
        }, CancellationToken.None)).ToList();
        release.Set();
        await blocker;

        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => writes[7]);
        Assert.Equal("bad write", failure.Message);
        for (var i = 0; i < writes.Count; i++)
        {
            if (i != 7)
            {
                Assert.Equal(i, await writes[i]);
            }
        }
        using var scope = services.CreateScope();
        var keys = await scope.ServiceProvider.GetRequiredService<BackendDb>().Users.Select(u => u.UserKey).ToListAsync();
        Assert.Equal(19, keys.Count);
        Assert.DoesNotContain("user7@example.com", keys);
    }

    /// <summary>
    /// The power fails in the middle of saves: the disk then holds what was synced and perhaps part of what followed.
    /// Each sync of the log copies the database as it is at that moment, standing for the disk; after the cut no sync
    /// succeeds. The copy, opened again, must hold every save that was answered.
    /// </summary>
    [Fact]
    public async Task EverySaveAnsweredBeforeAPowerCutIsOnTheDisk()
    {
        const int players = 16;
        const int syncsBeforeCut = 40;
        var disk = Path.Combine(folder, "disk");
        Directory.CreateDirectory(disk);
        var armed = false;
        var syncs = 0;
        var cut = false;
        void Synced(string walPath)
        {
            if (!Volatile.Read(ref armed))
            {
                return;
            }
            if (Volatile.Read(ref cut))
            {
                throw new IOException("The power is off.");
            }
            var database = walPath[..^"-wal".Length];
            File.Copy(database, Path.Combine(disk, Path.GetFileName(database)), overwrite: true);
            File.Copy(walPath, Path.Combine(disk, Path.GetFileName(walPath)), overwrite: true);
            if (Interlocked.Increment(ref syncs) == syncsBeforeCut)
            {
                Volatile.Write(ref cut, true);
            }
        }

        var answered = new int[players];
        var refused = 0;
        await using (var writes = new WriteQueue(services.GetRequiredService<IServiceScopeFactory>(), NullLogger<WriteQueue>.Instance, Synced))
        {
            var keys = await Task.WhenAll(Enumerable.Range(0, players).Select(i => writes.RunAsync(async db =>
            {
                var user = User($"cut{i}@example.com");
                db.Users.Add(user);
                await db.SaveChangesAsync();
                return user.Id;
            }, CancellationToken.None)));
            Volatile.Write(ref armed, true);

            await Task.WhenAll(Enumerable.Range(0, players).Select(i => Task.Run(async () =>
            {
                // Bounded, so a server that goes on answering after the cut fails here instead of running on.
                for (var save = 1; save <= 1000; save++)
                {
                    var levels = Enumerable.Range(1, save).Select(l => KeyValuePair.Create($"level-{l}", 1)).ToArray();
                    try
                    {
                        await writes.SaveLevelsAsync(new LevelSave(keys[i], levels, null, null, save, save), CancellationToken.None);
                    }
                    catch (IOException)
                    {
                        Interlocked.Increment(ref refused);
                        return;
                    }
                    answered[i] = save;
                }
            })));
        }

        // Opened as after the restart: SQLite recovers the log and drops what was written only in part.
        await using var connection = new SqliteConnection($"Data Source={Path.Combine(disk, DatabaseSetup.DatabaseFileName)};Pooling=false");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT u."UserKey", u."Coins", (SELECT count(*) FROM "Levels" l WHERE l."UserPk" = u."Id")
            FROM "Users" u WHERE u."UserKey" LIKE 'cut%'
            """;
        var stored = new Dictionary<string, (long Coins, long Levels)>();
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                stored[reader.GetString(0)] = (reader.GetInt64(1), reader.GetInt64(2));
            }
        }
        Assert.True(answered.Sum() > players, "the cut came before the saves got going");
        for (var i = 0; i < players; i++)
        {
            var (coins, levels) = stored[$"cut{i}@example.com"];
            Assert.True(coins >= answered[i] && levels >= answered[i], $"player {i}: save {answered[i]} was answered, the disk holds save {coins} with {levels} levels");
        }
        // A save whose sync failed is answered as failed.
        Assert.Equal(players, refused);
    }

    /// <summary>
    /// A sync that fails answers its writes as failed, and so every write committed on that log before the writer
    /// learnt of it (a later sync could report pages as written that the failed one lost); then the writer goes on.
    /// </summary>
    [Fact]
    public async Task AFailedSyncFailsItsWritesAndThoseCommittedBehindThemAndTheWriterGoesOn()
    {
        using var release = new ManualResetEventSlim();
        var armed = false;
        var failed = false;
        void Synced(string walPath)
        {
            if (Volatile.Read(ref armed) && !Interlocked.Exchange(ref failed, true))
            {
                release.Wait();
                throw new IOException("The disk refused the sync.");
            }
        }
        await using var writes = new WriteQueue(services.GetRequiredService<IServiceScopeFactory>(), NullLogger<WriteQueue>.Instance, Synced);
        var key = await writes.RunAsync(async db =>
        {
            var user = User("sync@example.com");
            db.Users.Add(user);
            await db.SaveChangesAsync();
            return user.Id;
        }, CancellationToken.None);
        Task Save(int coins) => writes.SaveLevelsAsync(new LevelSave(key, [new("level-1", 3)], null, null, coins, coins), CancellationToken.None);
        async Task<long> CommittedCoins()
        {
            using var scope = services.CreateScope();
            return (await scope.ServiceProvider.GetRequiredService<BackendDb>().Users.AsNoTracking().SingleAsync(u => u.Id == key)).Coins;
        }

        async Task Committed(int coins)
        {
            while (await CommittedCoins() != coins)
            {
                await Task.Delay(5);
            }
        }

        Volatile.Write(ref armed, true);
        var first = Save(1);
        await Committed(1);
        // Committed in a batch of its own while the first sync hangs: it waits for a sync of its own.
        var second = Save(2);
        await Committed(2);
        release.Set();
        await Assert.ThrowsAsync<IOException>(() => first);
        await Assert.ThrowsAsync<IOException>(() => second);

        // The client sends the record again; the writer, on a fresh connection, takes it.
        await Save(3);
        Assert.Equal(3, await CommittedCoins());
        using var check = services.CreateScope();
        Assert.Equal(3, (await check.ServiceProvider.GetRequiredService<BackendDb>().Levels.SingleAsync(l => l.UserPk == key)).StarResult);
    }

    public async Task DisposeAsync()
    {
        await queue.DisposeAsync();
        using (var scope = services.CreateScope())
        {
            DatabaseSetup.ReleaseConnections(scope.ServiceProvider.GetRequiredService<BackendDb>());
        }
        await services.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
