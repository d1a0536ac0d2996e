using Microsoft.EntityFrameworkCore;

namespace Zelt.Server.Data;

/// <summary>
/// Runs every write as one short transaction, one at a time. SQLite has a single writer anyway;
/// queueing here instead of inside SQLite's busy loop keeps latency even under many players, and
/// a write that reads first (a recovery attempt, a registration) cannot lose a concurrent update.
/// Keep the work inside short: slow steps such as password hashing happen before entering.
/// </summary>
internal sealed class WriteGate
{
    private readonly SemaphoreSlim gate = new(1, 1);

    public async Task<T> RunAsync<T>(BackendDb db, Func<Task<T>> work, CancellationToken cancellationToken)
    {
        await gate.WaitAsync(cancellationToken);
        try
        {
            // Once inside, finish the write even if the client goes away: it may resend, and a
            // half-applied request would be worse than a complete one nobody reads.
            await using var transaction = await db.Database.BeginTransactionAsync(CancellationToken.None);
            var result = await work();
            await db.SaveChangesAsync(CancellationToken.None);
            await transaction.CommitAsync(CancellationToken.None);
            return result;
        }
        finally
        {
            db.ChangeTracker.Clear();
            gate.Release();
        }
    }

    public Task RunAsync(BackendDb db, Func<Task> work, CancellationToken cancellationToken) =>
        RunAsync(db, async () =>
        {
            await work();
            return true;
        }, cancellationToken);
}
