using System.Data.Common;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;

namespace Zelt.Server.Data;

/// <summary>One whole-record save: the best stars per level of the body, in body order, and the counters (null keeps).</summary>
internal sealed record LevelSave(long UserPk, KeyValuePair<string, int>[] Levels, int? Energy, int? Points, int? Coins, int? TotalEarnedCoins);

/// <summary>
/// The best-of merge as an upsert: a row keeps its stars unless the new ones are higher, so the merge needs
/// no read and commutes with any concurrent save. Many saves go in two statements (the counters, then the
/// levels), their rows passed as one JSON parameter, so a batch costs the rows and not a statement each.
/// The level order numbers come back from the counter update, so no row needs a subselect.
/// </summary>
internal static class LevelMerge
{
    /// <summary>
    /// Applies the saves in order; returns the saves whose user no longer exists (nothing of them is written).
    /// Levels that <paramref name="stored"/> already holds with as many stars are left out: the upsert would keep them.
    /// </summary>
    public static async Task<HashSet<LevelSave>> ApplyAsync(BackendDb db, IReadOnlyList<LevelSave> saves, StoredStars stored)
    {
        var gone = new HashSet<LevelSave>();
        var sqlite = db.Database.IsSqlite();
        var connection = db.Database.GetDbConnection();
        var transaction = db.Database.CurrentTransaction?.GetDbTransaction();
        // A user's second save in the batch goes in a later round, so each statement touches a row once
        // and one user's saves apply in the order they came.
        foreach (var round in Rounds(saves))
        {
            var lastSeq = await UpdateUsersAsync(connection, transaction, sqlite, round);
            var levels = new List<(long Pk, string Id, int Stars, long Seq)>();
            foreach (var save in round)
            {
                if (!lastSeq.TryGetValue(save.UserPk, out var last))
                {
                    gone.Add(save);
                    continue;
                }
                // LevelSeq was advanced by the count; entries take the numbers just below it, in body order.
                var first = last - save.Levels.Length + 1;
                for (var i = 0; i < save.Levels.Length; i++)
                {
                    if (!stored.HasAtLeast(save.UserPk, save.Levels[i].Key, save.Levels[i].Value))
                    {
                        levels.Add((save.UserPk, save.Levels[i].Key, save.Levels[i].Value, first + i));
                    }
                }
            }
            if (levels.Count > 0)
            {
                await UpsertLevelsAsync(connection, transaction, sqlite, levels);
            }
        }
        return gone;
    }

    /// <summary>Call once the saves are committed.</summary>
    public static void Committed(IEnumerable<LevelSave> saves, StoredStars stored)
    {
        foreach (var save in saves)
        {
            stored.Raise(save.UserPk, save.Levels);
        }
    }

    private static List<List<LevelSave>> Rounds(IReadOnlyList<LevelSave> saves)
    {
        var rounds = new List<List<LevelSave>>();
        var seen = new Dictionary<long, int>();
        foreach (var save in saves)
        {
            var index = seen.GetValueOrDefault(save.UserPk);
            seen[save.UserPk] = index + 1;
            if (index == rounds.Count)
            {
                rounds.Add([]);
            }
            rounds[index].Add(save);
        }
        return rounds;
    }

