using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap.Data;
using Zelt.Transitions;

namespace Zelt.RegionMap;

/// <summary>
/// "Map", the hub: a landmark per region under the header. Each arrival first sends the player to what they have not
/// seen yet (<see cref="HubRouting"/>), or back to the levels map of the level they have just left.
/// </summary>
public class RegionScreen : Screen
{
    public const string SCREEN_NAME = "Map";
    public const string MAP_PLAYLIST = Helper.GameMusic.MAP_PLAYLIST;

    public RegionTitle? RegionTitle { get; private set; }
    public MapHeader? MapHeader { get; private set; }
    public CanvasGroupAlphaTransition? CanvasGroupAlphaTransition { get; private set; }

    /// <summary>Every region button under the screen, in hierarchy order; button i shows region i.</summary>
    public RegionMapComponent[] RegionBtns { get; private set; } = [];

    /// <summary>The region the pointer last entered.</summary>
    public RegionData? CurrentRegionData { get; private set; }

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        RegionTitle = Require<RegionTitle>(RegionTitleView.Names.Root);
        MapHeader = Require<MapHeader>(MapHeaderView.Names.Root);
        CanvasGroupAlphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        RegionBtns = [.. SceneObject.GetComponentsInChildren<RegionMapComponent>(includeInactive: true)];
        ForceOffScreen();
    }

    // Set while this screen's own arrival routes the player on. A route that cannot open brings the router back here,
    // and routing again from inside that return would never end.
    private bool routing;

    public override void TransitionIn()
    {
        AudioManager.PlayPlaylist(MAP_PLAYLIST);
        SceneObject.SetActive(true);
        CanvasGroupAlphaTransition?.TransitionIn();
        RegionTitle?.SetupNoneSelected();
        MapHeader?.RefreshDisplayedInfo();

        var regions = GameDataController.Regions.Regions;
        var count = regions?.Count ?? 0;
        for (var i = 0; i < RegionBtns.Length; i++)
        {
            if (i < count) RegionBtns[i].Setup(regions![i].Id, NavigationController, this);
            else RegionBtns[i].DisableElement();
        }

        if (NavigationController is not { } navigation) return;
        if (routing)
        {
            Log.Warning("Map: the screen the map routed to did not open; the player stays on the map");
            return;
        }
        routing = true;
        try
        {
            if (HubRouting.OpenFirstRunScreen(navigation, markFinalStory: false)) return;
            ReturnFromLevel(navigation);
        }
        finally
        {
            routing = false;
        }
    }

    // The props of "Map", when a minigame's quit wrote them, are the level just left: open its levels map.
    private void ReturnFromLevel(NavigationController navigation)
    {
        SceneObject.SetActive(true);
        if (navigation.GetLastScreenName().Length == 0) return;
        if (string.IsNullOrEmpty(NavigationProps))
        {
            HubRouting.DeveloperLog("Map: no level to return to");
            return;
        }
        if (HubRouting.SectorOfLevelProps(NavigationProps) is not { } sector) return;
        HubRouting.DeveloperLog("Map props: " + NavigationProps);
        HubRouting.DeveloperLog("Region of the level's sector: " + sector.RegionId);
        HubRouting.DeveloperLog("Sector of the level: " + sector.Id);
        HubRouting.OpenLevelsMapOf(navigation, sector);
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

    public override void ForceOnScreen()
    {
        CanvasGroupAlphaTransition?.ForceOnScreen();
        SceneObject.SetActive(true);
    }

    public void OnRegionHovered(string? regionId)
    {
        CurrentRegionData = GameDataController.Regions.GetRegionById(regionId);
        RegionTitle?.Setup(CurrentRegionData.Name);
    }

    public void OnRegionHoverExit() => RegionTitle?.SetupNoneSelected();
}
