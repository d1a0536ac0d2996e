namespace Zelt.Server.Data.Entities;

/// <summary>A user's points on one region board.</summary>
internal sealed class RegionScore
{
    public long UserPk { get; set; }
    public required string RegionId { get; set; }
    public int Points { get; set; }
}
