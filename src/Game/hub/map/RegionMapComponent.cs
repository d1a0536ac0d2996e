using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.Transitions;

namespace Zelt.RegionMap;

/// <summary>
/// A region's landmark on the map: its name, and markers for relevant, complete and locked. The first tap opens its
/// descriptor, a second tap while it is open enters the region's levels map; a tap anywhere else closes it.
/// </summary>
public class RegionMapComponent : LandmarkButton
{
    private NavigationController? navigationController;
    private RegionScreen? regionsScreen;
    private string? regionID;
    private RegionInformationData regionInfo = new();

    public ScaleTransition? RegionDescriptorScaleTransition => Descriptor;
    public Text? RegionNameTxt => NameText;
    public SceneObject? RegionCompleteIndicator => CompleteIndicator;
    public SceneObject? RegionLockedIndicator => LockedIndicator;
    public string? RegionId => regionID;
    public RegionInformationData RegionInfo => regionInfo;

    protected override bool IsLocked => regionInfo.IsLocked;

    public void Setup(string? regionId, NavigationController? navController, RegionScreen? screen)
    {
        navigationController = navController;
        regionsScreen = screen;
        regionID = regionId;
        regionInfo = GameDataController.GetInformationByRegionId(regionId);
        Show(regionInfo.Name, regionInfo.CurrentStars, regionInfo.TotalStars, regionInfo.IsRelevant, regionInfo.IsComplete, regionInfo.IsLocked);
        // Every visit starts with the descriptors closed.
        if (Descriptor is { } descriptor)
        {
            descriptor.ForceOffScreen();
            descriptor.SceneObject.RectTransform.LocalScale = System.Numerics.Vector2.Zero;
        }
    }

    protected override void Enter() => HubRouting.OpenLevelsMap(navigationController, regionID);

    protected override void Update()
    {
        // A release anywhere but on this landmark closes its open descriptor.
        if (!Input.PointerReleasedThisFrame || EventSystem.Selected == SceneObject) return;
        if (Descriptor is { TransitionStatus: TransitionStatus.OnScreen or TransitionStatus.TransitioningIn } descriptor)
            descriptor.TransitionOut();
    }

    public override void OnPointerEnter(PointerEventData e) => regionsScreen?.OnRegionHovered(regionID);

    public override void OnPointerExit(PointerEventData e) => regionsScreen?.RegionTitle?.SetupNoneSelected();
}
