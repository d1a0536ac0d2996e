using Zelt.Engine;
using Zelt.Transitions.Models;

namespace Zelt.Transitions;

/// <summary>Slides a rect transform by its anchored position between its hidden and shown places.</summary>
public class AnchoredMovementTransition : InterfaceTransition
{
    private Action? onInComplete;
    private Action? onOutComplete;

    public MovementTweenDetails MovementTweenDetails { get; set; } = new();

    public RectTransform? TweenTarget { get; set; }

    private RectTransform Target => Required(TweenTarget, nameof(TweenTarget));

    public override void TransitionIn()
    {
        if (transitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn) return;
        var target = Target;
        target.SceneObject.SetActive(true);
        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        KillTransitionOutTween();
        var details = MovementTweenDetails;
        transitionInTween = target.DoAnchorPos(details.OnScreen, details.Duration).Eased(details.Ease)
            .OnComplete(onInComplete ??= InCompleted);
    }

    public override void TransitionOut()
    {
        if (transitionStatus is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut) return;
        var target = Target;
        transitionStatus = TransitionStatus.TransitioningOut;
        TriggerTransitionOutStart();
        KillTransitionInTween();
        var details = MovementTweenDetails;
        transitionOutTween = target.DoAnchorPos(details.OffScreen, details.Duration).Eased(details.Ease)
            .OnComplete(onOutComplete ??= OutCompleted);
    }

    public override void ForceOffScreen()
    {
        var target = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        target.AnchoredPosition = MovementTweenDetails.OffScreen;
        transitionStatus = TransitionStatus.OffScreen;
        target.SceneObject.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        var target = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        target.AnchoredPosition = MovementTweenDetails.OnScreen;
        transitionStatus = TransitionStatus.OnScreen;
        target.SceneObject.SetActive(true);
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
        if (MovementTweenDetails.DisableContainerOnTransitionOut && TweenTarget.Exists()) TweenTarget!.SceneObject.SetActive(false);
    }
}
