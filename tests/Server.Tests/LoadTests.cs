/*
 * Registers a fixed set of players on a fresh backend, then runs one play-through per player at
 * the same time and compares the database with what each play-through sent. PlayAsync holds one
 * player's requests in sequence, since each needs the token from the sign-in and each save extends
 * the last. Every call in it goes through TimedAsync, which feeds the shared latency bags and
 * stops the test on a bad reply. The database check comes after all players finish, and the report
 * is printed only if that check passes.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;
using Zelt.Server.Hosting;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

/// <summary>
/// 200 players at once on loopback: sign-in, 20 saves each, then both rankings. It checks that no
/// request fails and no save is lost, and prints throughput and latency; it asserts no timing.
/// </summary>
public sealed class LoadTests(ITestOutputHelper output)
{
    private const int Players = 200;
    private const int SavesPerPlayer = 20;

    [Fact]
    public async Task TwoHundredConcurrentPlayersLoseNoSave()
    {
        // The production hash: the sign-in burst is part of what is measured.
        await using var backend = await TestBackend.StartAsync(o => o.PasswordHashIterations = LocalBackendOptions.DefaultPasswordHashIterations);
        // The position in this array doubles as the player's index: it picks the stars PlayAsync
        // sends and is looked up again when the rows are checked.
        var ids = Enumerable.Range(0, Players).Select(i => $"load{i:D3}.{Guid.NewGuid():N}@example.com").ToArray();
        // Registration goes in four rounds of 50 and bypasses TimedAsync, so it counts neither in
        // the latencies nor in the wall time.
        foreach (var chunk in ids.Chunk(50))
        {
            Assert.All(await Task.WhenAll(chunk.Select(id => backend.RegisterAsync(id, "Segredo123"))), r => r.AssertOk());
        }

        var latencies = new ConcurrentDictionary<string, ConcurrentBag<double>>();
        async Task<Reply> TimedAsync(string kind, Func<Task<Reply>> send)
        {
            var watch = Stopwatch.StartNew();
            var reply = await send();
            // The time is recorded before the reply is asserted. The bags are concurrent because
            // players finishing together add to the same kind.
            latencies.GetOrAdd(kind, _ => []).Add(watch.Elapsed.TotalMilliseconds);
            reply.AssertOk();
            return reply;
        }

        async Task PlayAsync(string id, int index)
        {
            var data = (await TimedAsync("sign-in", () => backend.SignInRawAsync(id, "Segredo123"))).Json;
            var token = data.GetProperty("authData").GetProperty("IdToken").GetString()!;
            var levels = new List<object>();
            for (var save = 0; save < SavesPerPlayer; save++)
            {
                // The list grows and is sent whole each time, so save 0 carries one level and save
                // 19 carries twenty. Player 1 sends stars 1, 2, 3, 0, 1 and so on.
                levels.Add(new { Id = $"level-{save}", StarResult = (save + index) % 4 });
                var body = JsonSerializer.Serialize(new { levelsCompleted = levels, energy = 100, points = levels.Count, coins = save, totalEarnedCoins = save });
                await TimedAsync("save", () => backend.Game(HttpMethod.Patch, "/levels/" + id, body, token));
            }
            await TimedAsync("ranking", () => backend.Game(HttpMethod.Get, "/ranking/get?rankingRegionId=GENERAL", token: token));
            await TimedAsync("own rank", () => backend.Game(HttpMethod.Get, $"/ranking/get/{id}?rankingRegionId=GENERAL", token: token));
        }

        var wall = Stopwatch.StartNew();
        await Task.WhenAll(ids.Select((id, i) => Task.Run(() => PlayAsync(id, i))));
        wall.Stop();

        // No lost save: every player's last whole record is what the server holds.
        var stored = await backend.QueryAsync("SELECT u.UserKey, COUNT(l.LevelId), SUM(l.StarResult), u.Coins FROM Users u LEFT JOIN Levels l ON l.UserPk = u.Id GROUP BY u.Id");
        // The LEFT JOIN keeps a user without levels as a row, so a player whose saves all vanished
        // fails the level count below instead of dropping out.
        Assert.Equal(Players, stored.Count);
        foreach (var row in stored)
        {
            // The ids are built in lower case, so they equal the stored UserKey without
            // conversion.
            var index = Array.FindIndex(ids, id => id == (string)row[0]!);
            Assert.Equal(SavesPerPlayer, (long)row[1]!);
            // Twenty consecutive values modulo 4 make five rounds of 0+1+2+3, so the sum is 30
            // whatever the index.
            Assert.Equal(Enumerable.Range(0, SavesPerPlayer).Sum(s => (s + index) % 4), (long)row[2]!);
            // Coins carry the save number, so 19 shows that the last save was the one that stuck.
            Assert.Equal(SavesPerPlayer - 1, (long)row[3]!);
        }

        // One sign-in, twenty saves and two ranking reads per player make 23 requests, or 4600 for
        // 200 players.
        var total = latencies.Values.Sum(v => v.Count);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Players} players, {total} requests in {wall.Elapsed.TotalSeconds:F2} s: {total / wall.Elapsed.TotalSeconds:F0} requests/s (PBKDF2 {LocalBackendOptions.DefaultPasswordHashIterations} iterations, {Environment.ProcessorCount} cores)"));
        foreach (var (kind, values) in latencies.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            var sorted = values.Order().ToArray();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{kind,-9} n={sorted.Length,5}  median {Percentile(sorted, 0.50),8:F1} ms  p99 {Percentile(sorted, 0.99),8:F1} ms  max {sorted[^1],8:F1} ms"));
        }
        var all = latencies.Values.SelectMany(v => v).Order().ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all       n={all.Length,5}  median {Percentile(all, 0.50),8:F1} ms  p99 {Percentile(all, 0.99),8:F1} ms"));
    }

    /// <summary>
    /// Nearest-rank percentile over values sorted ascending: 200 values at 0.50 give rank 100,
    /// index 99. The array must not be empty, which holds here because a bag is created only to
    /// receive a value.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
