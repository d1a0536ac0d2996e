namespace Zelt.RegionMap;

/// <summary>A region picked on the map.</summary>
public record RegionClickData(string? SelectedRegion)
{
    public override string ToString() => "Selected Region - " + SelectedRegion + Environment.NewLine;
}
