using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;
using Zelt.Engine;
using Zelt.Progression;

namespace Zelt.RegionMap.Data;

// The map is content: regions hold sectors, sectors hold levels. Every record is a plain value; lookups hand out
// copies (sharing only the lists), and a miss answers the empty record: every text and list absent, numbers 0.
// Ids and names compare as exact, case-sensitive text; an absent text equals only another absent text.

/// <summary>The map part of one content pack.</summary>
public class MapContent
{
    public RegionCollection? RegionCollection;
    public SectorCollection? SectorCollection;
    public LevelCollection? LevelCollection;
}

public record RegionData
{
    public string? Id;
    public string? Name;
    public string? Feedback;
    public List<string>? Sectors;

    public override string ToString() =>
        "Region ID: " + Id + Environment.NewLine +
        "Name: " + Name + Environment.NewLine +
        "Feedback: " + Feedback + Environment.NewLine +
        string.Format(CultureInfo.InvariantCulture, "Sectors: {0}", Sectors?.Count ?? 0);
}

public record SectorData
{
    public string? Id;
    public string? RegionId;
    public string? Name;
    public string? Description;
    public List<string>? Levels;

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine("Id: " + Id);
        text.AppendLine("Name: " + Name);
        text.AppendLine("Description: " + Description);
        text.AppendLine("Region Id: " + RegionId);
        text.Append(string.Format(CultureInfo.InvariantCulture, "Levels: {0}", Levels?.Count ?? 0));
        if (Levels is not null)
            foreach (var level in Levels) text.AppendLine().Append(level);
        return text.ToString();
    }
}

/// <summary>One level; also the props of the introduction screen, every minigame screen and the map screen.</summary>
public record LevelData
{
    public string? Id;

    /// <summary>1-based position within the sector; level n opens after level n-1 of the same sector.</summary>
    public int Ordering;

    public string? Name;

    /// <summary>For reading and video levels, the text of the reading pages.</summary>
    public string? Description;

    /// <summary>"Context" (reading), "Video", or the route name of the minigame screen that plays the level.</summary>
    public string? MiniGameType;

    /// <summary>The minigame's own record as JSON text; for reading and video levels, the video button's label.</summary>
    public string? GameData;

    public string? SectorId;

    /// <summary>Also the level's theme id.</summary>
    public string? RegionId;

    public string? SectorName;
    public string? Link;

    public static int CompareByOrdering(LevelData? x, LevelData? y) => (x?.Ordering ?? 0).CompareTo(y?.Ordering ?? 0);
}

public class RegionCollection
{
    /// <summary>List order decides which region is the previous one, and the order of the leaderboard choices.</summary>
    public List<RegionData>? Regions;

    /// <summary>Id of the region open from the start.</summary>
    public string? InitialId;

    public RegionData GetInitialRegion() => GetRegionById(InitialId);

    public RegionData GetRegionById(string? regionId)
    {
        var index = IndexOf(regionId);
        return index < 0 ? new RegionData() : Regions![index] with { };
    }

    public RegionData GetRegionContainingSector(string? sectorId)
    {
        if (Regions is not null)
            foreach (var region in Regions)
                if (region?.Sectors is not null && Contains(region.Sectors, sectorId))
                    return region with { };
        return new RegionData();
    }

    /// <summary>Found through the sector lists of the regions, never through the level's own region id.</summary>
    public RegionData GetRegionContainingLevel(string? levelId)
    {
        var level = GameDataController.Map.LevelCollection?.GetLevelById(levelId) ?? new LevelData();
        return level.Id is null ? new RegionData() : GetRegionContainingSector(level.SectorId);
    }

    /// <summary>The id of the region just before <paramref name="regionId"/>; absent for the first region and for an unlisted id.</summary>
    public string? GetPreviousRegion(string? regionId)
    {
        var index = IndexOf(regionId);
        return index < 1 ? null : Regions![index - 1]?.Id;
    }

    public List<string>? SectorsInsideRegion(string? regionId) => GetRegionById(regionId).Sectors;

    /// <summary>The region at the 0-based index; the empty record outside the list.</summary>
    public RegionData GetRegionByIndex(int index) =>
        Regions is not null && index >= 0 && index < Regions.Count && Regions[index] is { } region ? region with { } : new RegionData();

    /// <summary>0-based position of the first region with that id, or -1.</summary>
    public int IndexOf(string? regionId)
    {
        if (Regions is null) return -1;
        for (var i = 0; i < Regions.Count; i++)
            if (Regions[i] is { } region && string.Equals(region.Id, regionId, StringComparison.Ordinal)) return i;
        return -1;
    }

