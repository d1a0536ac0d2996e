using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>Fades an image's colour alpha; its object is activated to fade in and, by default, deactivated once faded out.</summary>
public class ImageAlphaTransition : InterfaceTransition
{
    private Action? onInComplete;
    private Action? onOutComplete;

    public AlphaTweenDetails AlphaTweenDetails { get; set; } = new();

    public Image? TweenTarget { get; set; }

    private Image Target => Required(TweenTarget, nameof(TweenTarget));

    public override void TransitionIn()
    {
        if (transitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn) return;
        var image = Target;
        TriggerTransitionInStart();
        transitionStatus = TransitionStatus.TransitioningIn;
        KillTransitionOutTween();
        image.SceneObject.SetActive(true);
        image.Alpha = 0f;
        var details = AlphaTweenDetails;
        transitionInTween = image.DoFade(details.OnScreenValue, details.Duration).Eased(details.Ease)
            .OnComplete(onInComplete ??= InCompleted);
    }

    public override void TransitionOut()
    {
        if (transitionStatus is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut) return;
        var image = Target;
        TriggerTransitionOutStart();
        transitionStatus = TransitionStatus.TransitioningOut;
        KillTransitionInTween();
        var details = AlphaTweenDetails;
        transitionOutTween = image.DoFade(details.OffScreenValue, details.Duration).Eased(details.Ease)
            .OnComplete(onOutComplete ??= OutCompleted);
    }

    public override void ForceOffScreen()
    {
        var image = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        image.Alpha = 0f;
        image.SceneObject.SetActive(false);
        transitionStatus = TransitionStatus.OffScreen;
    }

    public override void ForceOnScreen()
    {
        var image = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        image.Alpha = AlphaTweenDetails.OnScreenValue;
        image.SceneObject.SetActive(true);
        transitionStatus = TransitionStatus.OnScreen;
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
        if (AlphaTweenDetails.DisableOnTransitionOut && TweenTarget.Exists()) TweenTarget!.SceneObject.SetActive(false);
    }
}
