namespace Zelt.Server.Hosting;

/// <summary>How to run the local backend. Every member has a working default.</summary>
public sealed class LocalBackendOptions
{
    /// <summary>Production default for the password hash; the minimum this server stands behind.</summary>
    public const int DefaultPasswordHashIterations = 100_000;

    /// <summary>Folder of the database and the recovery outbox; null means <see cref="ServerPaths.DefaultDataFolder"/>.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Folder of the served files (locales, content packs, registration fields); null means "assets" beside the binaries.</summary>
    public string? AssetsRoot { get; set; }

    /// <summary>SQLite in the data folder (the default) or PostgreSQL.</summary>
    public DatabaseKind Database { get; set; } = DatabaseKind.Sqlite;

    /// <summary>The Npgsql connection string when <see cref="Database"/> is PostgreSQL ("Host=...;Database=...;Username=...").</summary>
    public string? ConnectionString { get; set; }

    /// <summary>Port on 127.0.0.1 for <see cref="LocalBackend.StartAsync"/>; 0 takes a free one.</summary>
    public int Port { get; set; }

    /// <summary>How long an ID token stays valid after its last use (sliding). The client never refreshes.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(12);

    /// <summary>The clock of token expiry and recovery codes; tests pass one they can move.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Sign-in, registration and recovery requests allowed per address and window, each kind counted apart.</summary>
    public int AccountRequestLimit { get; set; } = 20;

    public TimeSpan AccountRequestWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>PBKDF2 iterations for new password hashes. Lower it only in tests that do not test hashing.</summary>
    public int PasswordHashIterations { get; set; } = DefaultPasswordHashIterations;

    /// <summary>How many players a leaderboard answer lists.</summary>
    public int RankingTopCount { get; set; } = 10;

    /// <summary>
    /// Origins (scheme://host[:port]) whose pages may call the server. Requests without an Origin header (the game,
    /// tools) always pass; a browser page from anywhere else is refused.
    /// </summary>
    public IReadOnlyList<string> AllowedOrigins { get; set; } = [];

    /// <summary>Host names served besides the loopback ones (localhost, 127.0.0.0/8, ::1), for a server reached by name.</summary>
    public IReadOnlyList<string> AllowedHosts { get; set; } = [];

    /// <summary>The log category of the start-up lines (the folders in use): they name no secret.</summary>
    public const string StartupLogCategory = "Zelt.Server";

    /// <summary>Where the server's log goes when run in-process; null keeps it silent.</summary>
    public ILoggerProvider? LoggerProvider { get; set; }
}
