/*
 * Defines the JSON answers for a player's rank and for the leaderboard. A leaderboard is an object
 * whose "data" member holds the rows, and each row needs an avatar, for which
 * SpriteAvatarCustomization.Neutral supplies one shared default. The avatar records build that
 * default from their own initial values.
 */
using System.Text.Json.Serialization;

namespace Zelt.Server.Contracts;

internal sealed record UserRankResponse
{
    [JsonPropertyName("RankingNumber")] public int RankingNumber { get; init; }
}

internal sealed record LeaderboardPlayersResponse
{
    [JsonPropertyName("data")] public required List<LeaderboardPlayerData> Data { get; init; }
}

/// <summary>
/// Avatar and UserId must be set for the row to compile; UserName may be null, so a reader of the
/// row has to allow for a missing name.
/// </summary>
internal sealed record LeaderboardPlayerData
{
    [JsonPropertyName("UserName")] public string? UserName { get; init; }
    [JsonPropertyName("Avatar")] public required SpriteAvatarCustomization Avatar { get; init; }
    [JsonPropertyName("UserId")] public required string UserId { get; init; }
    [JsonPropertyName("Points")] public int Points { get; init; }
}

/// <summary>
/// The older sprite avatar that every leaderboard row carries. The server keeps no sprite avatar,
/// so every row carries the neutral look; the client carries it without showing it.
/// </summary>
internal sealed record SpriteAvatarCustomization
{
    /// <summary>
    /// One instance can stand in every row because its members are init-only; a setter added here
    /// would let a change to one row show in all.
    /// </summary>
    public static SpriteAvatarCustomization Neutral { get; } = new();

    [JsonPropertyName("Gender")] public int Gender { get; init; }
    /// <summary>
    /// White is named explicitly because a plain new RgbaColor has all four channels at 0, which is
    /// fully transparent black.
    /// </summary>
    [JsonPropertyName("SkinColor")] public RgbaColor SkinColor { get; init; } = RgbaColor.White;
    [JsonPropertyName("Hair")] public ColoredComponentCustomization Hair { get; init; } = new();
    [JsonPropertyName("ClothesId")] public string ClothesId { get; init; } = "";
    [JsonPropertyName("FaceId")] public string FaceId { get; init; } = "";
    [JsonPropertyName("AccessoriesId")] public string AccessoriesId { get; init; } = "";
    [JsonPropertyName("bodySize")] public int BodySize { get; init; }
}

internal sealed record ColoredComponentCustomization
{
    [JsonPropertyName("ComponentId")] public string ComponentId { get; init; } = "";
    [JsonPropertyName("Color")] public RgbaColor Color { get; init; } = RgbaColor.White;
}

internal sealed record RgbaColor
{
    /// <summary>
    /// Channels run from 0 to 1, not to 255, so 1 in each is opaque white.
    /// </summary>
    public static RgbaColor White { get; } = new() { R = 1, G = 1, B = 1, A = 1 };

    [JsonPropertyName("r")] public float R { get; init; }
    [JsonPropertyName("g")] public float G { get; init; }
    [JsonPropertyName("b")] public float B { get; init; }
    [JsonPropertyName("a")] public float A { get; init; }
}
