using Zelt.Engine;
using Zelt.Transitions;

namespace Zelt.UI;

/// <summary>A round icon button that slides in and out; a click calls <see cref="OnButtonClick"/> when it is set.</summary>
public class ButtonCircle : Component
{
    private bool wired;

    public MovementTransition? MovementTransitions { get; set; }

    public bool UseActivityIndicator { get; set; }

    public ActivityIndicator? ActivityIndicator { get; set; }

    public Image? IconImage { get; set; }

    public Button? ButtonElement { get; set; }

    /// <summary>What a click does; empty ignores clicks.</summary>
    public Action? OnButtonClick;

    protected override void Awake() => Wire();

    protected override void Start() => Wire();

    public void OnPointerClick() => OnButtonClick?.Invoke();

    public void TransitionIn() => MovementTransitions?.TransitionIn();

    public void TransitionOut() => MovementTransitions?.TransitionOut();

    public void ForceOffScreen() => MovementTransitions?.ForceOffScreen();

    private void Wire()
    {
        ButtonElement ??= GetComponent<Button>();
        MovementTransitions ??= GetComponent<MovementTransition>();
        if (wired || ButtonElement is null) return;
        wired = true;
        ButtonElement.OnClick.RemoveAllListeners();
        ButtonElement.OnClick.AddListener(OnPointerClick);
    }
}
