namespace Zelt.LevelsMap;

/// <summary>
/// Props of "LevelsMap". <see cref="SelectedSector"/> is looked up among the sectors' ids, though its writers put a
/// region id or a sector id in it; <see cref="RelevantSector"/> is written only by the return from a level.
/// </summary>
public record LevelsMapNavProps
{
    public string? SelectedSector;
    public string? RelevantSector;

    public override string ToString() =>
        "Selected Region - " + SelectedSector + Environment.NewLine + "Relevant Sector - " + RelevantSector + Environment.NewLine;
}
