using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Transitions;
using Names = Zelt.Settings.SettingsScreenView.Names;

namespace Zelt.Settings;

/// <summary>
/// "Settings": a panel that slides in with a back button. Each scene carries its own copy, and the buttons on that
/// copy make it what it is there (audio on the account screens; also sign-out and replays on the hub; the pause menu
/// in a game). Each button binds itself; the screen only comes and goes.
/// </summary>
public class SettingsScreen : Screen
{
    public const string SCREEN_NAME = "Settings";

    public CanvasGroupAlphaTransition? alphaTransition { get; private set; }
    public MovementTransition? movementTransition { get; private set; }
    public Button? backButton { get; private set; }

    private CanvasGroup? group;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        alphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        movementTransition = Require<MovementTransition>(Names.Container);
        backButton = Require<Button>(Names.Back);
        group = GetComponent<CanvasGroup>();
        ForceOffScreen();
        if (backButton is not null)
        {
            backButton.OnClick.RemoveAllListeners();
            backButton.OnClick.AddListener(OnBack);
        }
    }

    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        SceneObject.SetActive(true);
        alphaTransition?.TransitionIn();
        movementTransition?.TransitionIn();
        SetInteractable(true);
    }

    public override void TransitionOut()
    {
        alphaTransition?.TransitionOut();
        movementTransition?.TransitionOut();
        SetInteractable(false);
    }

    public override void ForceOffScreen()
    {
        alphaTransition?.ForceOffScreen();
        movementTransition?.ForceOffScreen();
        SetInteractable(false);
    }

    public override void ForceOnScreen()
    {
        alphaTransition?.ForceOnScreen();
        movementTransition?.ForceOnScreen();
        SetInteractable(true);
    }

    private void SetInteractable(bool value)
    {
        if (group is not null) group.Interactable = value;
    }

    // Escape is Back while the panel is on.
    protected override void Update()
    {
        if (group is { Interactable: true } && BackKeyPressed()) OnBack();
    }

    private void OnBack()
    {
        NavigationController?.GoBack();
        SoundHelper.Click();
    }
}
