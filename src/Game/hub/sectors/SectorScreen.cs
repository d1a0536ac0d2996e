/*
 * Runs the map screen in its paged form: on entry it refreshes the sector buttons and then decides
 * whether the player stays here. TransitionIn resets the pager, loads regions and sectors, sets up
 * the buttons and asks HubRouting for a first-run screen. If there is none, it either lets
 * ChoosePage pick the page a frame later or opens the levels map of the sector named by the
 * navigation props.
 */
using System.Collections;
using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap;
using Zelt.RegionMap.Data;
using Zelt.Transitions;

namespace Zelt.Sector;

/// <summary>
/// "Map" drawn as pages of sector buttons instead of region landmarks. It routes first runs as the region map does,
/// and, once settled, opens on the page of the player's first unfinished part of the map.
/// </summary>
public class SectorScreen : Screen
{
    public const string SCREEN_NAME = "Map";
    public const string PAGE_LOG = "indo para pagina da região";

    public RegionTitle? SectorTitle { get; private set; }
    public MapHeader? MapHeader { get; private set; }
    public CanvasGroupAlphaTransition? CanvasGroupAlphaTransition { get; private set; }
    public List<SectorMapComponent> SectorBtns { get; } = new();
    public PaginationMaps? Page { get; set; }
    /// <summary>
    /// Null until the first OnRegionHovered, and kept after the pointer leaves.
    /// </summary>
    public SectorData? CurrentSectorData { get; private set; }

    private List<RegionData> regionDatas = new();
    private List<SectorData> sectorDatas = new();
    /// <summary>
    /// True while TransitionIn is routing, so that a nested TransitionIn caused by that navigation
    /// refreshes the screen but does not route again.
    /// </summary>
    private bool routing;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        SectorTitle = Require<RegionTitle>(RegionTitleView.Names.Root);
        MapHeader = Require<MapHeader>(MapHeaderView.Names.Root);
        CanvasGroupAlphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        // Needs the transition looked up above, and leaves the screen inactive until it is shown.
        ForceOffScreen();
    }

    public override void TransitionIn()
    {
        Page?.ResetPage();
        AudioManager.PlayPlaylist(RegionScreen.MAP_PLAYLIST);
        SceneObject.SetActive(true);
        CanvasGroupAlphaTransition?.TransitionIn();
        SectorTitle?.SetupNoneSelected();
        MapHeader?.RefreshDisplayedInfo();

        regionDatas = GameDataController.Regions.Regions ?? new List<RegionData>();
        sectorDatas = GameDataController.Sectors.Sectors ?? new List<SectorData>();
        // Button i carries the id of sector i, which the levels map looks up among the sectors.
        for (var i = 0; i < SectorBtns.Count; i++)
        {
            // With two sectors and three buttons, the third button is hidden, but its page can
            // still be turned to.
            if (i < sectorDatas.Count) SectorBtns[i].Setup(sectorDatas[i].Id, NavigationController, this);
            else SectorBtns[i].DisableElement();
        }

        if (NavigationController is not { } navigation || routing) return;
        routing = true;
        try
        {
            if (HubRouting.OpenFirstRunScreen(navigation, markFinalStory: true)) return;
            SceneObject.SetActive(true);
            // With no earlier screen or no props there is no level to return to, so the map stays
            // open.
            if (navigation.GetLastScreenName().Length == 0 || string.IsNullOrEmpty(NavigationProps))
            {
                StartRoutine(ChoosePage());
                return;
            }
            // Props that yield no sector leave the player on the first page.
            if (HubRouting.SectorOfLevelProps(NavigationProps) is { } sector) HubRouting.OpenLevelsMapOf(navigation, sector);
        }
        finally
        {
            // Runs on the early returns and on exceptions too, so routing is not left switched on.
            routing = false;
        }
    }

    // After a frame, so the pages have been reset: a player past the first sector opens on the next page.
    private IEnumerator ChoosePage()
    {
        yield return null;
        var firstRegion = regionDatas.Count > 0 ? regionDatas[0] : null;
        var first = firstRegion?.Sectors is { Count: > 0 } sectors ? sectors[0] : null;
        var last = sectorDatas.Count > 0 ? sectorDatas[^1].Id : null;
        var firstComplete = GameDataController.IsSectorComplete(first);
        // Moves one page at most, from index 0 to 1, even if the second sector is complete as
        // well. When the last sector is complete, the map stays on the first page.
        if (firstComplete && !GameDataController.IsSectorComplete(last))
        {
            HubRouting.DeveloperLog(PAGE_LOG);
            Page?.NextPage();
        }
        else if (!firstComplete) HubRouting.DeveloperLog(PAGE_LOG);
    }

    public override void TransitionOut()
    {
        CanvasGroupAlphaTransition?.TransitionOut();
        SceneObject.SetActive(false);
    }

    public override void ForceOffScreen()
    {
        CanvasGroupAlphaTransition?.ForceOffScreen();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Only shows the screen; the buttons keep what the last TransitionIn gave them and nothing is
    /// routed.
    /// </summary>
    public override void ForceOnScreen()
    {
        CanvasGroupAlphaTransition?.ForceOnScreen();
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Records the sector as well as naming it, whereas SectorMapComponent's pointer handlers write
    /// to the title directly.
    /// </summary>
    public void OnRegionHovered(string? sectorId)
    {
        CurrentSectorData = GameDataController.Sectors.GetSectorById(sectorId);
        HubRouting.DeveloperLog("Sector Name: " + CurrentSectorData.Name);
        SectorTitle?.Setup(CurrentSectorData.Name);
    }

    public void OnRegionHoverExit() => SectorTitle?.SetupNoneSelected();
}
