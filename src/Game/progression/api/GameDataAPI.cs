using Zelt.Engine;
using Zelt.Network;

namespace Zelt.Progression;

/// <summary>The whole game data and the stars of one region. Both saves answer true when the call FAILED.</summary>
public static class GameDataAPI
{
    public record UpdateRegionPointsData(string? regionId, int points);

    // User ids are escaped: they are typed by the player and must not reach another route.
    public static string PATCH_ENDPOINT(string? userId) => "/levels/" + UrlPath.Segment(userId);
    public static string GET_ENDPOINT(string? userId) => "/levels/" + UrlPath.Segment(userId);
    public static string PATCH_REGIONPOINTS_ENDPOINT(string? userId) => "/regionpoints/" + UrlPath.Segment(userId);

    /// <summary>Sends the whole record; true when the call failed.</summary>
    public static async Task<bool> Save(UserGameData gameData, string? userId)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        // Never absent on the wire: an empty list, not null.
        var body = Json.Serialize(gameData with { levelsCompleted = gameData.levelsCompleted ?? new List<LevelCompleted>() });
        var response = await APIController.Patch(new APIRequest(APIType.Game, PATCH_ENDPOINT(userId), body, Token()));
        return response.hasErrorCode;
    }

    /// <summary>True when the call failed.</summary>
    public static async Task<bool> UpdateRegionPoints(string? regionId, int regionPoints, string? userId)
    {
        var body = Json.Serialize(new UpdateRegionPointsData(regionId, regionPoints));
        var response = await APIController.Patch(new APIRequest(APIType.Game, PATCH_REGIONPOINTS_ENDPOINT(userId), body, Token()));
        return response.hasErrorCode;
    }

    /// <summary>The stored record, or null when the call failed or its data does not read as game data.</summary>
    public static async Task<UserGameData?> Load(string? userId)
    {
        var response = await APIController.Get(new APIRequest(APIType.Game, GET_ENDPOINT(userId), null, Token()));
        if (response.hasErrorCode) return null;
        return Json.TryDeserialize<UserGameData>(JsonNullsOrNull(response.Data), out var data) ? data : null;
    }

    private static string? JsonNullsOrNull(string? data)
    {
        try { return JsonNulls.Strip(data); }
        catch (System.Text.Json.JsonException) { return null; }
    }

    internal static string? Token() => APIController.AuthenticationState.GetAuthToken();
}

/// <summary>The coin totals. Answers true when the call SUCCEEDED.</summary>
public static class UserCoinsAPI
{
    public const string PATCH_ENDPOINT = "/coins";

    public record CoinsRequestData(string? userId, int coinsAmount, int totalEarnedCoins);

    public static async Task<bool> UpdateCoins(string? userId, int newCoinsTotal, int totalEarnedCoins)
    {
        var body = Json.Serialize(new CoinsRequestData(userId, newCoinsTotal, totalEarnedCoins));
        var response = await APIController.Patch(new APIRequest(APIType.Game, PATCH_ENDPOINT, body, GameDataAPI.Token()));
        return !response.hasErrorCode;
    }
}

/// <summary>The energy total. Both calls send the same request and answer true when the call SUCCEEDED.</summary>
public static class UserEnergyAPI
{
    public const string PATCH_ENDPOINT = "/energy";

    public record EnergyRequestData(string? userId, int energyAmount);

    public static Task<bool> SpendEnergy(string? userId, int newEnergyTotal) => Send(userId, newEnergyTotal);

    public static Task<bool> RechargeEnergy(string? userId, int newEnergyTotal) => Send(userId, newEnergyTotal);

    private static async Task<bool> Send(string? userId, int newEnergyTotal)
    {
        var body = Json.Serialize(new EnergyRequestData(userId, newEnergyTotal));
        var response = await APIController.Patch(new APIRequest(APIType.Game, PATCH_ENDPOINT, body, GameDataAPI.Token()));
        return !response.hasErrorCode;
    }
}
