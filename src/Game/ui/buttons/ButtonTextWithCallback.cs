using Zelt.Engine;
using Zelt.Helper;
using Zelt.Transitions;

namespace Zelt.UI;

/// <summary>
/// A button that starts a slow operation: a click fades the label out, brings the spinner in and ignores further
/// clicks until the owning screen calls <see cref="InformOperationComplete"/> (on success and on failure alike).
/// </summary>
public class ButtonTextWithCallback : ButtonBase, ICacheComponent
{
    public ActivityIndicator? ActivityIndicator { get; set; }

    public InterfaceTextAlphaTransition? TextAlphaTransition { get; set; }

    public bool PerformingOperation { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (ActivityIndicator is null || TextAlphaTransition is null) CacheComponents();
    }

    public override void OnPointerClick()
    {
        if (PerformingOperation) return;
        EnterBusy();
        TriggerButtonClickEvent();
    }

    /// <summary>The busy state without the click event, for operations started by other means.</summary>
    public void StartOperation()
    {
        if (PerformingOperation) return;
        EnterBusy();
    }

    /// <summary>The busy look and a blocked button, without entering the busy state.</summary>
    public void ForceToSpin()
    {
        ActivityIndicator?.Enable();
        TextAlphaTransition?.TransitionOut();
        if (ButtonElement is not null) ButtonElement.Interactable = false;
    }

    /// <summary>Back to idle from any state, the button made interactable again.</summary>
    public void AllowClick()
    {
        ActivityIndicator?.Disable();
        TextAlphaTransition?.TransitionIn();
        if (ButtonElement is not null) ButtonElement.Interactable = true;
        PerformingOperation = false;
    }

    public void InformOperationComplete()
    {
        if (!PerformingOperation) return;
        PerformingOperation = false;
        ActivityIndicator?.Disable();
        TextAlphaTransition?.TransitionIn();
    }

    public void CacheComponents()
    {
        TextAlphaTransition ??= TransformDeepChild.FindDeepChild(SceneObject, "TextWithAlphaTransition")?.GetComponent<InterfaceTextAlphaTransition>();
        ActivityIndicator ??= TransformDeepChild.FindDeepChild(SceneObject, "ActivityIndicator")?.GetComponent<ActivityIndicator>();
    }

    private void EnterBusy()
    {
        PerformingOperation = true;
        ActivityIndicator?.Enable();
        TextAlphaTransition?.TransitionOut();
    }
}
