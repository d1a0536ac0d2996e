/*
 * Builds read-only summaries of progress by joining the content pack's regions, sectors and levels
 * with the player's stored stars and the unlocking rules in the rest of this class. Region and
 * sector summaries take their star figures from CountStars, while the per-sector lists go through
 * GetLevelsGameDataFromSector. Nothing is cached: each call reads the pack and game data in place
 * at that moment, so a result goes stale after a new result, a sign-in or a pack load. Lookups
 * answer an unknown id with an object whose Id is null, which is why callers test Id.
 */
using Zelt.Engine;
using Zelt.RegionMap;
using Zelt.RegionMap.Data;
using Zelt.Sector;

namespace Zelt.Progression;

// The ready-made summaries that the map screens draw.
public static partial class GameDataController
{
    public static RegionInformationData GetInformationByRegionId(string? regionId)
    {
        var region = Regions.GetRegionById(regionId);
        // An unknown region yields a locked, nameless summary with zero stars, so callers never
        // get null.
        if (region.Id is null)
        {
            Log.Warning($"Progress: no summary for region {regionId}, which is not in the content pack");
            return new RegionInformationData { IsLocked = true };
        }
        var stars = CountStars(Levels.GetLevelsBySectors(region.Sectors));
        return new RegionInformationData
        {
            Name = region.Name,
            IsLocked = !IsRegionUnlocked(region.Id),
            IsComplete = IsRegionComplete(region),
            IsRelevant = stars.Relevant,
            TotalStars = stars.Total,
            CurrentStars = stars.Current,
        };
    }

    public static SectorInformationData GetInformationBySectorId(string? sectorId)
    {
        var sector = Sectors.GetSectorById(sectorId);
        if (sector.Id is null)
        {
            Log.Warning($"Progress: no summary for sector {sectorId}, which is not in the content pack");
            return new SectorInformationData { IsLocked = true };
        }
        // A sector without levels shows 0 of 0 stars, yet can still be complete, because
        // IsSectorComplete then takes the answer of an earlier sector.
        var stars = CountStars(Levels.GetLevelsBySector(sectorId));
        return new SectorInformationData
        {
            Name = sector.Name,
            // The sectors of the first region are never shown locked.
            IsLocked = sector.RegionId != "1" && !IsSectorUnlocked(sector),
            IsComplete = IsSectorComplete(sector.Id),
            IsRelevant = stars.Relevant,
            TotalStars = stars.Total,
            CurrentStars = stars.Current,
        };
    }

    /// <summary>The sector's levels with their stars, by ordering, cut into pages of three.</summary>
    public static GameDataSector GetSectorGameData(SectorData? sector)
    {
        // A null sector gives a locked result with a null Id, no levels and no pages.
        var result = new GameDataSector
        {
            Id = sector?.Id,
            isUnlocked = IsSectorUnlocked(sector),
            Levels = GetLevelsGameDataFromSector(sector),
        };
        GameDataLevelPage? page = null;
        foreach (var level in result.Levels)
        {
            // A page is opened only when a level is waiting for it, so seven levels give pages of
            // 3, 3 and 1, and no levels give no page.
            if (page is null || page.Levels.Count >= GameDataLevelPage.LEVELS_PER_PAGE)
            {
                page = new GameDataLevelPage();
                result.LevelsPages.Add(page);
            }
            page.Levels.Add(level);
        }
        return result;
    }

    /// <summary>The levels the sector lists, with the player's stars, by ordering (equal orderings keep list order).</summary>
    public static List<GameDataLevel> GetLevelsGameDataFromSector(SectorData? sectorData)
    {
        var levels = new List<GameDataLevel>();
        if (sectorData?.Levels is null) return levels;
        foreach (var id in sectorData.Levels)
        {
            var level = Levels.GetLevelById(id);
            if (level.Id is null)
            {
                // A button for a level the pack does not hold would open nothing.
                Log.Warning($"Progress: sector {sectorData.Id} lists level {id}, which is not in the content pack");
                continue;
            }
            levels.Add(new GameDataLevel { LevelData = level, StarResult = GetLevelStarResult(id) });
        }
        return levels.Order(GameDataLevelOrderingComparer.Instance).ToList();
    }

    public static List<GameDataSector> GetSectorsGameDataFromRegion(string? regionId) =>
        GetSectorsGameDataFromRegion(Regions.GetRegionById(regionId));

    /// <summary>Each sector of the region with its levels and lock, without pages.</summary>
    public static List<GameDataSector> GetSectorsGameDataFromRegion(RegionData? region)
    {
        var sectors = new List<GameDataSector>();
        if (region?.Sectors is null) return sectors;
        foreach (var sectorId in region.Sectors)
        {
            var sector = Sectors.GetSectorById(sectorId);
            // No sector is skipped here: the Id comes from the region's list, so an id the pack
            // does not hold still gets an entry.
            sectors.Add(new GameDataSector
            {
                Id = sectorId,
                Levels = GetLevelsGameDataFromSector(sector),
                isUnlocked = IsSectorUnlocked(sector),
            });
        }
        return sectors;
    }

    /// <summary>3 stars per level of the pack that counts for points.</summary>
    public static int GetMaxStarsAcquireableByPlayer()
    {
        var total = 0;
        if (Levels.Levels is not null)
            foreach (var level in Levels.Levels)
                if (level is not null && CountsForPoints(level)) total += 3;
        return total;
    }

    /// <summary>
    /// A level without a mini-game type counts. CountStars and GetMaxStarsAcquireableByPlayer both
    /// filter through this, which keeps their totals consistent.
    /// </summary>
    internal static bool CountsForPoints(LevelData level) =>
        level.MiniGameType is null || !UserGameData.MinigamesNotCountingPoints.Contains(level.MiniGameType);

    /// <summary>
    /// Relevant means that some counted level is still without a star and is either unlocked or
    /// already has an entry. With entries of 3 and 0 stars and a third level never played, the
    /// result is relevant, total 9, current 3.
    /// </summary>
    private static (bool Relevant, int Total, int Current) CountStars(List<LevelData> levels)
    {
        var relevant = false;
        var total = 0;
        var current = 0;
        foreach (var level in levels)
        {
            if (!CountsForPoints(level)) continue;
            // Added before the entry is looked up, so unplayed and locked levels raise the total
            // too.
            total += 3;
            var entry = UserGameData.FindEntry(level.Id);
            if (entry is null)
            {
                // Once relevant, the remaining levels are not asked.
                if (!relevant) relevant = IsLevelUnlocked(level);
            }
            else
            {
                // An entry with 0 stars makes the group relevant without asking whether the level
                // is unlocked.
                if (!relevant) relevant = entry.StarResult < 1;
                current += entry.StarResult;
            }
        }
        return (relevant, total, current);
    }
}
