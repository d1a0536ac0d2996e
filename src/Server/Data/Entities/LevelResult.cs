namespace Zelt.Server.Data.Entities;

/// <summary>The best stars ever sent for one level of one user.</summary>
internal sealed class LevelResult
{
    public long UserPk { get; set; }
    public required string LevelId { get; set; }
    public int StarResult { get; set; }

    /// <summary>Order of the last write that changed this entry.</summary>
    public long Seq { get; set; }
}
