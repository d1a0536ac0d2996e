/*
 * Runs the backend against real PostgreSQL databases to check restarts, concurrent saves, dropped
 * connections and refused starts. Most tests create a database of their own, point the backend at
 * it through the options callback and drop it in a finally block. Backends and connections are
 * disposed inside the try, so they have let go of the database before the drop. The two refused
 * starts expect a BackendStartException and check what its message says and leaves out.
 */
using System.Text.Json;
using Npgsql;
using Zelt.Server.Hosting;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

/// <summary>
/// PostgreSQL by configuration, in every test run that has a server (.ci/run starts one); the whole suite also runs
/// on it with ZELT_TEST_DATABASE=postgresql.
/// </summary>
public sealed class PostgreSqlTests
{
    [PostgreSqlFact]
    public async Task TheSchemaIsMigratedAndAccountsSurviveARestartOnTheSameDatabase()
    {
        var database = await TestDatabase.CreatePostgresAsync();
        try
        {
            // Shared by both starts, so the second backend opens the very database the first one
            // filled.
            void OnIt(LocalBackendOptions o)
            {
                o.Database = DatabaseKind.PostgreSql;
                o.ConnectionString = database;
            }
            var userId = TestBackend.NewUserId();
            // The block disposes the first backend before the second one starts; without it the
            // two would run side by side and nothing would be restarted.
            await using (var first = await TestBackend.StartAsync(OnIt, database: DatabaseKind.Sqlite))
            {
                var p = await first.NewPlayerAsync(userId);
                (await first.Game(HttpMethod.Patch, "/levels/" + userId, """{"levelsCompleted":[{"Id":"1-1","StarResult":3}],"points":7}""", p.IdToken)).AssertOk();
            }

            await using var second = await TestBackend.StartAsync(OnIt, database: DatabaseKind.Sqlite);
            // The account exists only in the database, so this sign-in works only if the user and
            // the password hash outlived the first backend.
            var game = (await second.SignInAsync(userId, "Segredo123")).SignInReply.Json.GetProperty("userData").GetProperty("gameData");
            Assert.Equal(3, game.GetProperty("levelsCompleted")[0].GetProperty("StarResult").GetInt32());
            Assert.Equal(7, game.GetProperty("points").GetInt32());
            // Both starts pass Sqlite as the argument while the callback selects PostgreSQL. A
            // missing SQLite file shows that the callback's choice was the one used.
            Assert.False(File.Exists(Path.Combine(second.Handle.DataFolder, "zelt-server.db")));
        }
        finally
        {
            await TestDatabase.DropPostgresAsync(database);
        }
    }

    /// <summary>
    /// Stars are (i + l) % 4, so each level gets 3 in ten of the 40 saves; level 0 gets it at i =
    /// 3, 7, up to 39. Whichever save lands last, the stored value must be 3.
    /// </summary>
    [PostgreSqlFact]
    public async Task ConcurrentSavesKeepTheBestStarsAsOnSqlite()
    {
        await using var backend = await TestBackend.StartAsync(database: DatabaseKind.PostgreSql);
        var p = await backend.NewPlayerAsync();

        // Every save sends all levels, each with stars that rise and fall; the best of each must win.
        await Task.WhenAll(Enumerable.Range(0, 40).Select(i => backend.Game(HttpMethod.Patch, "/levels/" + p.UserId,
            JsonSerializer.Serialize(new { levelsCompleted = Enumerable.Range(0, 5).Select(l => new { Id = $"l{l}", StarResult = (i + l) % 4 }), coins = i }),
            p.IdToken)));

        var levels = (await backend.Game(HttpMethod.Get, "/levels/" + p.UserId, token: p.IdToken)).AssertOk().Json.GetProperty("levelsCompleted");
        Assert.Equal(5, levels.GetArrayLength());
        Assert.All(levels.EnumerateArray(), l => Assert.Equal(3, l.GetProperty("StarResult").GetInt32()));
    }

