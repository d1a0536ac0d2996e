/*
 * Compares the tables a database holds with the EF model and its migrations, and either returns or
 * throws BackendStartException. Adopt opens the connection once and runs its steps in order:
 * integrity, table list, migration history, then a comparison by table and column. A database
 * without tables, or with a history this server knows in full, is left as it is. Only one without
 * a history that passes the comparison is written to, gaining a history with a single row. The
 * helpers run plain commands on the connection Adopt holds open.
 */
using System.Data.Common;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;
using Zelt.Server.Hosting;

namespace Zelt.Server.Data;

/// <summary>
/// Decides at start whether the database is one this server can migrate: empty, one it migrated before, or one made
/// by an older server before migrations (the same tables, without a history), which is adopted as the first
/// migration. Anything else (a newer server's schema, another program's tables, a damaged file) stops the start.
/// </summary>
internal static class SchemaCheck
{
    private const string HistoryTable = "__EFMigrationsHistory";

    public static void Adopt(BackendDb db, string where)
    {
        // The helpers use this connection directly, and plain commands do not open it themselves,
        // so it stays open until the finally block.
        var connection = db.Database.GetDbConnection();
        db.Database.OpenConnection();
        try
        {
            if (db.Database.IsSqlite())
            {
                // SQLite answers with the single row "ok", or with a description of the first
                // problem found, which goes into the message.
                var check = Scalar(connection, "PRAGMA quick_check(1);");
                if (!string.Equals(check, "ok", StringComparison.Ordinal))
                {
                    throw new BackendStartException($"The database {where} is damaged: {check}");
                }
            }
            var tables = Tables(db, connection);
            // Nothing to adopt: a history row here would mark the first migration as applied
            // although its tables do not exist.
            if (tables.Count == 0)
            {
                return;
            }

            var known = db.Database.GetMigrations().ToList();
            if (tables.Contains(HistoryTable))
            {
                // With a history, only migration names are compared; tables and columns are not
                // looked at. Having fewer migrations than this server knows is fine.
                var newer = db.Database.GetAppliedMigrations().Where(m => !known.Contains(m)).ToList();
                if (newer.Count > 0)
                {
                    throw new BackendStartException(
                        $"The database {where} has a schema this server does not know (migration {newer[^1]}, from a newer server); run that version or use another database.");
                }
                return;
            }

            // Maps each table name to its column names. Each entity type needs a table of its own:
            // a null or repeated name makes ToDictionary throw.
            var model = db.Model.GetEntityTypes().ToDictionary(t => t.GetTableName()!, t => t.GetProperties().Select(p => p.GetColumnName()).ToList());
            // A table without columns counts as absent and is listed by name, otherwise each
            // absent column is listed: a model table T with A and B, stored with only A, gives
            // "T.B". Extra columns in the database are not noticed.
            var missing = model.SelectMany(t => Columns(db, connection, t.Key).Count == 0
                    ? [t.Key]
                    : t.Value.Except(Columns(db, connection, t.Key)).Select(c => t.Key + "." + c))
                .ToList();
            // EF's own lock table may be left from an interrupted migration.
            var foreign = tables.Where(t => !model.ContainsKey(t) && !t.StartsWith("__EFMigrations", StringComparison.Ordinal)).ToList();
            if (missing.Count > 0 || foreign.Count > 0)
            {
                // Unknown tables come first and the list stops at five entries, such as "table X,
                // no T.B".
                var what = string.Join(", ", foreign.Select(t => "table " + t).Concat(missing.Select(m => "no " + m)).Take(5));
                throw new BackendStartException($"The database {where} has a schema this server does not know ({what}); use another database.");
            }

            // A server from before migrations made exactly these tables: record them as the first migration.
            var history = db.GetService<IHistoryRepository>();
            db.Database.ExecuteSqlRaw(history.GetCreateIfNotExistsScript());
            // With this row EF treats the first migration as applied, so migrating later does not
            // try to create the existing tables again.
            db.Database.ExecuteSqlRaw(history.GetInsertScript(new HistoryRow(known[0], ProductInfo.GetVersion())));
        }
        finally
        {
            db.Database.CloseConnection();
        }
    }

    private static HashSet<string> Tables(BackendDb db, DbConnection connection) =>
        Strings(connection, db.Database.IsSqlite()
            ? "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%';"
            : "SELECT table_name FROM information_schema.tables WHERE table_schema = current_schema();", null).ToHashSet(StringComparer.Ordinal);

    private static List<string> Columns(BackendDb db, DbConnection connection, string table) =>
        Strings(connection, db.Database.IsSqlite()
            ? "SELECT name FROM pragma_table_info(@table);"
            : "SELECT column_name FROM information_schema.columns WHERE table_schema = current_schema() AND table_name = @table;", table);

    private static List<string> Strings(DbConnection connection, string sql, string? table)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (table is not null)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = "@table";
            parameter.Value = table;
            command.Parameters.Add(parameter);
        }
        var result = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            result.Add(reader.GetString(0));
        }
        return result;
    }

    private static string? Scalar(DbConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }
}
