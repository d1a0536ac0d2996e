using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>
/// Fades a text's alpha. Unlike the other kinds, a fade in and a fade out do not stop each other: both run, and the
/// one that completes last decides the final status. The object is never activated or deactivated.
/// </summary>
public class InterfaceTextAlphaTransition : InterfaceTransition
{
    private Action? onInComplete;
    private Action? onOutComplete;

    public AlphaTweenDetails AlphaTweenDetails { get; set; } = new();

    public Text? TextTarget { get; set; }

    private Text Target => Required(TextTarget, nameof(TextTarget));

    public override void TransitionIn()
    {
        if (transitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn) return;
        var text = Target;
        TriggerTransitionInStart();
        transitionStatus = TransitionStatus.TransitioningIn;
        text.Alpha = 0f;
        // Kept only so the forced operations can stop it; fades in and out never stop each other here.
        transitionInTween = Fade(text, AlphaTweenDetails.OnScreenValue).OnComplete(onInComplete ??= InCompleted);
    }

    public override void TransitionOut()
    {
        if (transitionStatus is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut) return;
        var text = Target;
        TriggerTransitionOutStart();
        transitionStatus = TransitionStatus.TransitioningOut;
        transitionOutTween = Fade(text, AlphaTweenDetails.OffScreenValue).OnComplete(onOutComplete ??= OutCompleted);
    }

    public override void ForceOffScreen()
    {
        var text = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        text.Alpha = 0f;
        transitionStatus = TransitionStatus.OffScreen;
    }

    public override void ForceOnScreen()
    {
        var text = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        text.Alpha = 1f;
        transitionStatus = TransitionStatus.OnScreen;
    }

    public void TestTransitionIn() => TransitionIn();

    public void TestTransitionOut() => TransitionOut();

    // A plain value tween: the alpha shortcut would let the newer fade replace the older one.
    private Tween Fade(Text text, float endAlpha) =>
        Tweening.To(() => text.Alpha, a => text.Alpha = a, endAlpha, AlphaTweenDetails.Duration)
            .SetTarget(text)
            .Eased(AlphaTweenDetails.Ease);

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
