using Zelt.Engine;
using Zelt.Transitions.Models;

namespace Zelt.Transitions;

/// <summary>
/// Scales an object per axis in and out; without a target it scales its own object. The transitions never change
/// whether the target is active (its owner does); only the forced operations do.
/// </summary>
public class ScaleTransitionExpanded : InterfaceTransition
{
    private Action? onInComplete;
    private Action? onOutComplete;

    public ScaleTweenExpandedDetails TransitionInDetails { get; set; } = new();
    public ScaleTweenExpandedDetails TransitionOutDetails { get; set; } = new() { TargetValue = System.Numerics.Vector2.Zero };

    public SceneObject? TweenTarget { get; set; }

    private SceneObject Target => TweenTarget ?? SceneObject;

    public override void TransitionIn()
    {
        if (transitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn) return;
        var target = Target;
        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        KillTransitionOutTween();
        var details = TransitionInDetails;
        transitionInTween = target.RectTransform.DoScale(details.TargetValue, details.Duration).Eased(details.Ease)
            .OnComplete(onInComplete ??= InCompleted);
    }

    public override void TransitionOut()
    {
        if (transitionStatus is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut) return;
        var target = Target;
        transitionStatus = TransitionStatus.TransitioningOut;
        TriggerTransitionOutStart();
        KillTransitionInTween();
        var details = TransitionOutDetails;
        transitionOutTween = target.RectTransform.DoScale(details.TargetValue, details.Duration).Eased(details.Ease)
            .OnComplete(onOutComplete ??= OutCompleted);
    }

    public override void ForceOffScreen()
    {
        var target = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        target.RectTransform.LocalScale = TransitionOutDetails.TargetValue;
        transitionStatus = TransitionStatus.OffScreen;
        target.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        var target = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        target.RectTransform.LocalScale = TransitionInDetails.TargetValue;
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
    }
}
