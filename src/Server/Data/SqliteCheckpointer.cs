using Microsoft.EntityFrameworkCore;

namespace Zelt.Server.Data;

/// <summary>
/// Copies the write-ahead log into the database file in the background, so the writer's commits never wait
/// for a checkpoint and its syncs (the writer's own automatic checkpoints are off).
/// </summary>
internal sealed class SqliteCheckpointer(IServiceScopeFactory scopes, ILogger<SqliteCheckpointer> log) : BackgroundService
{
    private static readonly TimeSpan Every = TimeSpan.FromMilliseconds(500);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Every);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                await CheckpointAsync(stoppingToken);
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            // Stopping: the last connection to close checkpoints what is left.
        }
    }

    private async Task CheckpointAsync(CancellationToken stoppingToken)
    {
        try
        {
            await using var scope = scopes.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<BackendDb>();
            await db.Database.ExecuteSqlRawAsync("PRAGMA wal_checkpoint(PASSIVE);", stoppingToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A missed checkpoint only lets the log grow until the next one.
            log.LogWarning(e, "Checkpoint of the database failed");
        }
    }
}
