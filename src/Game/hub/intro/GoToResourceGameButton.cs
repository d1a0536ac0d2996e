/*
 * Two button components that turn a tap into navigation. Both take the Button on their own object
 * in Awake, replace its listeners with their own, and do nothing without a Button. The first packs
 * its three Target values into JSON, which ResourceGameIntroScreen reads back as
 * ResourceGameIntroData; the second opens the menu route without props.
 */
using Zelt.Engine;
using Zelt.Navigation;

namespace Zelt.Introduction;

/// <summary>Opens "ResourceGameIntro" for the game it names.</summary>
public class GoToResourceGameButton : Component
{
    public const string INTRO_ROUTE = ResourceGameIntroScreen.SCREEN_NAME;

    public Button? button { get; private set; }
    public string? TargetGameTutorialResource { get; set; }
    public string? TargetGameScreen { get; set; }
    public string? TargetGameTitle { get; set; }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Open);
    }

    private void Open()
    {
        // The Target values are read at the tap, not in Awake, so they may be set after the
        // component is created.
        var props = new ResourceGameIntroScreen.ResourceGameIntroData
        {
            GameScreenName = TargetGameScreen,
            GameTitle = TargetGameTitle,
            GameTutorialResource = TargetGameTutorialResource,
        };
        Objects.FindFirst<NavigationController>()?.NavigateTo(INTRO_ROUTE, Json.Serialize(props), true);
    }
}

/// <summary>Opens the resource games' menu.</summary>
public class GoToResourceGameIntroBtn : Component
{
    public const string MENU_ROUTE = "ResourceGamesMenu";

    public Button? button { get; private set; }
    public NavigationController? navigationController { get; private set; }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        navigationController = Objects.FindFirst<NavigationController>();
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        // Looks the controller up again at the tap if Awake found none.
        button.OnClick.AddListener(() => (navigationController ?? Objects.FindFirst<NavigationController>())?.NavigateTo(MENU_ROUTE, null, true));
    }
}
