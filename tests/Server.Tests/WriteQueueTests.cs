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
