using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.RegionMap;

/// <summary>
/// A region's landmark on the map: its name, and markers for relevant, complete and locked. The first tap opens its
/// descriptor, a second tap while it is open enters the region's levels map; a tap anywhere else closes it.
/// </summary>
public class RegionMapComponent : Component, IPointerEnterHandler, IPointerExitHandler
{
    public const string TITLE_REGION_BLOCKED = "regions_screen_alert_title_region_blocked";
    public const string MESSAGE_REGION_BLOCKED = "regions_screen_alert_msg_region_blocked";

    public Button? ButtonComponent { get; private set; }
    public Image? BuildingImage { get; private set; }
    public ScaleTransition? RegionDescriptorScaleTransition { get; private set; }
    public Text? RegionNameTxt { get; private set; }
    public SceneObject? RelevanceIndicator { get; private set; }
    public SceneObject? RegionCompleteIndicator { get; private set; }
    public SceneObject? RegionLockedIndicator { get; private set; }

    private NavigationController? navigationController;
    private RegionScreen? regionsScreen;
    private string? regionID;
    private RegionInformationData regionInfo = new();

    /// <summary>The stars text of the descriptor, when the view has one.</summary>
    private Text? descriptorStars;

    public string? RegionId => regionID;
    public RegionInformationData RegionInfo => regionInfo;

    protected override void Awake()
    {
        ButtonComponent = GetComponent<Button>();
        BuildingImage = GetComponent<Image>();
        RegionDescriptorScaleTransition = SceneObject.FindChild(RegionMapView.Names.Descriptor)?.GetComponent<ScaleTransition>();
        if (RegionDescriptorScaleTransition is null) Require<ScaleTransition>(RegionMapView.Names.Descriptor);
        RegionNameTxt = SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        RelevanceIndicator = Require<SceneObject>(RegionMapView.Names.Relevance);
        RegionCompleteIndicator = Require<SceneObject>(RegionMapView.Names.Complete);
        RegionLockedIndicator = Require<SceneObject>(RegionMapView.Names.Locked);
        descriptorStars = SceneObject.FindDeepChild(RegionMapView.Names.DescriptorStars)?.GetComponent<Text>();
        if (ButtonComponent is not null)
        {
            ButtonComponent.OnClick.RemoveAllListeners();
            ButtonComponent.OnClick.AddListener(OnComponentClicked);
        }
    }

    public void Setup(string? regionId, NavigationController? navController, RegionScreen? screen)
    {
        navigationController = navController;
        regionsScreen = screen;
        regionID = regionId;
        regionInfo = GameDataController.GetInformationByRegionId(regionId);
        EnableElement();
        if (RegionNameTxt is not null) RegionNameTxt.Value = regionInfo.Name ?? "";
        if (descriptorStars is not null)
            descriptorStars.Value = Kit.Format(RegionMapView.DESCRIPTOR_STARS_KEY, regionInfo.CurrentStars, regionInfo.TotalStars);
        RelevanceIndicator?.SetActive(!regionInfo.IsLocked && regionInfo.IsRelevant);
        RegionCompleteIndicator?.SetActive(regionInfo.IsComplete);
        RegionLockedIndicator?.SetActive(regionInfo.IsLocked);
        // Every visit starts with the descriptors closed.
        if (RegionDescriptorScaleTransition is { } descriptor)
        {
            descriptor.ForceOffScreen();
            descriptor.SceneObject.RectTransform.LocalScale = System.Numerics.Vector2.Zero;
        }
    }

    public void OnComponentClicked()
    {
        if (regionInfo.IsLocked)
        {
            SoundHelper.ClickBlocked();
            AlertController.Instance?.RequestNewAlert(new AlertRequest
            {
                RequestType = AlertType.Text,
                RequestBanner = AlertBanner.Error,
                Title = Kit.Text(TITLE_REGION_BLOCKED),
                Description = Kit.Text(MESSAGE_REGION_BLOCKED),
            });
            return;
        }
        SoundHelper.Click();
        var status = RegionDescriptorScaleTransition?.TransitionStatus ?? TransitionStatus.OnScreen;
        if (status is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut)
        {
            RegionDescriptorScaleTransition!.TransitionIn();
            return;
        }
        HubRouting.OpenLevelsMap(navigationController, regionID);
    }

    protected override void Update()
    {
        // A release anywhere but on this landmark closes its open descriptor.
        if (!Input.PointerReleasedThisFrame || EventSystem.Selected == SceneObject) return;
        if (RegionDescriptorScaleTransition is { TransitionStatus: TransitionStatus.OnScreen or TransitionStatus.TransitioningIn } descriptor)
            descriptor.TransitionOut();
    }

    public void OnPointerEnter(PointerEventData e) => regionsScreen?.OnRegionHovered(regionID);

    public void OnPointerExit(PointerEventData e) => regionsScreen?.RegionTitle?.SetupNoneSelected();

    public void EnableElement() => SceneObject.SetActive(true);

    public void DisableElement() => SceneObject.SetActive(false);
}
