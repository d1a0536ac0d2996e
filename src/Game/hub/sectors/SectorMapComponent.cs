/*
 * Shows one sector's state on its landmark and turns taps into either an alert, an open descriptor
 * or a move to the levels map. Awake finds the child objects and binds the tap; SectorScreen then
 * calls Setup on each entry to the map, which loads the sector's information and refreshes texts
 * and markers. Later taps and pointer events work from the information stored by that last Setup.
 */
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.LevelsMap;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.Sector;

/// <summary>
/// A sector's button on the paged map, with the markers of the region landmarks. The first tap opens its
/// descriptor; a second tap while it is open pins the sector for the levels map and opens it.
/// </summary>
public class SectorMapComponent : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Button? ButtonComponent { get; private set; }
    public Image? BuildingImage { get; private set; }
    public ScaleTransition? SectorDescriptorScaleTransition { get; private set; }
    public Text? SectorNameTxt { get; private set; }
    public SceneObject? RelevanceIndicator { get; private set; }
    public SceneObject? SectorCompleteIndicator { get; private set; }
    public SceneObject? SectorLockedIndicator { get; private set; }

    /// <summary>The title that follows the pointer.</summary>
    public RegionTitle? RegionTitle { get; set; }

    private NavigationController? navigationController;
    private SectorScreen? sectorScreen;
    private string? sectorID;
    /// <summary>
    /// Starts as an empty record rather than null, so a tap or pointer event before Setup has
    /// something to read.
    /// </summary>
    private SectorInformationData sectorInfo = new();
    private Text? descriptorStars;

    public string? SectorId => sectorID;

    protected override void Awake()
    {
        ButtonComponent = GetComponent<Button>();
        BuildingImage = GetComponent<Image>();
        SectorDescriptorScaleTransition = SceneObject.FindChild(RegionMapView.Names.Descriptor)?.GetComponent<ScaleTransition>();
        if (SectorDescriptorScaleTransition is null) Require<ScaleTransition>(RegionMapView.Names.Descriptor);
        SectorNameTxt = SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        RelevanceIndicator = Require<SceneObject>(RegionMapView.Names.Relevance);
        SectorCompleteIndicator = Require<SceneObject>(RegionMapView.Names.Complete);
        SectorLockedIndicator = Require<SceneObject>(RegionMapView.Names.Locked);
        descriptorStars = SceneObject.FindDeepChild(RegionMapView.Names.DescriptorStars)?.GetComponent<Text>();
        if (ButtonComponent is not null)
        {
            // Clears earlier listeners so that one tap runs OnComponentClicked once.
            ButtonComponent.OnClick.RemoveAllListeners();
            ButtonComponent.OnClick.AddListener(OnComponentClicked);
        }
    }

    /// <summary>
    /// Can be called again for the same or another sector. The markers are set only here, so new
    /// progress shows after the next call.
    /// </summary>
    public void Setup(string? sectorId, NavigationController? navController, SectorScreen? screen)
    {
        navigationController = navController;
        sectorScreen = screen;
        sectorID = sectorId;
        sectorInfo = GameDataController.GetInformationBySectorId(sectorId);
        // Undoes an earlier DisableElement, which SectorScreen calls when it has no sector for
        // this button.
        EnableElement();
        if (SectorNameTxt is not null) SectorNameTxt.Value = sectorInfo.Name ?? "";
        if (descriptorStars is not null)
            descriptorStars.Value = Kit.Format(RegionMapView.DESCRIPTOR_STARS_KEY, sectorInfo.CurrentStars, sectorInfo.TotalStars);
        // A lock hides the other two markers: a sector both locked and complete shows only the
        // lock, while an unlocked one can show relevance and completion together.
        RelevanceIndicator?.SetActive(!sectorInfo.IsLocked && sectorInfo.IsRelevant);
        SectorCompleteIndicator?.SetActive(sectorInfo.IsComplete && !sectorInfo.IsLocked);
        SectorLockedIndicator?.SetActive(sectorInfo.IsLocked);
    }

    public void OnComponentClicked()
    {
        // Locked sectors stop here, before the descriptor or the pinned sector is touched.
        if (sectorInfo.IsLocked)
        {
            SoundHelper.ClickBlocked();
            AlertController.Instance?.RequestNewAlert(new AlertRequest
            {
                RequestType = AlertType.Text,
                RequestBanner = AlertBanner.Error,
                Title = Kit.Text(RegionMapComponent.TITLE_REGION_BLOCKED),
                Description = Kit.Text(RegionMapComponent.MESSAGE_REGION_BLOCKED),
            });
            return;
        }
        SoundHelper.Click();
        // Without a transition the status counts as OnScreen, so the first tap goes straight to
        // the levels map. A descriptor still opening also counts as open, so a quick second tap
        // goes through.
        var status = SectorDescriptorScaleTransition?.TransitionStatus ?? TransitionStatus.OnScreen;
        if (status is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut)
        {
            // Not null here, since a missing transition gave OnScreen above.
            SectorDescriptorScaleTransition!.TransitionIn();
            return;
        }
        // Stored before navigating, so code that runs during the opening already reads this
        // sector.
        SectorLevelsMapScreen.lastSectorID = sectorID;
        HubRouting.OpenLevelsMap(navigationController, sectorID);
    }

    // The title names the sector under the pointer (its name: the id would mean nothing to a player).
    public void OnPointerEnter(PointerEventData e) => RegionTitle?.Setup(sectorInfo.Name);

    public void OnPointerExit(PointerEventData e) => RegionTitle?.SetupNoneSelected();

    public void EnableElement() => SceneObject.SetActive(true);

    public void DisableElement() => SceneObject.SetActive(false);
}
