/*
 * Answers a player's rank and a board's top list, from a kept snapshot where there is one and
 * otherwise by direct query. RankingSnapshots returns null for a board with too many players, and
 * only then do the queries here run. Both ways must rank, filter and order alike, or answers would
 * shift when a board outgrows the snapshots. TopPayload builds the list's JSON for both.
 */
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Zelt.Server.Contracts;
using Zelt.Server.Data;
using Zelt.Server.Hosting;
using Zelt.Server.Http;
using Zelt.Server.Security;

namespace Zelt.Server.Endpoints;

/// <summary>
/// Leaderboards: "GENERAL" ranks the game data's points, any other board id ranks the region points
/// stored under that region id. Equal points share a rank (1 + players with more points); lists
/// put the earlier registration first among equal points (account ids are given in registration order).
/// </summary>
internal static class RankingEndpoints
{
    /// <summary>
    /// Compared with case: "general" would be looked up as a region id.
    /// </summary>
    public const string GeneralBoard = "GENERAL";

    public static void Map(RouteGroupBuilder game)
    {
        // The rank is that of the token's user; the handler does not take the path's userId.
        game.MapGet("/ranking/get/{userId}", UserRankAsync).RequireIdToken();
        game.MapGet("/ranking/get", TopPlayersAsync).RequireIdToken();
    }

    private static async Task<IResult> UserRankAsync(HttpContext http, string? rankingRegionId, BackendDb db, RankingSnapshots snapshots)
    {
        var user = AuthUser.From(http);
        var board = Limits.RequireId(rankingRegionId, "rankingRegionId");
        var cancellationToken = http.RequestAborted;
        if (await snapshots.GetAsync(db, board, cancellationToken) is { } snapshot)
        {
            return Envelopes.Ok(new UserRankResponse { RankingNumber = snapshot.RankOf(user.UserPk) });
        }

        // One query: the player's own points as a subquery (0 without a score on the board).
        var pk = user.UserPk;
        // The cast to int? makes a missing row null, which then becomes 0, so a player without a
        // score ranks below those with points. With points 50, 40, 40 and 10, one player is above
        // 40, so both get rank 2, and the player with 10 gets rank 4.
        var higher = board == GeneralBoard
            ? await db.Users.CountAsync(u => u.Points > (db.Users.Where(m => m.Id == pk).Select(m => (int?)m.Points).FirstOrDefault() ?? 0), cancellationToken)
            : await db.RegionScores.CountAsync(r => r.RegionId == board
                && r.Points > (db.RegionScores.Where(m => m.UserPk == pk && m.RegionId == board).Select(m => (int?)m.Points).FirstOrDefault() ?? 0), cancellationToken);
        return Envelopes.Ok(new UserRankResponse { RankingNumber = higher + 1 });
    }

    private static async Task<IResult> TopPlayersAsync(HttpContext http, string? rankingRegionId, BackendDb db, BackendSettings settings, RankingSnapshots snapshots)
    {
        var board = Limits.RequireId(rankingRegionId, "rankingRegionId");
        var cancellationToken = http.RequestAborted;
        var top = settings.RankingTopCount;

        if (await snapshots.GetAsync(db, board, cancellationToken) is { } snapshot)
        {
            // The lambda runs only if this snapshot has no payload yet; later callers get the same
            // text. It must therefore depend on nothing that differs between requests.
            return Envelopes.OkRaw(snapshot.TopJson(ranked => TopPayload(ranked.Take(top).Select(p => (p.UserId, p.UserName, p.Points)))));
        }
        // Players with 0 points are left out of the list, though UserRankAsync still gives them a
        // rank. Ordering by account id after points makes the cut at the top count stable among
        // equals.
        var rows = board == GeneralBoard
            ? await db.Users.AsNoTracking()
                .Where(u => u.Points > 0)
                .OrderByDescending(u => u.Points).ThenBy(u => u.Id)
                .Take(top)
                .Select(u => new { u.UserId, u.UserName, u.Points })
                .ToListAsync(cancellationToken)
            : await db.RegionScores.AsNoTracking()
                .Where(r => r.RegionId == board && r.Points > 0)
                .Join(db.Users, r => r.UserPk, u => u.Id, (r, u) => new { u.UserId, u.Id, u.UserName, r.Points })
                .OrderByDescending(x => x.Points).ThenBy(x => x.Id)
                .Take(top)
                .Select(x => new { x.UserId, x.UserName, x.Points })
                .ToListAsync(cancellationToken);
        return Envelopes.OkRaw(TopPayload(rows.Select(r => (r.UserId, r.UserName, r.Points))));
    }

    private static string TopPayload(IEnumerable<(string UserId, string? UserName, int Points)> rows)
    {
        // Each row gets the same neutral avatar; none is read from the database.
        var players = rows.Select(r => new LeaderboardPlayerData
        {
            UserId = r.UserId,
            UserName = r.UserName,
            Points = r.Points,
            Avatar = SpriteAvatarCustomization.Neutral,
        }).ToList();
        // Serialized to text here so that a snapshot can keep the result, which is why the callers
        // answer with OkRaw.
        return JsonSerializer.Serialize(new LeaderboardPlayersResponse { Data = players }, WireJson.Options);
    }
}
