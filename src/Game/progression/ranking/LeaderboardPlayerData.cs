using System.Text.Json;

namespace Zelt.Ranking;

/// <summary>One player of a board as the backend sends it (keys exactly as the member names).</summary>
public record LeaderboardPlayerData
{
    public string? UserName { get; init; }

    /// <summary>The player's sprite avatar record, carried for the row's portrait.</summary>
    public JsonElement Avatar { get; init; }

    public string? UserId { get; init; }
    public int Points { get; init; }
}