    private static async Task<Dictionary<long, long>> UpdateUsersAsync(DbConnection connection, DbTransaction? transaction, bool sqlite, List<LevelSave> round)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sqlite
            ? """
              UPDATE "Users" SET "LevelSeq" = "LevelSeq" + v.n,
                  "Energy" = COALESCE(v.e, "Energy"), "Points" = COALESCE(v.p, "Points"),
                  "Coins" = COALESCE(v.c, "Coins"), "TotalEarnedCoins" = COALESCE(v.t, "TotalEarnedCoins")
              FROM (SELECT json_extract(value, '$.k') AS k, json_extract(value, '$.n') AS n, json_extract(value, '$.e') AS e,
                           json_extract(value, '$.p') AS p, json_extract(value, '$.c') AS c, json_extract(value, '$.t') AS t
                    FROM json_each(@rows)) AS v
              WHERE "Users"."Id" = v.k
              RETURNING "Id", "LevelSeq";
              """
            : """
              UPDATE "Users" AS u SET "LevelSeq" = u."LevelSeq" + v.n,
                  "Energy" = COALESCE(v.e, u."Energy"), "Points" = COALESCE(v.p, u."Points"),
                  "Coins" = COALESCE(v.c, u."Coins"), "TotalEarnedCoins" = COALESCE(v.t, u."TotalEarnedCoins")
              FROM jsonb_to_recordset(CAST(@rows AS jsonb)) AS v(k bigint, n bigint, e integer, p integer, c integer, t integer)
              WHERE u."Id" = v.k
              RETURNING u."Id", u."LevelSeq";
              """;
        Add(command, "@rows", Json(writer =>
        {
            foreach (var save in round)
            {
                writer.WriteStartObject();
                writer.WriteNumber("k", save.UserPk);
                writer.WriteNumber("n", save.Levels.Length);
                WriteOptional(writer, "e", save.Energy);
                WriteOptional(writer, "p", save.Points);
                WriteOptional(writer, "c", save.Coins);
                WriteOptional(writer, "t", save.TotalEarnedCoins);
                writer.WriteEndObject();
            }
        }));
        var lastSeq = new Dictionary<long, long>(round.Count);
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            lastSeq[reader.GetInt64(0)] = reader.GetInt64(1);
        }
        return lastSeq;
    }

    private static async Task UpsertLevelsAsync(DbConnection connection, DbTransaction? transaction, bool sqlite, List<(long Pk, string Id, int Stars, long Seq)> levels)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        var rows = sqlite
            ? """
              SELECT json_extract(value, '$.k'), json_extract(value, '$.i'), json_extract(value, '$.s'), json_extract(value, '$.q')
              FROM json_each(@rows) WHERE true
              """
            : """SELECT k, i, s, q FROM jsonb_to_recordset(CAST(@rows AS jsonb)) AS v(k bigint, i text, s integer, q bigint)""";
        command.CommandText = $"""
            INSERT INTO "Levels" ("UserPk", "LevelId", "StarResult", "Seq")
            {rows}
            ON CONFLICT ("UserPk", "LevelId") DO UPDATE SET "StarResult" = excluded."StarResult", "Seq" = excluded."Seq"
            WHERE excluded."StarResult" > "Levels"."StarResult";
            """;
        Add(command, "@rows", Json(writer =>
        {
            foreach (var (pk, id, stars, seq) in levels)
            {
                writer.WriteStartObject();
                writer.WriteNumber("k", pk);
                writer.WriteString("i", id);
                writer.WriteNumber("s", stars);
                writer.WriteNumber("q", seq);
                writer.WriteEndObject();
            }
        }));
        await command.ExecuteNonQueryAsync();
    }

    private static string Json(Action<Utf8JsonWriter> writeRows)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            writeRows(writer);
            writer.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteOptional(Utf8JsonWriter writer, string name, int? value)
    {
        if (value is { } number)
        {
            writer.WriteNumber(name, number);
        }
    }

    private static void Add(DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
    }
}

/// <summary>
/// The stars this server last committed per user and level, kept by the writer thread alone. Stored stars only
/// ever rise and user keys are never reused, so "stored has at least this many" stays true even when another
/// server on the same database writes too: leaving such a level out of a save changes nothing.
/// </summary>
internal sealed class StoredStars
{
    // A bound on memory; past it the record starts over, which costs only larger statements.
    private const int MaxUsers = 50_000;

    private readonly Dictionary<long, Dictionary<string, int>> users = [];

    public void Clear() => users.Clear();

    public bool HasAtLeast(long userPk, string levelId, int stars) =>
        users.TryGetValue(userPk, out var levels) && levels.TryGetValue(levelId, out var known) && known >= stars;

    public void Raise(long userPk, KeyValuePair<string, int>[] sent)
    {
        if (!users.TryGetValue(userPk, out var levels))
        {
            if (users.Count >= MaxUsers)
            {
                users.Clear();
            }
            users[userPk] = levels = new Dictionary<string, int>(StringComparer.Ordinal);
        }
        foreach (var (id, stars) in sent)
        {
            if (!levels.TryGetValue(id, out var known) || stars > known)
            {
                levels[id] = stars;
            }
        }
    }
}
