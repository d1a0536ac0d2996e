using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Zelt.Server.Data;

/// <summary>The store on SQLite; its migrations are under Migrations/Sqlite.</summary>
internal sealed class SqliteBackendDb(DbContextOptions<SqliteBackendDb> options) : BackendDb(options);

/// <summary>The store on PostgreSQL; its migrations are under Migrations/PostgreSql.</summary>
internal sealed class PostgreSqlBackendDb(DbContextOptions<PostgreSqlBackendDb> options) : BackendDb(options);

// For "dotnet ef migrations add": the model only, no database is opened.
internal sealed class SqliteDesignFactory : IDesignTimeDbContextFactory<SqliteBackendDb>
{
    public SqliteBackendDb CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<SqliteBackendDb>().UseSqlite("Data Source=design-time.db").Options);
}

internal sealed class PostgreSqlDesignFactory : IDesignTimeDbContextFactory<PostgreSqlBackendDb>
{
    public PostgreSqlBackendDb CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<PostgreSqlBackendDb>().UseNpgsql("Host=localhost;Database=design-time").Options);
}
