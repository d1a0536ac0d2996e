using Zelt.Server.Data;

namespace Zelt.Server.Hosting;

/// <summary>The options resolved once at start: absolute folders, checked numbers.</summary>
internal sealed class BackendSettings
{
    public const string RecoveryOutboxFileName = "recovery-outbox.txt";

    public required string DataFolder { get; init; }
    public required string AssetsRoot { get; init; }
    public required TimeSpan TokenLifetime { get; init; }
    public required int AccountRequestLimit { get; init; }
    public required TimeSpan AccountRequestWindow { get; init; }
    public required int PasswordHashIterations { get; init; }
    public required int RankingTopCount { get; init; }
    public required DatabaseKind Database { get; init; }
    public required string? ConnectionString { get; init; }
    public required IReadOnlySet<string> AllowedOrigins { get; init; }
    public required IReadOnlySet<string> AllowedHosts { get; init; }

    public string DatabasePath => Path.Combine(DataFolder, DatabaseSetup.DatabaseFileName);
    public string RecoveryOutboxPath => Path.Combine(DataFolder, RecoveryOutboxFileName);

    public static BackendSettings From(LocalBackendOptions options)
    {
        if (options.TokenLifetime <= TimeSpan.Zero)
        {
            throw new ArgumentException("TokenLifetime must be positive.", nameof(options));
        }
        if (options.AccountRequestLimit < 1 || options.AccountRequestWindow <= TimeSpan.Zero)
        {
            throw new ArgumentException("AccountRequestLimit must be at least 1 and AccountRequestWindow positive.", nameof(options));
        }
        if (options.PasswordHashIterations < 1)
        {
            throw new ArgumentException("PasswordHashIterations must be at least 1.", nameof(options));
        }
        if (options.RankingTopCount < 1)
        {
            throw new ArgumentException("RankingTopCount must be at least 1.", nameof(options));
        }
        if (options.Database == DatabaseKind.PostgreSql && string.IsNullOrWhiteSpace(options.ConnectionString))
        {
            throw new ArgumentException("PostgreSQL needs a ConnectionString (Host=...;Database=...;Username=...).", nameof(options));
        }
        return new BackendSettings
        {
            Database = options.Database,
            ConnectionString = options.ConnectionString,
            DataFolder = Path.GetFullPath(options.DataFolder ?? ServerPaths.DefaultDataFolder()),
            AssetsRoot = Path.GetFullPath(options.AssetsRoot ?? ServerPaths.DefaultAssetsRoot()),
            TokenLifetime = options.TokenLifetime,
            AccountRequestLimit = options.AccountRequestLimit,
            AccountRequestWindow = options.AccountRequestWindow,
            PasswordHashIterations = options.PasswordHashIterations,
            RankingTopCount = options.RankingTopCount,
            // An Origin is compared as the browser writes it: scheme, host and port, no path, no trailing slash.
            AllowedOrigins = options.AllowedOrigins.Select(o => o.Trim().TrimEnd('/')).ToHashSet(StringComparer.OrdinalIgnoreCase),
            AllowedHosts = options.AllowedHosts.Select(h => h.Trim()).ToHashSet(StringComparer.OrdinalIgnoreCase),
        };
    }
}
