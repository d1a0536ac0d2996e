using System.Data.Common;
using System.Text;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;
using Zelt.Server.Contracts;

namespace Zelt.Server.Data;

/// <summary>
/// The best-of merge as one upsert per batch of levels: a row keeps its stars unless the new ones
/// are higher, so the merge needs no read and commutes with any concurrent save. Plain SQL with
/// parameters and quoted names, valid for SQLite and PostgreSQL alike.
/// </summary>
internal static class LevelMerge
{
    // SQLite allows 32766 parameters per statement; batches stay far below.
    private const int BatchSize = 200;

    public static async Task ApplyAsync(BackendDb db, long userPk, OrderedDictionary<string, int> best, UserGameData counters)
    {
        var connection = db.Database.GetDbConnection();
        var transaction = db.Database.CurrentTransaction?.GetDbTransaction();
        var updated = await UpdateUserAsync(connection, transaction, userPk, best.Count, counters);
        if (!updated)
        {
            throw Http.ApiErrors.InvalidToken();
        }

        var levels = best.ToArray();
        // The user's LevelSeq was advanced by the count first; entries take the numbers just below it, in body order.
        for (var start = 0; start < levels.Length; start += BatchSize)
        {
            var batch = levels.AsMemory(start, Math.Min(BatchSize, levels.Length - start));
            await using var command = connection.CreateCommand();
            command.Transaction = transaction;
            var sql = new StringBuilder("""INSERT INTO "Levels" ("UserPk", "LevelId", "StarResult", "Seq") VALUES """);
            for (var i = 0; i < batch.Length; i++)
            {
                sql.Append(i == 0 ? "" : ", ").Append($"(@pk, @id{i}, @stars{i}, (SELECT \"LevelSeq\" FROM \"Users\" WHERE \"Id\" = @pk) - @back{i})");
                Add(command, "@id" + i, batch.Span[i].Key);
                Add(command, "@stars" + i, batch.Span[i].Value);
                Add(command, "@back" + i, (long)(levels.Length - 1 - (start + i)));
            }
            sql.Append("""
                 ON CONFLICT ("UserPk", "LevelId") DO UPDATE SET "StarResult" = excluded."StarResult", "Seq" = excluded."Seq"
                 WHERE excluded."StarResult" > "Levels"."StarResult";
                """);
            Add(command, "@pk", userPk);
            command.CommandText = sql.ToString();
            await command.ExecuteNonQueryAsync();
        }
    }

    private static async Task<bool> UpdateUserAsync(DbConnection connection, DbTransaction? transaction, long userPk, int count, UserGameData counters)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            UPDATE "Users" SET "LevelSeq" = "LevelSeq" + @count,
                "Energy" = COALESCE(@energy, "Energy"), "Points" = COALESCE(@points, "Points"),
                "Coins" = COALESCE(@coins, "Coins"), "TotalEarnedCoins" = COALESCE(@earned, "TotalEarnedCoins")
            WHERE "Id" = @pk;
            """;
        Add(command, "@count", (long)count);
        Add(command, "@energy", counters.Energy);
        Add(command, "@points", counters.Points);
        Add(command, "@coins", counters.Coins);
        Add(command, "@earned", counters.TotalEarnedCoins);
        Add(command, "@pk", userPk);
        return await command.ExecuteNonQueryAsync() == 1;
    }

    private static void Add(DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
    }
}
