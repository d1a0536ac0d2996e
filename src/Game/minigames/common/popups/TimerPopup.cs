/*
 * Runs the time-out pop-up through one shared instance. Reading Instance returns the cached
 * pop-up, else one found in the scene, else one built from the template and initialised. OpenPopup
 * then binds the buttons, sets the text and brings the card in. A button press runs its action and
 * starts the way out, and the object is switched off when the container's slide has ended.
 */
using Zelt.Engine;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.MiniGames.PopupViews.TimerNames;

namespace Zelt.MiniGames;

/// <summary>What the time-out pop-up offers: play again, exit, and a line for the player.</summary>
public record TimerPopupRequest
{
    /// <summary>
    /// Either action may be null; the button then just closes the pop-up.
    /// </summary>
    public Action? PlayAgainAction;
    public Action? ExitAction;
    public string? Description;
}

/// <summary>
/// A time-out pop-up with "play again" and "exit". It makes itself from the template "TimerPopupCanvas" on first
/// use and survives scene loads. No game flow opens it.
/// </summary>
public class TimerPopup : Component, IInterfaceTransition
{
    public const string TEMPLATE = "TimerPopupCanvas";
    public const string DEFAULT_DESCRIPTION_KEY = "minigames_popup_timer_default";

    private static TimerPopup? instance;

    /// <summary>
    /// Hands over a reset that drops the cached instance, so the next read of Instance searches
    /// again.
    /// </summary>
    static TimerPopup() => StaticState.Join(typeof(TimerPopup), () => instance = null);

    public static TimerPopup? Instance
    {
        get
        {
            if (instance.Exists()) return instance;
            instance = Objects.FindFirst<TimerPopup>(includeInactive: true);
            if (instance is not null) return instance;
            // If the template gives nothing, the field stays null and the next read tries again,
            // so callers must be ready for null.
            instance = Templates.Instantiate(TEMPLATE)?.GetComponent<TimerPopup>();
            instance?.Initialize();
            return instance;
        }
    }

    public ImageAlphaTransition? backgroundAlphaTransition { get; private set; }
    public MovementTransition? containerMovementTransition { get; private set; }
    public Text? description { get; private set; }
    public Button? exitButton { get; private set; }
    public Button? playAgainButton { get; private set; }

    public string defaultDescription => Kit.Text(DEFAULT_DESCRIPTION_KEY);

    public void Initialize()
    {
        SceneManager.DontDestroyOnLoad(SceneObject);
        backgroundAlphaTransition = SceneObject.FindDeepChild(Names.Background)?.GetComponent<ImageAlphaTransition>();
        containerMovementTransition = SceneObject.FindDeepChild(Names.Container)?.GetComponent<MovementTransition>();
        description = SceneObject.FindDeepChild(Names.Description)?.GetComponent<Text>();
        exitButton = SceneObject.FindDeepChild(Names.Exit)?.GetComponent<Button>();
        playAgainButton = SceneObject.FindDeepChild(Names.PlayAgain)?.GetComponent<Button>();
        if (containerMovementTransition is not null)
        {
            // Removing the handler before adding it keeps a repeated Initialize from subscribing
            // Hide twice.
            containerMovementTransition.OnTransitionOutComplete -= Hide;
            containerMovementTransition.OnTransitionOutComplete += Hide;
        }
        // Has to come last, because it works on the transitions looked up above.
        ForceOffScreen();
    }

    private void Hide() => SceneObject.SetActive(false);

    public void InformDesireToUse() { }

    public void OpenPopup(TimerPopupRequest request)
    {
        Bind(playAgainButton, request.PlayAgainAction);
        Bind(exitButton, request.ExitAction);
        if (description is not null) description.Value = string.IsNullOrEmpty(request.Description) ? defaultDescription : request.Description;
        TransitionIn();
    }

    private void Bind(Button? button, Action? action)
    {
        if (button is null) return;
        // The pop-up is reused, so the listeners of the previous request must go first; otherwise
        // one press would also run the old action. Listeners added by other code are dropped too.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            action?.Invoke();
            TransitionOut();
        });
    }

    public void TransitionIn()
    {
        // The object is activated before the transitions start, since Hide or ForceOffScreen may
        // have left it inactive.
        SceneObject.SetActive(true);
        backgroundAlphaTransition?.TransitionIn();
        containerMovementTransition?.TransitionIn();
    }

    public void TransitionOut()
    {
        // The object stays active here so that the card can be seen leaving; switching it off now
        // would cut the slide short.
        containerMovementTransition?.TransitionOut();
        backgroundAlphaTransition?.TransitionOut();
    }

    public void ForceOffScreen()
    {
        backgroundAlphaTransition?.ForceOffScreen();
        containerMovementTransition?.ForceOffScreen();
        SceneObject.SetActive(false);
    }

    public void ForceOnScreen()
    {
        backgroundAlphaTransition?.ForceOnScreen();
        containerMovementTransition?.ForceOnScreen();
        SceneObject.SetActive(true);
    }
}
