/*
 * Maps the server's entities to tables through Entity Framework Core. The DbSet properties are the
 * entry points for queries, and OnModelCreating sets keys, indexes, lengths and relations when the
 * model is first built. Each other table hangs on UserAccount by UserPk with a cascading delete,
 * so removing a user row removes all that belongs to it. A change to this mapping needs a new
 * migration for each provider.
 */
using Microsoft.EntityFrameworkCore;
using Zelt.Server.Data.Entities;
using Zelt.Server.Security;

namespace Zelt.Server.Data;

/// <summary>
/// The server's store. Nothing here is provider-specific (times are Unix milliseconds, lists are JSON
/// text); each provider has its own subclass only so that each has its own migrations.
/// </summary>
internal abstract class BackendDb(DbContextOptions options) : DbContext(options)
{
    public DbSet<UserAccount> Users => Set<UserAccount>();
    public DbSet<LevelResult> Levels => Set<LevelResult>();
    public DbSet<RegionScore> RegionScores => Set<RegionScore>();
    public DbSet<AuthSession> Sessions => Set<AuthSession>();
    public DbSet<RecoveryCode> RecoveryCodes => Set<RecoveryCode>();
    public DbSet<TelemetryEntry> Telemetry => Set<TelemetryEntry>();

    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<UserAccount>(e =>
        {
            e.HasKey(u => u.Id);
            // UserKey is the value that must be unique; UserId has no such index, so the database
            // itself would accept the same UserId twice.
            e.HasIndex(u => u.UserKey).IsUnique();
            e.HasIndex(u => u.Points);
            e.Property(u => u.UserKey).HasMaxLength(UserIds.MaxLength);
            e.Property(u => u.UserId).HasMaxLength(UserIds.MaxLength);
        });

        model.Entity<LevelResult>(e =>
        {
            // One row per player and level: a repeated result must update the existing row, as a
            // second insert breaks the key. UserPk comes first, so the key also serves the search
            // for one player's levels.
            e.HasKey(l => new { l.UserPk, l.LevelId });
            e.HasOne<UserAccount>().WithMany().HasForeignKey(l => l.UserPk).OnDelete(DeleteBehavior.Cascade);
        });

        model.Entity<RegionScore>(e =>
        {
            e.HasKey(r => new { r.UserPk, r.RegionId });
            // With RegionId first, the scores of one region lie together in order of points.
            e.HasIndex(r => new { r.RegionId, r.Points });
            e.HasOne<UserAccount>().WithMany().HasForeignKey(r => r.UserPk).OnDelete(DeleteBehavior.Cascade);
        });

        model.Entity<AuthSession>(e =>
        {
            e.HasKey(s => s.Id);
            e.HasIndex(s => s.IdTokenHash).IsUnique();
            e.HasIndex(s => s.AccessTokenHash).IsUnique();
            // Not unique, so one player can hold several sessions at once.
            e.HasIndex(s => s.UserPk);
            e.HasOne<UserAccount>().WithMany().HasForeignKey(s => s.UserPk).OnDelete(DeleteBehavior.Cascade);
        });

        model.Entity<RecoveryCode>(e =>
        {
            // Keyed by user: one live code per address.
            e.HasKey(c => c.UserPk);
            e.HasOne<UserAccount>().WithMany().HasForeignKey(c => c.UserPk).OnDelete(DeleteBehavior.Cascade);
        });

        model.Entity<TelemetryEntry>(e =>
        {
            e.HasKey(t => t.Id);
            // Kind comes second, so the index serves a search by player alone or by player and
            // kind, but not by kind alone.
            e.HasIndex(t => new { t.UserPk, t.Kind });
            e.HasOne<UserAccount>().WithMany().HasForeignKey(t => t.UserPk).OnDelete(DeleteBehavior.Cascade);
        });
    }
}