    [PostgreSqlFact]
    public async Task SavesWorkAgainAfterTheDatabaseServerEndsEveryConnection()
    {
        var database = await TestDatabase.CreatePostgresAsync();
        try
        {
            await using var backend = await TestBackend.StartAsync(o =>
            {
                o.Database = DatabaseKind.PostgreSql;
                o.ConnectionString = database;
            }, database: DatabaseKind.Sqlite);
            var p = await backend.NewPlayerAsync();
            // Stars stay the same and only coins change, so the coins read at the end tell which
            // save was stored last.
            string Save(int coins) => $$"""{"levelsCompleted":[{"Id":"1-1","StarResult":2}],"coins":{{coins}}}""";
            (await backend.Game(HttpMethod.Patch, "/levels/" + p.UserId, Save(1), p.IdToken)).AssertOk();

            // As a restarted or administered server does: the writer's connection is among those ended.
            await using (var admin = new NpgsqlConnection(database))
            {
                await admin.OpenAsync();
                await using var command = admin.CreateCommand();
                // Limited to this database, so other tests on the same server keep their
                // connections. The command's own connection is left out, since ending it would
                // break the command itself.
                command.CommandText = "SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = current_database() AND pid <> pg_backend_pid()";
                await command.ExecuteNonQueryAsync();
            }

            // The write that meets an ended connection may fail (unanswered, so nothing acknowledged is lost); the
            // ones after it must not.
            await backend.Game(HttpMethod.Patch, "/levels/" + p.UserId, Save(2), p.IdToken);
            // This reply is not asserted either; the fourth save is the first one required to
            // succeed.
            await backend.Game(HttpMethod.Patch, "/levels/" + p.UserId, Save(3), p.IdToken);
            (await backend.Game(HttpMethod.Patch, "/levels/" + p.UserId, Save(4), p.IdToken)).AssertOk();
            var game = (await backend.Game(HttpMethod.Get, "/levels/" + p.UserId, token: p.IdToken)).AssertOk().Json;
            Assert.Equal(4, game.GetProperty("coins").GetInt32());
        }
        finally
        {
            await TestDatabase.DropPostgresAsync(database);
        }
    }

    [PostgreSqlFact]
    public async Task ADatabaseOfAnotherProgramStopsTheStartWithOneClearMessage()
    {
        var database = await TestDatabase.CreatePostgresAsync();
        try
        {
            // The foreign table is in place and this connection closed before the backend starts,
            // so the backend meets a database that is neither empty nor its own.
            await using (var connection = new NpgsqlConnection(database))
            {
                await connection.OpenAsync();
                await using var command = connection.CreateCommand();
                command.CommandText = "CREATE TABLE invoices (id serial PRIMARY KEY, total numeric)";
                await command.ExecuteNonQueryAsync();
            }

            var e = await Assert.ThrowsAsync<BackendStartException>(() => TestBackend.StartAsync(o =>
            {
                o.Database = DatabaseKind.PostgreSql;
                o.ConnectionString = database;
            }, database: DatabaseKind.Sqlite));

            // The test database's name is not fixed, so it is parsed out of the connection string.
            // The message must name it, so that an operator can tell which database was refused.
            Assert.Contains(new NpgsqlConnectionStringBuilder(database).Database!, e.Message, StringComparison.Ordinal);
            Assert.Contains("does not know", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            await TestDatabase.DropPostgresAsync(database);
        }
    }

    /// <summary>
    /// A plain Fact, because it needs no PostgreSQL server: nothing is expected to listen on port
    /// 1. The timeout in the connection string bounds the wait where the connection is not refused
    /// at once.
    /// </summary>
    [Fact]
    public async Task AnUnreachableServerStopsTheStartWithOneClearMessage()
    {
        var e = await Assert.ThrowsAsync<BackendStartException>(() => TestBackend.StartAsync(o =>
        {
            o.Database = DatabaseKind.PostgreSql;
            o.ConnectionString = "Host=127.0.0.1;Port=1;Database=zelt;Username=zelt;Password=secret-word;Timeout=3";
        }, database: DatabaseKind.Sqlite));

        Assert.Contains("\"zelt\" on 127.0.0.1:1", e.Message, StringComparison.Ordinal);
        // The connection string holds the password, so a message that quoted it whole would leak
        // it; only database, host and port may appear.
        Assert.DoesNotContain("secret-word", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }
}
