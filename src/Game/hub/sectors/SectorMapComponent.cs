using Zelt.Engine;
using Zelt.LevelsMap;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap;
using Zelt.Transitions;

namespace Zelt.Sector;

/// <summary>
/// A sector's button on the paged map, with the markers of the region landmarks. Its descriptor starts open, so a
/// tap enters: it pins the sector for the levels map and opens it; a closed descriptor opens on the first tap.
/// </summary>
public class SectorMapComponent : LandmarkButton
{
    private NavigationController? navigationController;
    private SectorScreen? sectorScreen;
    private string? sectorID;
    private SectorInformationData sectorInfo = new();

    public ScaleTransition? SectorDescriptorScaleTransition => Descriptor;
    public Text? SectorNameTxt => NameText;
    public SceneObject? SectorCompleteIndicator => CompleteIndicator;
    public SceneObject? SectorLockedIndicator => LockedIndicator;
    public string? SectorId => sectorID;
    public SectorScreen? Screen => sectorScreen;

    /// <summary>The title that follows the pointer.</summary>
    public RegionTitle? RegionTitle { get; set; }

    protected override bool IsLocked => sectorInfo.IsLocked;

    public void Setup(string? sectorId, NavigationController? navController, SectorScreen? screen)
    {
        navigationController = navController;
        sectorScreen = screen;
        sectorID = sectorId;
        sectorInfo = GameDataController.GetInformationBySectorId(sectorId);
        // A sector both complete and locked shows only its padlock.
        Show(sectorInfo.Name, sectorInfo.CurrentStars, sectorInfo.TotalStars, sectorInfo.IsRelevant,
            sectorInfo.IsComplete && !sectorInfo.IsLocked, sectorInfo.IsLocked);
    }

    protected override void Enter()
    {
        SectorLevelsMapScreen.lastSectorID = sectorID;
        HubRouting.OpenLevelsMap(navigationController, sectorID);
    }

    // The title names the sector under the pointer (its name: the id would mean nothing to a player).
    public override void OnPointerEnter(PointerEventData e) => RegionTitle?.Setup(sectorInfo.Name);

    public override void OnPointerExit(PointerEventData e) => RegionTitle?.SetupNoneSelected();
}
