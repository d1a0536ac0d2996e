/*
 * Defines the JSON bodies with which a client reports points, coins, energy, avatar and watched
 * items. All members are nullable, so an absent one arrives as null and stays distinct from a sent
 * 0 or an empty list; handlers must test for null before use.
 */
using System.Text.Json.Serialization;

namespace Zelt.Server.Contracts;

/// <summary>
/// Unlike the other bodies here, this one carries no user id, so the player must be known from
/// elsewhere in the request.
/// </summary>
internal sealed record UpdateRegionPointsRequest
{
    [JsonPropertyName("regionId")] public string? RegionId { get; init; }
    [JsonPropertyName("points")] public int? Points { get; init; }
}

/// <summary>
/// The two amounts are independent members, so either can arrive without the other.
/// </summary>
internal sealed record CoinsRequest
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("coinsAmount")] public int? CoinsAmount { get; init; }
    [JsonPropertyName("totalEarnedCoins")] public int? TotalEarnedCoins { get; init; }
}

internal sealed record EnergyRequest
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("energyAmount")] public int? EnergyAmount { get; init; }
}

internal sealed record AvatarDataPatch
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("avatarData")] public AvatarCustomization? AvatarData { get; init; }
}

internal sealed record UpdateWatchedTutorialsRequest
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("watchedMinigameTutorials")] public List<string>? WatchedMinigameTutorials { get; init; }
}

internal sealed record UpdateWatchedLibraryNotification
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("watchedLibraryNotification")] public List<string>? WatchedLibraryNotification { get; init; }
}
