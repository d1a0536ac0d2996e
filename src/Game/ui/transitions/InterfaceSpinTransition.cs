using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>
/// An endless spin (activity spinners). Transitioning in starts the spin, which never completes, so the status stays
/// <see cref="TransitionStatus.TransitioningIn"/>; transitioning out is immediate. A spin stopped by anything else
/// (killed, replaced by another rotation, its container destroyed) leaves it off screen, without events, so the next
/// <c>TransitionIn</c> spins again instead of being ignored.
/// </summary>
public class InterfaceSpinTransition : InterfaceTransition, ICacheComponent
{
    private Tween? transitionTween;
    private Action? onSpinStopped;
    private bool stoppingSpin;

    public SceneObject? Container { get; set; }

    public RotationTransitionDetails RotationDetails { get; set; } = new();

    private SceneObject Target => Required(Container, nameof(Container));

    public void CacheComponents() => Container ??= SceneObject;

    public override void TransitionIn()
    {
        if (IsOnOrComingOnScreen) return;
        var container = Target;
        TriggerTransitionInStart();
        container.SetActive(true);
        transitionStatus = TransitionStatus.TransitioningIn;
        KillSpin();
        container.RectTransform.Rotation = 0f;
        var details = RotationDetails;
        transitionTween = container.RectTransform.DoRotate(details.TargetValue, details.Duration, RotateMode.Fast)
            .Eased(details.Ease)
            .SetLoops(-1, LoopType.Incremental)
            .OnKill(onSpinStopped ??= SpinStopped);
        if (transitionTween.Ended == TweenEnd.TargetDestroyed) SpinStopped();
    }

    /// <summary>Immediate: both out events, then the container is hidden. Accepted in any state.</summary>
    public override void TransitionOut()
    {
        var container = Target;
        TriggerTransitionOutStart();
        KillSpin();
        transitionStatus = TransitionStatus.OffScreen;
        TriggerTransitionOutComplete();
        container.SetActive(false);
    }

    public override void ForceOffScreen()
    {
        var container = Target;
        transitionStatus = TransitionStatus.OffScreen;
        KillSpin();
        container.SetActive(false);
    }

    private void KillSpin()
    {
        if (transitionTween is not { IsPlaying: true }) return;
        stoppingSpin = true;
        try { transitionTween.Kill(); }
        finally { stoppingSpin = false; }
    }

    private void SpinStopped()
    {
        if (stoppingSpin || IsDestroyed || transitionTween is { IsActive: true }) return;
        if (transitionStatus == TransitionStatus.TransitioningIn) transitionStatus = TransitionStatus.OffScreen;
    }
}
