using Zelt.Engine;
using Zelt.Helper;
using Zelt.Transitions;

namespace Zelt.UI;

/// <summary>
/// A button that starts a slow operation: a click replaces the label with the spinner and ignores further clicks until
/// the owning screen calls <see cref="InformOperationComplete"/> (on success and on failure alike), when the label
/// comes back in place of the spinner. The two never show together: the one leaving goes at once, the other eases in.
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
        ShowSpinner();
        if (ButtonElement is not null) ButtonElement.Interactable = false;
    }

    /// <summary>Back to idle from any state, the button made interactable again.</summary>
    public void AllowClick()
    {
        ShowLabel();
        if (ButtonElement is not null) ButtonElement.Interactable = true;
        PerformingOperation = false;
    }

    public void InformOperationComplete()
    {
        if (!PerformingOperation) return;
        PerformingOperation = false;
        ShowLabel();
    }

    public void CacheComponents()
    {
        TextAlphaTransition ??= TransformDeepChild.FindDeepChild(SceneObject, "TextWithAlphaTransition")?.GetComponent<InterfaceTextAlphaTransition>();
        ActivityIndicator ??= TransformDeepChild.FindDeepChild(SceneObject, "ActivityIndicator")?.GetComponent<ActivityIndicator>();
    }

    private void EnterBusy()
    {
        PerformingOperation = true;
        ShowSpinner();
    }

    private void ShowSpinner()
    {
        TextAlphaTransition?.ForceOffScreen();
        ActivityIndicator?.Enable();
    }

    private void ShowLabel()
    {
        if (ActivityIndicator is { IsVisible: true }) ActivityIndicator.ForceDisable();
        // Only a label sent away comes back: fading in one already shown would make it blink.
        if (TextAlphaTransition is { TransitionStatus: TransitionStatus.OffScreen or TransitionStatus.TransitioningOut })
            TextAlphaTransition.TransitionIn();
    }
}
