using System.Collections.Concurrent;
using Microsoft.EntityFrameworkCore;
using Zelt.Server.Data;

namespace Zelt.Server.Endpoints;

/// <summary>
/// Each board's points, read in one query and kept until the next committed write (or a few seconds, for writes of
/// another server on the same database), so a burst of ranking reads costs one query per board instead of one each.
/// Boards with more players than <see cref="MaxPlayers"/> are not kept: the callers query them directly.
/// </summary>
internal sealed class RankingSnapshots(WriteQueue writes, TimeProvider clock)
{
    public const int MaxPlayers = 20_000;

    // Board ids come from requests: a bound on how many are kept.
    private const int MaxBoards = 64;

    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(2);

    private readonly ConcurrentDictionary<string, Snapshot> boards = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim building = new(1, 1);

    internal sealed record Player(string UserKey, string UserId, string? UserName, int Points);

    /// <summary>One board: points best first, each player's points by key, and the players above 0 in list order.</summary>
    internal sealed record Snapshot(long Version, DateTimeOffset Until, int[] PointsDescending, Dictionary<long, int> PointsOf, List<Player> Ranked)
    {
        private string? topJson;

        /// <summary>The top list's answer payload, made once per snapshot (the top count is fixed for the server's life).</summary>
        public string TopJson(Func<IEnumerable<Player>, string> serialize) => topJson ??= serialize(Ranked);

        /// <summary>1 + the players with more points; a player without a score has 0.</summary>
        public int RankOf(long userPk)
        {
            var mine = PointsOf.GetValueOrDefault(userPk);
            int low = 0, high = PointsDescending.Length;
            while (low < high)
            {
                var middle = (low + high) / 2;
                if (PointsDescending[middle] > mine)
                {
                    low = middle + 1;
                }
                else
                {
                    high = middle;
                }
            }
            return low + 1;
        }
    }

    /// <summary>The board as of the last committed write, or null when it is too large to keep.</summary>
    public async Task<Snapshot?> GetAsync(BackendDb db, string board, CancellationToken cancellationToken)
    {
        // Read before the query: a write committed meanwhile makes this snapshot stale at once.
        var version = writes.CommittedVersion;
        if (Fresh(board, version) is { } kept)
        {
            return kept;
        }
        await building.WaitAsync(cancellationToken);
        try
        {
            version = writes.CommittedVersion;
            if (Fresh(board, version) is { } built)
            {
                return built;
            }
            var rows = board == RankingEndpoints.GeneralBoard
                ? await db.Users.AsNoTracking()
                    .Select(u => new { u.Id, u.UserKey, u.UserId, u.UserName, u.Points })
                    .Take(MaxPlayers + 1).ToListAsync(cancellationToken)
                : await db.RegionScores.AsNoTracking().Where(r => r.RegionId == board)
                    .Join(db.Users, r => r.UserPk, u => u.Id, (r, u) => new { u.Id, u.UserKey, u.UserId, u.UserName, r.Points })
                    .Take(MaxPlayers + 1).ToListAsync(cancellationToken);
            if (rows.Count > MaxPlayers)
            {
                return null;
            }
            var ranked = rows.Where(r => r.Points > 0)
                .OrderByDescending(r => r.Points).ThenBy(r => r.UserKey, StringComparer.Ordinal)
                .Select(r => new Player(r.UserKey, r.UserId, r.UserName, r.Points)).ToList();
            var snapshot = new Snapshot(version, clock.GetUtcNow() + Lifetime,
                rows.Select(r => r.Points).OrderDescending().ToArray(), rows.ToDictionary(r => r.Id, r => r.Points), ranked);
            if (boards.Count >= MaxBoards)
            {
                boards.Clear();
            }
            boards[board] = snapshot;
            return snapshot;
        }
        finally
        {
            building.Release();
        }
    }

    private Snapshot? Fresh(string board, long version) =>
        boards.TryGetValue(board, out var snapshot) && snapshot.Version == version && clock.GetUtcNow() < snapshot.Until ? snapshot : null;
}
