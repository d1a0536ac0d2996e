using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;
using Npgsql;
using Zelt.Server.Hosting;

namespace Zelt.Server.Data;

/// <summary>Where the database lives, how connections to it are opened, and its schema brought up to date at start.</summary>
internal static class DatabaseSetup
{
    public const string DatabaseFileName = "zelt-server.db";

    private static string SqliteConnectionString(string databasePath) => new SqliteConnectionStringBuilder
    {
        DataSource = databasePath,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Cache = SqliteCacheMode.Private,
        Pooling = true,
        DefaultTimeout = 30,
        ForeignKeys = true,
    }.ToString();

    public static void Register(IServiceCollection services, BackendSettings settings)
    {
        if (settings.Database == DatabaseKind.PostgreSql)
        {
            services.AddDbContextPool<BackendDb, PostgreSqlBackendDb>(db => db.UseNpgsql(settings.ConnectionString));
        }
        else
        {
            services.AddDbContextPool<BackendDb, SqliteBackendDb>(db =>
                db.UseSqlite(SqliteConnectionString(settings.DatabasePath)).AddInterceptors(new SqlitePragmas()));
            services.AddHostedService<SqliteCheckpointer>();
        }
    }

    /// <summary>What start-up names as the database in its messages: the file, or the server and database without the password.</summary>
    public static string Describe(BackendSettings settings)
    {
        if (settings.Database == DatabaseKind.Sqlite)
        {
            return settings.DatabasePath;
        }
        try
        {
            var builder = new NpgsqlConnectionStringBuilder(settings.ConnectionString);
            return $"PostgreSQL database \"{builder.Database}\" on {builder.Host}:{builder.Port}";
        }
        catch (ArgumentException)
        {
            return "PostgreSQL (the connection string cannot be read)";
        }
    }

    /// <summary>
    /// Checks the database and applies the migrations it lacks, or fails with one line naming the database and
    /// the cause: better than a server that starts and answers 500 to everything.
    /// </summary>
    public static void Prepare(BackendDb db, BackendSettings settings)
    {
        var where = Describe(settings);
        try
        {
            SchemaCheck.Adopt(db, where);
            db.Database.Migrate();
            if (db.Database.IsSqlite())
            {
                // WAL lets readers run beside the writer; the mode is stored in the file.
                db.Database.ExecuteSqlRaw("PRAGMA journal_mode=WAL;");
                ProbeWrite(db);
            }
        }
        catch (BackendStartException)
        {
            throw;
        }
        catch (SqliteException e)
        {
            throw new BackendStartException($"The database {where} cannot be used: {SqliteCause(e)}", e);
        }
        catch (NpgsqlException e)
        {
            throw new BackendStartException($"The {where} cannot be used: {e.Message}", e);
        }
        catch (InvalidOperationException e) when (e.InnerException is DbException inner)
        {
            throw new BackendStartException($"The database {where} cannot be used: {inner.Message}", e);
        }
    }

    /// <summary>An up-to-date database needs no write at start; one is tried, so a read-only file fails here and not on the first save.</summary>
    private static void ProbeWrite(BackendDb db)
    {
        using var transaction = db.Database.BeginTransaction();
        db.Database.ExecuteSqlRaw("""UPDATE "__EFMigrationsHistory" SET "ProductVersion" = "ProductVersion";""");
        transaction.Rollback();
    }

    private static string SqliteCause(SqliteException e) => e.SqliteErrorCode switch
    {
        SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT => "the file is damaged or is not a SQLite database (" + e.Message + ")",
        SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM => "the file cannot be written (" + e.Message + ")",
        _ => e.Message,
    };

    /// <summary>Pooled connections keep the file open; drops them so the folder can be deleted.</summary>
    public static void ReleaseConnections(BackendDb db)
    {
        switch (db.Database.GetDbConnection())
        {
            case SqliteConnection sqlite:
                SqliteConnection.ClearPool(sqlite);
                break;
            case NpgsqlConnection npgsql:
                NpgsqlConnection.ClearPool(npgsql);
                break;
        }
    }

    /// <summary>
    /// Per-connection settings: wait for the writer instead of failing, sync every commit to disk, so an
    /// answered save survives a power loss (group commit makes one sync serve many saves), and leave
    /// checkpoints to <see cref="SqliteCheckpointer"/>. Applied once per physical connection: the pool hands
    /// the same one out many times.
    /// </summary>
    private sealed class SqlitePragmas : DbConnectionInterceptor
    {
        private const string Pragmas = "PRAGMA busy_timeout=10000; PRAGMA synchronous=FULL; PRAGMA wal_autocheckpoint=0;";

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
