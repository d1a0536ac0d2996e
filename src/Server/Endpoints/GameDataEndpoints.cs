/*
 * Saves and loads the signed-in player's progress. Each saving handler takes the user from the
 * request, reads the body for that user, checks it with Limits, and only then passes the change to
 * the WriteQueue, so a refused request writes nothing. The write lambdas work on the context the
 * queue hands them, not on the one injected into the handler. The queue gets the request's token,
 * while the statements inside a lambda run with CancellationToken.None, so a client that
 * disconnects does not cancel a statement already running. Loading bypasses the queue and reads
 * untracked.
 */
using Microsoft.EntityFrameworkCore;
using Zelt.Server.Accounts;
using Zelt.Server.Contracts;
using Zelt.Server.Data;
using Zelt.Server.Data.Entities;
using Zelt.Server.Http;
using Zelt.Server.Security;

namespace Zelt.Server.Endpoints;

/// <summary>Game data, region points, coins and energy.</summary>
internal static class GameDataEndpoints
{
    public static void Map(RouteGroupBuilder game)
    {
        // The handlers take no userId parameter: the rows they touch are chosen by AuthUser.From,
        // not by the path value.
        game.MapPatch("/levels/{userId}", SaveLevelsAsync).RequireIdToken();
        game.MapGet("/levels/{userId}", LoadLevelsAsync).RequireIdToken();
        game.MapPatch("/regionpoints/{userId}", SaveRegionPointsAsync).RequireIdToken();
        game.MapPatch("/coins", SaveCoinsAsync).RequireIdToken();
        game.MapPatch("/energy", SaveEnergyAsync).RequireIdToken();
    }

    /// <summary>
    /// Keeps, per level, the best stars ever sent, so a whole record that arrives late cannot lower
    /// progress; the counters are taken as sent. Counters and levels change in one transaction.
    /// </summary>
    private static async Task<IResult> SaveLevelsAsync(HttpContext http, BackendDb db, WriteQueue writes)
    {
        var user = AuthUser.From(http);
        var data = await RequestBody.ReadOwnedAsync<UserGameData>(http, user);

        // A body without the list counts as an empty list, so the counters can be saved alone.
        var sent = data.LevelsCompleted ?? [];
        // Checked before the count sizes the dictionary below: 2000 entries pass, 2001 are
        // refused.
        if (sent.Count > Limits.MaxListEntries)
        {
            throw ApiErrors.InvalidParameter("levelsCompleted has too many entries.");
        }
        // Best per level within the body itself, in the order the levels first appear.
        var best = new OrderedDictionary<string, int>(sent.Count, StringComparer.Ordinal);
        foreach (var level in sent)
        {
            if (level is null)
            {
                throw ApiErrors.InvalidParameter("levelsCompleted holds an empty entry.");
            }
            var id = Limits.RequireId(level.Id, "Id");
            if (level.StarResult is < 0 or > Limits.MaxStars)
            {
                throw ApiErrors.InvalidParameter($"StarResult must be 0 to {Limits.MaxStars}.");
            }
            // A level sent with 1, 3 and 2 stars ends at 3. The default of 0 also enters a level
            // whose only result is 0, and setting an existing key keeps its place in the order.
            best[id] = Math.Max(best.GetValueOrDefault(id, 0), level.StarResult);
        }
        // These checks come before the write is queued, so one negative counter keeps the levels
        // from being saved too.
        Limits.RequireNotNegative(data.Energy, "energy");
        Limits.RequireNotNegative(data.Points, "points");
        Limits.RequireNotNegative(data.Coins, "coins");
        Limits.RequireNotNegative(data.TotalEarnedCoins, "totalEarnedCoins");

        // Only duplicates within the body are merged so far. Nothing here has read the stored
        // stars, so comparing with them is left to the queue's SaveLevelsAsync.
        await writes.SaveLevelsAsync(new LevelSave(user.UserPk, best.ToArray(), data.Energy, data.Points, data.Coins, data.TotalEarnedCoins), http.RequestAborted);
        return Envelopes.Ok("Saved.");
    }

    private static async Task<IResult> LoadLevelsAsync(HttpContext http, BackendDb db)
    {
        var user = AuthUser.From(http);
        // A token can outlast its account row; a missing row is answered as an invalid token.
        var account = await db.Users.AsNoTracking().FirstOrDefaultAsync(u => u.Id == user.UserPk, http.RequestAborted) ?? throw ApiErrors.InvalidToken();
        return Envelopes.Ok(await PlayerPayload.GameDataAsync(db, account, http.RequestAborted));
    }

    private static async Task<IResult> SaveRegionPointsAsync(HttpContext http, BackendDb db, WriteQueue writes)
    {
        var user = AuthUser.From(http);
        var request = await RequestBody.ReadOwnedAsync<UpdateRegionPointsRequest>(http, user);
        var regionId = Limits.RequireId(request.RegionId, "regionId");
        // A missing value is refused instead of being stored as 0, while an explicit 0 is
        // accepted.
        if (request.Points is not { } points)
        {
            throw ApiErrors.InvalidParameter("points is required.");
        }
        Limits.RequireNotNegative(points, "points");

        await writes.RunAsync(async db =>
        {
            // The lookup and the insert or update happen in the same queued write. An existing
            // score is overwritten with the value sent, even a lower one, unlike the stars of a
            // level.
            var score = await db.RegionScores.FirstOrDefaultAsync(r => r.UserPk == user.UserPk && r.RegionId == regionId, CancellationToken.None);
            if (score is null)
            {
                db.RegionScores.Add(new RegionScore { UserPk = user.UserPk, RegionId = regionId, Points = points });
            }
            else
            {
                score.Points = points;
            }
        }, http.RequestAborted);
        return Envelopes.Ok("Saved.");
    }

    private static async Task<IResult> SaveCoinsAsync(HttpContext http, BackendDb db, WriteQueue writes)
    {
        var user = AuthUser.From(http);
        var request = await RequestBody.ReadOwnedAsync<CoinsRequest>(http, user);
        Limits.RequireNotNegative(request.CoinsAmount, "coinsAmount");
        Limits.RequireNotNegative(request.TotalEarnedCoins, "totalEarnedCoins");

        // An amount left out keeps its column: coinsAmount 50 without totalEarnedCoins sets the
        // coins to 50 and leaves the total alone. The fallback is the column itself inside the
        // UPDATE, so no earlier read can bring back an old value.
        await writes.RunAsync(db => db.Users.Where(u => u.Id == user.UserPk).ExecuteUpdateAsync(u => u
            .SetProperty(x => x.Coins, x => request.CoinsAmount ?? x.Coins)
            .SetProperty(x => x.TotalEarnedCoins, x => request.TotalEarnedCoins ?? x.TotalEarnedCoins), CancellationToken.None), http.RequestAborted);
        return Envelopes.Ok("Saved.");
    }

    private static async Task<IResult> SaveEnergyAsync(HttpContext http, BackendDb db, WriteQueue writes)
    {
        var user = AuthUser.From(http);
        var request = await RequestBody.ReadOwnedAsync<EnergyRequest>(http, user);
        // Unlike the coins, energy has no "leave as it is" case: a body without it is refused.
        if (request.EnergyAmount is not { } energy)
        {
            throw ApiErrors.InvalidParameter("energyAmount is required.");
        }
        Limits.RequireNotNegative(energy, "energyAmount");

        await writes.RunAsync(db => db.Users.Where(u => u.Id == user.UserPk).ExecuteUpdateAsync(u => u.SetProperty(x => x.Energy, energy), CancellationToken.None), http.RequestAborted);
        return Envelopes.Ok("Saved.");
    }
}
