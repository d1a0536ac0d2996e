using System.Collections.Concurrent;
using Microsoft.EntityFrameworkCore;
using Zelt.Server.Data;

namespace Zelt.Server.Endpoints;

/// <summary>
/// Each board's points, read in one query and kept until a committed write changes that board (or a few seconds, for
/// writes of another server on the same database), so a burst of ranking reads costs one query per board instead of one
/// each. Level saves committed since are applied to the kept general board in memory, and leave region boards as they
/// are; any other write, which may change rankings otherwise, has the board read again.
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

    /// <summary>One board: points best first, every player on it by key, and the players above 0 in list order.</summary>
    internal sealed record Snapshot(long Version, DateTimeOffset Until, int[] PointsDescending, Dictionary<long, Player> Players, List<Player> Ranked)
    {
        private string? topJson;

        public static Snapshot Of(long version, DateTimeOffset until, Dictionary<long, Player> players) =>
            new(version, until, players.Values.Select(p => p.Points).OrderDescending().ToArray(), players,
                // Keys are account ids, given in registration order: the earlier registration leads among equal points.
                players.Where(p => p.Value.Points > 0).OrderByDescending(p => p.Value.Points).ThenBy(p => p.Key).Select(p => p.Value).ToList());

        /// <summary>The top list's answer payload, made once per snapshot (the top count is fixed for the server's life).</summary>
        public string TopJson(Func<IEnumerable<Player>, string> serialize) => topJson ??= serialize(Ranked);

        /// <summary>1 + the players with more points; a player without a score has 0.</summary>
        public int RankOf(long userPk)
        {
            var mine = Players.TryGetValue(userPk, out var player) ? player.Points : 0;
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
            if (boards.TryGetValue(board, out var older) && clock.GetUtcNow() < older.Until && BroughtUpTo(board, older, version) is { } brought)
            {
                boards[board] = brought;
                return brought;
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
            var snapshot = Snapshot.Of(version, clock.GetUtcNow() + Lifetime,
                rows.ToDictionary(r => r.Id, r => new Player(r.UserKey, r.UserId, r.UserName, r.Points)));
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

    /// <summary>The kept board with the level saves committed since applied, or null when it must be read again.</summary>
    private Snapshot? BroughtUpTo(string board, Snapshot kept, long version)
    {
        var changes = new List<PointsChange>();
        if (!writes.TryGetPointsChanges(kept.Version, version, changes))
        {
            return null;
        }
        // Level saves set the general board's points only.
        if (board != RankingEndpoints.GeneralBoard || changes.Count == 0)
        {
            return kept with { Version = version };
        }
        var players = new Dictionary<long, Player>(kept.Players);
        foreach (var (userPk, points) in changes)
        {
            if (!players.TryGetValue(userPk, out var player))
            {
                return null;
            }
            players[userPk] = player with { Points = points };
        }
        return Snapshot.Of(version, kept.Until, players);
    }

    private Snapshot? Fresh(string board, long version) =>
        boards.TryGetValue(board, out var snapshot) && snapshot.Version == version && clock.GetUtcNow() < snapshot.Until ? snapshot : null;
}
