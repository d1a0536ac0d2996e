using System.Globalization;
using Zelt.Engine;
using Zelt.Transitions;

namespace Zelt.MiniGames;

/// <summary>
/// A game's countdown. It has no clock of its own: the game feeds it each frame's seconds while it wants it to run,
/// so a paused game simply stops feeding it.
/// </summary>
public class TimerController : Component, IInterfaceTransition
{
    public const string TIMER_TEXT = "TimerText";

    public Text? TimerText { get; set; }
    public MovementTransition? MovementTransition { get; set; }
    public bool isComplete { get; private set; }
    public float CurrentTimer { get; private set; }
    public string TimerStringFormatting { get; set; } = "0";

    /// <summary>Raised once per <see cref="SetupTimer"/>, when the countdown reaches 0.</summary>
    public event Action? OnTimerComplete;

    protected override void Awake() => CacheComponents();

    public void CacheComponents()
    {
        TimerText ??= SceneObject.FindDeepChild(TIMER_TEXT)?.GetComponent<Text>();
        MovementTransition ??= GetComponent<MovementTransition>();
    }

    public void SetupTimer(float seconds)
    {
        CurrentTimer = seconds;
        isComplete = false;
        Show();
    }

    public void UpdateTimer(float elapsed)
    {
        if (isComplete) return;
        CurrentTimer -= elapsed;
        Show();
        if (CurrentTimer > 0) return;
        isComplete = true;
        OnTimerComplete?.Invoke();
    }

    /// <summary>The value as shown: never below 0, so the last second never reads "-0".</summary>
    public string Text => MathF.Max(0f, CurrentTimer).ToString(TimerStringFormatting, CultureInfo.InvariantCulture);

    private void Show()
    {
        if (TimerText is not null) TimerText.Value = Text;
    }

    public void TransitionIn()
    {
        SceneObject.SetActive(true);
        MovementTransition?.TransitionIn();
    }

    public void TransitionOut() => MovementTransition?.TransitionOut();

    public void ForceOffScreen()
    {
        SceneObject.SetActive(false);
        MovementTransition?.ForceOffScreen();
    }

    public void ForceOnScreen()
    {
        SceneObject.SetActive(true);
        MovementTransition?.ForceOnScreen();
    }
}
