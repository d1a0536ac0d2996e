using Zelt.Engine;
using Zelt.Transitions.Models;

namespace Zelt.Transitions;

/// <summary>Slides an object by its local position between its hidden and shown places.</summary>
public class MovementTransition : InterfaceTransition
{
    private Action? onInComplete;
    private Action? onOutComplete;

    public MovementTweenDetails MovementTweenDetails { get; set; } = new();

    public SceneObject? TweenTarget { get; set; }

    private SceneObject Target => Required(TweenTarget, nameof(TweenTarget));

    public override void TransitionIn()
    {
        if (transitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn) return;
        var target = Target;
        target.SetActive(true);
        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        KillTransitionOutTween();
        var details = MovementTweenDetails;
        transitionInTween = target.RectTransform.DoLocalMove(details.OnScreen, details.Duration).Eased(details.Ease)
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
        transitionOutTween = target.RectTransform.DoLocalMove(details.OffScreen, details.Duration).Eased(details.Ease)
            .OnComplete(onOutComplete ??= OutCompleted);
    }

    public override void ForceOffScreen()
    {
        var target = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        target.RectTransform.LocalPosition = MovementTweenDetails.OffScreen;
        transitionStatus = TransitionStatus.OffScreen;
        target.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        var target = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        target.RectTransform.LocalPosition = MovementTweenDetails.OnScreen;
        transitionStatus = TransitionStatus.OnScreen;
        target.SetActive(true);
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
        if (MovementTweenDetails.DisableContainerOnTransitionOut && TweenTarget.Exists()) TweenTarget!.SetActive(false);
    }
}
