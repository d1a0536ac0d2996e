/*
 * Shows a text passed as navigation props in a pop-up that fades in and out. PassProps stores the
 * text, and TransitionIn activates the object, starts the fade and writes the text into the label.
 * The CanvasGroup's Interactable flag follows the state: on when coming in, off when leaving or
 * forced off.
 */
using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Transitions;
using Names = Zelt.Introduction.RoutePopUpView.Names;

namespace Zelt.Introduction;

/// <summary>"RoutePopUp": shows the text it is handed as props.</summary>
public class RoutePopUp : Screen
{
    public const string SCREEN_NAME = "RoutePopUp";

    public CanvasGroupAlphaTransition? MainContainer { get; set; }
    public Text? textDescription { get; private set; }

    /// <summary>What the text showed when the pop-up was made.</summary>
    public string? feedback { get; private set; }

    private CanvasGroup? group;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        // A container assigned before Awake is kept; otherwise it is found by name.
        MainContainer ??= Require<CanvasGroupAlphaTransition>(Names.MainContainer);
        textDescription = Require<Text>(Names.Text);
        // Read here because TransitionIn overwrites the label.
        feedback = textDescription?.Value;
        group = MainContainer?.GetComponent<CanvasGroup>();
        ForceOffScreen();
    }

    public override void PassProps(string? props)
    {
        // Empty props keep the earlier text: "A" followed by null still shows "A".
        if (!string.IsNullOrEmpty(props)) NavigationProps = props;
    }

    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        SceneObject.SetActive(true);
        MainContainer?.TransitionIn();
        SetInteractable(true);
        DebugController.Log(DebugType.Logging, "RoutePopUp: " + NavigationProps, LogType.Normal);
        if (textDescription is not null) textDescription.Value = NavigationProps ?? "";
    }

    public override void TransitionOut()
    {
        MainContainer?.TransitionOut();
        // Switched off as the fade starts, so the pop-up's button takes no taps while it fades
        // away.
        SetInteractable(false);
    }

    public override void ForceOffScreen()
    {
        MainContainer?.ForceOffScreen();
        SetInteractable(false);
    }

    private void SetInteractable(bool value)
    {
        if (group is not null) group.Interactable = value;
    }
}
