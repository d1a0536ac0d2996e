using System.Text.RegularExpressions;
using Npgsql;

namespace Zelt.Server.Tests.Support;

/// <summary>
/// Which database the test backends use. SQLite in a temporary folder by default; with ZELT_TEST_DATABASE=postgresql
/// every backend gets a fresh database on the PostgreSQL server that ZELT_TEST_POSTGRES names (.ci/run starts one).
/// </summary>
internal static partial class TestDatabase
{
    public const string PostgresVariable = "ZELT_TEST_POSTGRES";
    public const string DatabaseVariable = "ZELT_TEST_DATABASE";

    public const string NoPostgres =
        "PostgreSQL is not configured: set " + PostgresVariable + " to a connection string of a server where the tests may create databases (.ci/run starts one).";

    /// <summary>A connection string of a role that may create databases, or null.</summary>
    public static string? PostgresAdmin => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null;

    public static bool OnPostgres
    {
        get
        {
            var onPostgres = string.Equals(Environment.GetEnvironmentVariable(DatabaseVariable), "postgresql", StringComparison.OrdinalIgnoreCase);
            if (onPostgres && PostgresAdmin is null)
            {
                throw new InvalidOperationException($"{DatabaseVariable}=postgresql needs {PostgresVariable}. " + NoPostgres);
            }
            return onPostgres;
        }
    }

    /// <summary>Creates an empty database; returns the connection string to it.</summary>
    public static async Task<string> CreatePostgresAsync()
    {
        var admin = PostgresAdmin ?? throw new InvalidOperationException(NoPostgres);
        var name = "zelt_test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = $"CREATE DATABASE \"{name}\"";
            await command.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString();
    }

    public static async Task DropPostgresAsync(string connectionString)
    {
        var name = new NpgsqlConnectionStringBuilder(connectionString).Database;
        using (var pooled = new NpgsqlConnection(connectionString))
        {
            NpgsqlConnection.ClearPool(pooled);
        }
        await using var connection = new NpgsqlConnection(PostgresAdmin);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = $"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)";
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The tests' SQL is written for SQLite; PostgreSQL folds unquoted names to lower case, so PascalCase names are
    /// quoted, and $name parameters become @name.
    /// </summary>
    public static string ForPostgres(string sql) =>
        Parameter().Replace(PascalCaseName().Replace(sql, m => "\"" + m.Value + "\""), "@");

    [GeneratedRegex("(?<![\"\\w])[A-Z][a-z]\\w*(?![\"\\w])")]
    private static partial Regex PascalCaseName();

    [GeneratedRegex("\\$(?=\\w)")]
    private static partial Regex Parameter();
}

/// <summary>A test that reads the SQLite file itself or restarts on the same data folder: it runs in the SQLite pass only.</summary>
public sealed class SqliteFactAttribute : FactAttribute
{
    public SqliteFactAttribute()
    {
        if (TestDatabase.OnPostgres)
        {
            Skip = "Reads the SQLite file or its data folder; covered by the SQLite pass.";
        }
    }
}

/// <inheritdoc cref="SqliteFactAttribute"/>
public sealed class SqliteTheoryAttribute : TheoryAttribute
{
    public SqliteTheoryAttribute()
    {
        if (TestDatabase.OnPostgres)
        {
            Skip = "Reads the SQLite file or its data folder; covered by the SQLite pass.";
        }
    }
}

/// <summary>A test that needs a PostgreSQL server; skipped with the reason where none is configured.</summary>
public sealed class PostgreSqlFactAttribute : FactAttribute
{
    public PostgreSqlFactAttribute()
    {
        if (TestDatabase.PostgresAdmin is null)
        {
            Skip = TestDatabase.NoPostgres;
        }
    }
}
