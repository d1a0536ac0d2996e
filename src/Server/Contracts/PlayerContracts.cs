/*
 * Defines the JSON shapes of a player's profile, progress, avatar and watched items. PlayerPayload
 * fills UserGameDataResponse from one user row plus its levels, and the smaller records are its
 * four parts. Some shapes serve in more than one place, so a change to a JSON name can reach
 * request bodies and stored text as well as the sign-in answer.
 */
using System.Text.Json.Serialization;

namespace Zelt.Server.Contracts;

/// <summary>The whole player state that the sign-in answer carries.</summary>
internal sealed record UserGameDataResponse
{
    [JsonPropertyName("profileData")] public required UserPersonalData ProfileData { get; init; }
    [JsonPropertyName("gameData")] public required UserGameData GameData { get; init; }
    [JsonPropertyName("avatarData")] public required AvatarDataResponse AvatarData { get; init; }
    [JsonPropertyName("overviewData")] public required GameOverviewDataResponse OverviewData { get; init; }
}

internal sealed record UserPersonalData
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("userName")] public string? UserName { get; init; }
    [JsonPropertyName("bu")] public string? Bu { get; init; }
}

/// <summary>Game data both ways: the body of PATCH "/levels/{userId}" and the answer of its GET.</summary>
internal sealed record UserGameData
{
    /// <summary>
    /// On the way out this is a list in Seq order, empty for a player with no results; on the way
    /// in it may be null.
    /// </summary>
    [JsonPropertyName("levelsCompleted")] public List<LevelCompleted>? LevelsCompleted { get; init; }
    // Counters are nullable on the way in: a member that is absent or null keeps the stored value.
    [JsonPropertyName("energy")] public int? Energy { get; init; }
    [JsonPropertyName("points")] public int? Points { get; init; }
    [JsonPropertyName("coins")] public int? Coins { get; init; }
    [JsonPropertyName("totalEarnedCoins")] public int? TotalEarnedCoins { get; init; }
}

/// <summary>
/// Id and StarResult are capitalised on the wire, unlike the members around them. An absent
/// StarResult is read as 0 and cannot be told from a sent 0.
/// </summary>
internal sealed record LevelCompleted
{
    [JsonPropertyName("Id")] public string? Id { get; init; }
    [JsonPropertyName("StarResult")] public int StarResult { get; init; }
}

/// <summary>
/// AvatarCompleted and AvatarData come from separate columns, so neither can be worked out from the
/// other. PlayerPayload does not set UnlockedAvatarPieces, which therefore goes out as an empty
/// array rather than null.
/// </summary>
internal sealed record AvatarDataResponse
{
    [JsonPropertyName("avatarCompleted")] public bool AvatarCompleted { get; init; }
    [JsonPropertyName("avatarData")] public AvatarCustomization? AvatarData { get; init; }
    [JsonPropertyName("unlockedAvatarPieces")] public string[] UnlockedAvatarPieces { get; init; } = [];
}

/// <summary>The layered avatar look; maps keep the order in which the client wrote them.</summary>
internal sealed record AvatarCustomization
{
    /// <summary>
    /// PlayerPayload also reads the stored avatar column through these names, so changing one would
    /// leave that member null for avatars saved earlier.
    /// </summary>
    [JsonPropertyName("AvatarName")] public string? AvatarName { get; init; }
    [JsonPropertyName("Piece")] public Dictionary<string, string>? Piece { get; init; }
    [JsonPropertyName("Color")] public Dictionary<string, string>? Color { get; init; }
}

/// <summary>
/// The lists are required, and PlayerPayload fills them through JsonLists.Read, which turns an
/// empty column into an empty list; the client thus gets an array where nothing has been watched
/// yet.
/// </summary>
internal sealed record GameOverviewDataResponse
{
    [JsonPropertyName("haveWatchedStorytelling")] public bool HaveWatchedStorytelling { get; init; }
    [JsonPropertyName("haveWatchedOverviewTutorial")] public bool HaveWatchedOverviewTutorial { get; init; }
    [JsonPropertyName("haveWatchedFinalStorytelling")] public bool HaveWatchedFinalStorytelling { get; init; }
    [JsonPropertyName("watchedMinigameTutorials")] public required List<string> WatchedMinigameTutorials { get; init; }
    [JsonPropertyName("watchedLibraryNotification")] public required List<string> WatchedLibraryNotification { get; init; }
    [JsonPropertyName("watchedOverviewRegion")] public required List<string> WatchedOverviewRegion { get; init; }
}
