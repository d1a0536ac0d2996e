namespace Zelt.Server.Data.Entities;

/// <summary>A telemetry post stored as received, with its user and arrival time.</summary>
internal sealed class TelemetryEntry
{
    public long Id { get; set; }
    public long UserPk { get; set; }

    /// <summary>"session", "gameComplete" or the game's path name ("junte", "ritmo", ...).</summary>
    public required string Kind { get; set; }

    public string? SessionId { get; set; }

    /// <summary>The body exactly as received, null when the post had none.</summary>
    public string? BodyJson { get; set; }

    public long ReceivedAtMs { get; set; }
}
