using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.RegionMap;

/// <summary>
/// What the map's buttons share, the region landmarks and the paged map's sectors: the view's markers and descriptor,
/// the locked refusal, and a first tap that opens the descriptor before a second one enters.
/// </summary>
public abstract class LandmarkButton : Component, IPointerEnterHandler, IPointerExitHandler
{
    public const string TITLE_REGION_BLOCKED = "regions_screen_alert_title_region_blocked";
    public const string MESSAGE_REGION_BLOCKED = "regions_screen_alert_msg_region_blocked";

    public Button? ButtonComponent { get; private set; }
    public Image? BuildingImage { get; private set; }
    public SceneObject? RelevanceIndicator { get; private set; }

    protected ScaleTransition? Descriptor { get; private set; }
    protected Text? NameText { get; private set; }
    protected SceneObject? CompleteIndicator { get; private set; }
    protected SceneObject? LockedIndicator { get; private set; }
    private Text? descriptorStars;

    protected abstract bool IsLocked { get; }

    protected override void Awake()
    {
        ButtonComponent = GetComponent<Button>();
        BuildingImage = GetComponent<Image>();
        Descriptor = SceneObject.FindChild(RegionMapView.Names.Descriptor)?.GetComponent<ScaleTransition>();
        if (Descriptor is null) Require<ScaleTransition>(RegionMapView.Names.Descriptor);
        // The view puts the name plate first, so it holds the first text.
        NameText = SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        RelevanceIndicator = Require<SceneObject>(RegionMapView.Names.Relevance);
        CompleteIndicator = Require<SceneObject>(RegionMapView.Names.Complete);
        LockedIndicator = Require<SceneObject>(RegionMapView.Names.Locked);
        descriptorStars = SceneObject.FindDeepChild(RegionMapView.Names.DescriptorStars)?.GetComponent<Text>();
        if (ButtonComponent is not null)
        {
            ButtonComponent.OnClick.RemoveAllListeners();
            ButtonComponent.OnClick.AddListener(OnComponentClicked);
        }
    }

    /// <summary>The name, the stars in the descriptor and the markers: relevance never on a locked button.</summary>
    protected void Show(string? name, int currentStars, int totalStars, bool relevant, bool complete, bool locked)
    {
        EnableElement();
        if (NameText is not null) NameText.Value = name ?? "";
        if (descriptorStars is not null) descriptorStars.Value = Kit.Format(RegionMapView.DESCRIPTOR_STARS_KEY, currentStars, totalStars);
        RelevanceIndicator?.SetActive(!locked && relevant);
        CompleteIndicator?.SetActive(complete);
        LockedIndicator?.SetActive(locked);
    }

    public void OnComponentClicked()
    {
        if (IsLocked)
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
        // A descriptor not yet used counts as open: the tap enters.
        var status = Descriptor?.TransitionStatus ?? TransitionStatus.OnScreen;
        if (status is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut)
        {
            Descriptor!.TransitionIn();
            return;
        }
        Enter();
    }

    /// <summary>The second tap, on an open descriptor.</summary>
    protected abstract void Enter();

    public abstract void OnPointerEnter(PointerEventData e);

    public abstract void OnPointerExit(PointerEventData e);

    public void EnableElement() => SceneObject.SetActive(true);

    public void DisableElement() => SceneObject.SetActive(false);
}
