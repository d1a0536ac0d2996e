using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Zelt.Server.Data;

/// <summary>Where the database lives and how connections to it are opened.</summary>
internal static class DatabaseSetup
{
    public const string DatabaseFileName = "zelt-server.db";

    private static string ConnectionString(string databasePath) => new SqliteConnectionStringBuilder
    {
        DataSource = databasePath,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Cache = SqliteCacheMode.Private,
        Pooling = true,
        DefaultTimeout = 30,
        ForeignKeys = true,
    }.ToString();

    public static void Configure(DbContextOptionsBuilder options, string databasePath) =>
        options.UseSqlite(ConnectionString(databasePath)).AddInterceptors(new SqlitePragmas());

    /// <summary>Creates the schema on a fresh machine and switches the file to write-ahead logging.</summary>
    public static void EnsureReady(BackendDb db)
    {
        db.Database.EnsureCreated();
        if (db.Database.IsSqlite())
        {
            // WAL lets readers run beside the writer; the mode is stored in the file.
            db.Database.ExecuteSqlRaw("PRAGMA journal_mode=WAL;");
        }
    }

    /// <summary>Pooled connections keep the file open; drops them so the folder can be deleted.</summary>
    public static void ReleaseConnections(BackendDb db)
    {
        if (db.Database.GetDbConnection() is SqliteConnection sqlite)
        {
            SqliteConnection.ClearPool(sqlite);
        }
    }

    /// <summary>
    /// Per-connection settings: wait for the writer instead of failing, and fsync less often (safe
    /// with WAL). Applied once per physical connection: the pool hands the same one out many times.
    /// </summary>
    private sealed class SqlitePragmas : DbConnectionInterceptor
    {
        private const string Pragmas = "PRAGMA busy_timeout=10000; PRAGMA synchronous=NORMAL;";

        private readonly ConditionalWeakTable<object, object> applied = new();

        public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData)
        {
            if (FirstOpen(connection))
            {
                using var command = connection.CreateCommand();
                command.CommandText = Pragmas;
                command.ExecuteNonQuery();
            }
        }

        public override async Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData, CancellationToken cancellationToken = default)
        {
            if (FirstOpen(connection))
            {
                await using var command = connection.CreateCommand();
                command.CommandText = Pragmas;
                await command.ExecuteNonQueryAsync(cancellationToken);
            }
        }

        private bool FirstOpen(DbConnection connection) =>
            connection is not SqliteConnection { Handle: { } handle } || applied.TryAdd(handle, handle);
    }
}
