using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap.Data;

namespace Zelt.RegionMap;

/// <summary>
/// "Map", the hub: a landmark per region under the header. Each arrival first sends the player to what they have not
/// seen yet (<see cref="HubRouting"/>), or back to the levels map of the level they have just left.
/// </summary>
public class RegionScreen : HubMapScreen
{
    public RegionTitle? RegionTitle => Title;

    /// <summary>Every region button under the screen, in hierarchy order; button i shows region i.</summary>
    public RegionMapComponent[] RegionBtns { get; private set; } = [];

    /// <summary>The region the pointer last entered.</summary>
    public RegionData? CurrentRegionData { get; private set; }

    protected override void Awake()
    {
        RegionBtns = [.. SceneObject.GetComponentsInChildren<RegionMapComponent>(includeInactive: true)];
        base.Awake();
    }

    public override void TransitionIn()
    {
        ComeOn();
        var regions = GameDataController.Regions.Regions;
        var count = regions?.Count ?? 0;
        for (var i = 0; i < RegionBtns.Length; i++)
        {
            if (i < count) RegionBtns[i].Setup(regions![i].Id, NavigationController, this);
            else RegionBtns[i].DisableElement();
        }
        Route(markFinalStory: false, ReturnFromLevel);
    }

    // The props of "Map", when a minigame's quit wrote them, are the level just left: open its levels map.
    private void ReturnFromLevel(NavigationController navigation)
    {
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

    public void OnRegionHovered(string? regionId)
    {
        CurrentRegionData = GameDataController.Regions.GetRegionById(regionId);
        Title?.Setup(CurrentRegionData.Name);
    }

    public void OnRegionHoverExit() => Title?.SetupNoneSelected();
}
