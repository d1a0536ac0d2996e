using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>
/// An endless spin (activity spinners). Transitioning in starts the spin, which never completes, so the status stays
/// <see cref="TransitionStatus.TransitioningIn"/>; transitioning out is immediate.
/// </summary>
public class InterfaceSpinTransition : InterfaceTransition, ICacheComponent
{
    private Tween? transitionTween;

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
            .SetLoops(-1, LoopType.Incremental);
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
        if (transitionTween is { IsPlaying: true }) transitionTween.Kill();
    }
}
