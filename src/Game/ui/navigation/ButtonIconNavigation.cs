using Zelt.Engine;
using Zelt.Helper;

namespace Zelt.Navigation;

/// <summary>The label, icon and route of a <see cref="ButtonIconNavigation"/>.</summary>
public record struct ButtonNavigationInformation(string? Name, Sprite? Icon, string? RouteName);

/// <summary>
/// A button with an icon and a label that opens a route. Screens that build menus of them can set it up from code,
/// keep it unwired (<see cref="DontSelfInitialize"/>) or give it another action (<see cref="OverrideButton"/>).
/// </summary>
public class ButtonIconNavigation : Component, ICacheComponent
{
    private Button? button;
    private Text? nameText;
    private Image? icon;
    private NavigationController? navigationController;
    private bool selfInitialize = true;

    /// <summary>The route opened on click; read when the click happens.</summary>
    public string? NavigateTo { get; set; }

    public void CacheComponents()
    {
        button = GetComponent<Button>();
        nameText = GetComponentInChildren<Text>(includeInactive: true);
        icon = TransformDeepChild.FindDeepChild(SceneObject, "Icon")?.GetComponent<Image>();
    }

    protected override void Awake()
    {
        CacheComponents();
        if (!navigationController.Exists()) navigationController = Objects.FindFirst<NavigationController>();
    }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(NavigateTo)) Log.Error($"Button Icon Navigation have empty Route String! ({SceneObject.Path})");
        if (selfInitialize) InitializeButton();
    }

    /// <summary>Call before the first frame to leave the button unwired.</summary>
    public void DontSelfInitialize() => selfInitialize = false;

    public void SetupButton(ButtonNavigationInformation buttonInfo)
    {
        if (nameText is null || icon is null) CacheComponents();
        NavigateTo = buttonInfo.RouteName;
        if (nameText is not null) nameText.Value = buttonInfo.Name ?? "";
        if (icon is not null) icon.Sprite = buttonInfo.Icon;
    }

    /// <summary>Replaces the click with <paramref name="toOverride"/> alone: no navigation, no sound.</summary>
    public void OverrideButton(Action toOverride)
    {
        ArgumentNullException.ThrowIfNull(toOverride);
        selfInitialize = false;
        var target = RequireButton();
        target.OnClick.RemoveAllListeners();
        target.OnClick.AddListener(toOverride);
    }

    private void InitializeButton()
    {
        var target = RequireButton();
        target.OnClick.RemoveAllListeners();
        target.OnClick.AddListener(OnClicked);
    }

    private Button RequireButton()
    {
        if (button is null) CacheComponents();
        return button ?? throw new InvalidOperationException($"ButtonIconNavigation on '{SceneObject.Path}' needs a Button on the same object.");
    }

    private void OnClicked()
    {
        if (NavigationLookup.Resolve(ref navigationController, this) is { } controller)
            controller.NavigateTo(NavigateTo ?? "", null, true);
        SoundHelper.Click();
    }
}
