using Zelt.Avatar;

namespace Zelt.Ranking;

/// <summary>One player of a board as the backend sends it (keys exactly as the member names).</summary>
public record LeaderboardPlayerData
{
    public string? UserName { get; init; }

    /// <summary>The player's sprite avatar, drawn in the row's portrait.</summary>
    public SpriteAvatarCustomization? Avatar { get; init; }

    public string? UserId { get; init; }
    public int Points { get; init; }
}
