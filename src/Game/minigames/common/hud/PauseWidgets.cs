/*
 * Holds small HUD behaviours that work independently of each other. MiniGamePauseButton turns a
 * click into navigation to the settings route, AutomaticDisable hides its object after a delay,
 * and MiniGamePauseComponent keeps a single shared pause flag and raises events when it is set.
 */
using Zelt.Engine;
using Zelt.Navigation;

namespace Zelt.MiniGames;

/// <summary>The HUD's pause button: opens the pause menu ("Settings") over the game, which pauses it.</summary>
public class MiniGamePauseButton : Component
{
    public const string SETTINGS_ROUTE = "Settings";

    public Button? button { get; private set; }
    public NavigationController? navigationController { get; private set; }

    protected override void Awake()
    {
        // Inactive objects are searched too, so a controller that is switched off at this moment
        // is still found.
        navigationController = Objects.FindFirst<NavigationController>(includeInactive: true);
        button = GetComponent<Button>();
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => navigationController?.NavigateTo(SETTINGS_ROUTE, null, true));
    }
}

/// <summary>Hides its object a few seconds after each time it is enabled.</summary>
public class AutomaticDisable : Component
{
    public float Seconds { get; set; } = 7;

    private ScheduledCall? pending;

    protected override void OnEnable()
    {
        // Restarts the full delay: enabled at 0 and again at 5 seconds, the object hides at 12,
        // not at 7.
        pending?.Cancel();
        pending = Invoke(() => SceneObject.SetActive(false), Seconds);
    }
}

/// <summary>A pause toggle with events; the games pause through their transitions instead, so nothing listens to it yet.</summary>
public class MiniGamePauseComponent : Component
{
    private static MiniGamePauseComponent? instance;

    static MiniGamePauseComponent() => StaticState.Join(typeof(MiniGamePauseComponent), () => instance = null);

    /// <summary>
    /// Also gives null for an instance that no longer exists, so a new component can take its
    /// place.
    /// </summary>
    public static MiniGamePauseComponent? Instance => instance.Exists() ? instance : null;

    public Button? button { get; private set; }

    private bool isPaused;

    public event Action? OnPauseStart;
    public event Action? OnPauseEnd;
    public event Action? OnQuitMiniGame;

    protected override void Awake()
    {
        // A second component removes itself before it touches the shared instance or the button.
        if (Instance is not null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        button = GetComponent<Button>();
        button?.OnClick.AddListener(ChangePauseState);
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too, and must not clear the instance that stays.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public bool IsPaused
    {
        get => isPaused;
        // Raises an event on each assignment, even when the value is unchanged.
        set
        {
            isPaused = value;
            if (value) OnPauseStart?.Invoke();
            else OnPauseEnd?.Invoke();
        }
    }

    public void ChangePauseState() => IsPaused = !IsPaused;

    /// <summary>
    /// Listeners hear nothing now, but the next ChangePauseState raises OnPauseEnd.
    /// </summary>
    public void ForcePauseWithoutEvents() => isPaused = true;

    public void QuitMiniGame()
    {
        if (isPaused) OnQuitMiniGame?.Invoke();
    }
}
