using System.Collections;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap;
using Zelt.RegionMap.Data;

namespace Zelt.Sector;

/// <summary>
/// "Map" drawn as pages of sector buttons instead of region landmarks. It routes first runs as the region map does,
/// and, once settled, opens on the page of the player's first unfinished part of the map.
/// </summary>
public class SectorScreen : HubMapScreen
{
    public const string PAGE_LOG = "indo para pagina da região";

    public RegionTitle? SectorTitle => Title;
    public List<SectorMapComponent> SectorBtns { get; } = new();
    public PaginationMaps? Page { get; set; }
    public SectorData? CurrentSectorData { get; private set; }

    private List<RegionData> regionDatas = new();
    private List<SectorData> sectorDatas = new();

    public override void TransitionIn()
    {
        Page?.ResetPage();
        ComeOn();
        regionDatas = GameDataController.Regions.Regions ?? new List<RegionData>();
        sectorDatas = GameDataController.Sectors.Sectors ?? new List<SectorData>();
        // Button i carries the id of sector i, which the levels map looks up among the sectors.
        for (var i = 0; i < SectorBtns.Count; i++)
        {
            if (i < sectorDatas.Count) SectorBtns[i].Setup(sectorDatas[i].Id, NavigationController, this);
            else SectorBtns[i].DisableElement();
        }
        // The closing story is marked watched as it opens here.
        Route(markFinalStory: true, navigation =>
        {
            if (navigation.GetLastScreenName().Length == 0 || string.IsNullOrEmpty(NavigationProps)) StartRoutine(ChoosePage());
            else if (HubRouting.SectorOfLevelProps(NavigationProps) is { } sector) HubRouting.OpenLevelsMapOf(navigation, sector);
        });
    }

    // After a frame, so the pages have been reset: a player past the first sector opens on the next page.
    private IEnumerator ChoosePage()
    {
        yield return null;
        var firstRegion = regionDatas.Count > 0 ? regionDatas[0] : null;
        var first = firstRegion?.Sectors is { Count: > 0 } sectors ? sectors[0] : null;
        var last = sectorDatas.Count > 0 ? sectorDatas[^1].Id : null;
        var firstComplete = GameDataController.IsSectorComplete(first);
        if (firstComplete && !GameDataController.IsSectorComplete(last))
        {
            HubRouting.DeveloperLog(PAGE_LOG);
            Page?.NextPage();
        }
        else if (!firstComplete) HubRouting.DeveloperLog(PAGE_LOG);
    }

    public void OnRegionHovered(string? sectorId)
    {
        CurrentSectorData = GameDataController.Sectors.GetSectorById(sectorId);
        HubRouting.DeveloperLog("Sector Name: " + CurrentSectorData.Name);
        Title?.Setup(CurrentSectorData.Name);
    }

    public void OnRegionHoverExit() => Title?.SetupNoneSelected();
}
