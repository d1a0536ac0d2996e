using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>Fades a canvas group between its hidden and shown alpha.</summary>
public class CanvasGroupAlphaTransition : InterfaceTransition
{
    private Action? onInComplete;
    private Action? onOutComplete;

    public AlphaTweenDetails AlphaTweenDetails { get; set; } = new() { DisableOnTransitionOut = true };

    public CanvasGroup? CanvasGroup { get; set; }

    private CanvasGroup Group => Required(CanvasGroup, nameof(CanvasGroup));

    public override void TransitionIn()
    {
        if (transitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn) return;
        var group = Group;
        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        KillTransitionOutTween();
        group.SceneObject.SetActive(true);
        // A transition out may have deactivated this component's own object rather than the group's.
        SceneObject.SetActive(true);
        var details = AlphaTweenDetails;
        if (MathF.Abs(group.Alpha - details.OnScreenValue) < 0.1f)
        {
            transitionStatus = TransitionStatus.OnScreen;
            TriggerTransitionInComplete();
            return;
        }
        group.Alpha = details.OffScreenValue;
        transitionInTween = group.DoFade(details.OnScreenValue, details.Duration).Eased(details.Ease)
            .OnComplete(onInComplete ??= InCompleted);
    }

    public override void TransitionOut()
    {
        if (transitionStatus is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut) return;
        var group = Group;
        transitionStatus = TransitionStatus.TransitioningOut;
        TriggerTransitionOutStart();
        KillTransitionInTween();
        var details = AlphaTweenDetails;
        transitionOutTween = group.DoFade(details.OffScreenValue, details.Duration).Eased(details.Ease)
            .OnComplete(onOutComplete ??= OutCompleted);
    }

    public override void ForceOffScreen()
    {
        var group = Group;
        KillTransitionInTween();
        KillTransitionOutTween();
        group.Alpha = AlphaTweenDetails.OffScreenValue;
        transitionStatus = TransitionStatus.OffScreen;
        group.SceneObject.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        var group = Group;
        KillTransitionInTween();
        KillTransitionOutTween();
        group.Alpha = AlphaTweenDetails.OnScreenValue;
        transitionStatus = TransitionStatus.OnScreen;
        group.SceneObject.SetActive(true);
    }

    private void InCompleted()
    {
        transitionStatus = TransitionStatus.OnScreen;
        TriggerTransitionInComplete();
    }

    private void OutCompleted()
    {
        transitionStatus = TransitionStatus.OffScreen;
        TriggerTransitionOutComplete();
        if (AlphaTweenDetails.DisableOnTransitionOut && !IsDestroyed) SceneObject.SetActive(false);
    }
}