    internal static bool Contains(List<string> ids, string? id)
    {
        foreach (var each in ids)
            if (string.Equals(each, id, StringComparison.Ordinal)) return true;
        return false;
    }
}

public class SectorCollection
{
    public List<SectorData>? Sectors;

    public SectorData GetSectorById(string? sectorId)
    {
        if (Sectors is not null)
            foreach (var sector in Sectors)
                if (sector is not null && string.Equals(sector.Id, sectorId, StringComparison.Ordinal)) return sector with { };
        return new SectorData();
    }

    public SectorData GetSectorByName(string? sectorName)
    {
        if (Sectors is not null)
            foreach (var sector in Sectors)
                if (sector is not null && string.Equals(sector.Name, sectorName, StringComparison.Ordinal)) return sector with { };
        return new SectorData();
    }
}

public class LevelCollection
{
    public List<LevelData>? Levels;

    public LevelData GetLevelById(string? levelId)
    {
        if (Levels is not null)
            foreach (var level in Levels)
                if (level is not null && string.Equals(level.Id, levelId, StringComparison.Ordinal)) return level with { };
        return new LevelData();
    }

    public LevelData GetLevelBySectorAndOrdering(string? sectorId, int ordering)
    {
        if (Levels is not null)
            foreach (var level in Levels)
                if (level is not null && level.Ordering == ordering && string.Equals(level.SectorId, sectorId, StringComparison.Ordinal))
                    return level with { };
        return new LevelData();
    }

    /// <summary>A new list (empty, never absent) of the sector's levels, in collection order.</summary>
    public List<LevelData> GetLevelsBySector(string? sectorId)
    {
        var found = new List<LevelData>();
        if (Levels is not null)
            foreach (var level in Levels)
                if (level is not null && string.Equals(level.SectorId, sectorId, StringComparison.Ordinal)) found.Add(level with { });
        return found;
    }

    public List<LevelData> GetLevelsBySectors(List<string>? sectorIds)
    {
        var found = new List<LevelData>();
        if (Levels is null || sectorIds is null) return found;
        foreach (var level in Levels)
            if (level is not null && RegionCollection.Contains(sectorIds, level.SectorId)) found.Add(level with { });
        return found;
    }

    /// <summary>The levels of the sectors that the current pack's region with that id lists.</summary>
    public List<LevelData> GetLevelsByRegion(string? regionId)
    {
        var region = GameDataController.Map.RegionCollection?.GetRegionById(regionId) ?? new RegionData();
        return GetLevelsBySectors(region.Sectors);
    }

    public List<LevelData> GetLevelsByRegion(RegionData? region) => GetLevelsBySectors(region?.Sectors);

    /// <summary>The sector's levels by <see cref="LevelData.Ordering"/>; equal orderings keep their collection order.</summary>
    public List<LevelData> GetOrderedLevelsBySector(string? sectorId)
    {
        var levels = GetLevelsBySector(sectorId);
        return levels.OrderBy(l => l.Ordering).ToList();
    }

    /// <summary>A level's theme is its region.</summary>
    public List<LevelData> GetLevelsByTheme(string? themeId)
    {
        var found = new List<LevelData>();
        if (Levels is not null)
            foreach (var level in Levels)
                if (level is not null && string.Equals(level.RegionId, themeId, StringComparison.Ordinal)) found.Add(level with { });
        return found;
    }
}

public record LevelThemeData
{
    public string? Id;
    public string? Name;

    [JsonIgnore]
    public Sprite? ThemeSprite;
}

public class LevelThemeCollection
{
    public List<LevelThemeData>? LevelThemes;

    public LevelThemeData GetThemeById(string? themeId)
    {
        if (LevelThemes is not null)
            foreach (var theme in LevelThemes)
                if (theme is not null && string.Equals(theme.Id, themeId, StringComparison.Ordinal)) return theme with { };
        return new LevelThemeData();
    }
}

/// <summary>The region map's base and lit-up pictures per region; made by designers, not carried by a pack.</summary>
public record RegionAppearanceData
{
    public int RegionID;

    [JsonIgnore]
    public Sprite? BaseSprite;

    [JsonIgnore]
    public Sprite? TurnOnAdditionSprite;
}

public class RegionAppearancesCollection
{
    public List<RegionAppearanceData> AppearanceDatas = new();
}
