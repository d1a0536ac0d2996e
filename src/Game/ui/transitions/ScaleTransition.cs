using Zelt.Engine;
using Zelt.Transitions.Models;

namespace Zelt.Transitions;

/// <summary>Scales an object uniformly in and out; without a target it scales its own object.</summary>
public class ScaleTransition : InterfaceTransition
{
    private Action? onInComplete;
    private Action? onOutComplete;

    public ScaleTweenDetails TransitionInDetails { get; set; } = new();
    public ScaleTweenDetails TransitionOutDetails { get; set; } = new() { TargetValue = 0f, DefaultValue = 0f };

    /// <summary>The scaled object; when empty, this component's own object (looked up at every operation).</summary>
    public SceneObject? TweenTarget { get; set; }

    public bool DisableOnTransitionOut { get; set; }

    private SceneObject Target => TweenTarget ?? SceneObject;

    public override void TransitionIn()
    {
        if (transitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn) return;
        var target = Target;
        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        KillTransitionOutTween();
        target.SetActive(true);
        var details = TransitionInDetails;
        transitionInTween = target.RectTransform.DoScale(details.TargetValue, details.Duration).Eased(details.Ease)
            .OnComplete(onInComplete ??= InCompleted);
    }

    public override void TransitionOut()
    {
        if (transitionStatus is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut) return;
        var target = Target;
        target.SetActive(true);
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
        target.RectTransform.LocalScale = new System.Numerics.Vector2(TransitionOutDetails.DefaultValue);
        transitionStatus = TransitionStatus.OffScreen;
        if (DisableOnTransitionOut) target.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        var target = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        target.RectTransform.LocalScale = new System.Numerics.Vector2(TransitionInDetails.TargetValue);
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
        if (DisableOnTransitionOut && !IsDestroyed && Target.Exists()) Target.SetActive(false);
    }
}
