using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>
/// Fades a text's alpha. Unlike the other kinds, a fade in and a fade out do not stop each other: both run, and the
/// one that completes last decides the final status. The object is never activated or deactivated.
/// </summary>
public class InterfaceTextAlphaTransition : TweenTransition<Text>
{
    public AlphaTweenDetails AlphaTweenDetails { get; set; } = new();

    public Text? TextTarget { get; set; }

    protected override Text Target => Required(TextTarget, nameof(TextTarget));

    protected override bool StartEventBeforeStatus => true;

    // The tweens are kept only so the forced operations can stop them.
    protected override bool InAndOutStopEachOther => false;

    public void TestTransitionIn() => TransitionIn();

    public void TestTransitionOut() => TransitionOut();

    protected override Tween StartTransitionIn(Text text)
    {
        text.Alpha = 0f;
        return Fade(text, AlphaTweenDetails.OnScreenValue);
    }

    protected override Tween StartTransitionOut(Text text) => Fade(text, AlphaTweenDetails.OffScreenValue);

    protected override void ApplyOnScreen(Text text) => text.Alpha = 1f;

    protected override void ApplyOffScreen(Text text) => text.Alpha = 0f;

    // A plain value tween: the alpha shortcut would let the newer fade replace the older one.
    private Tween Fade(Text text, float endAlpha) =>
        Tweening.To(() => text.Alpha, a => text.Alpha = a, endAlpha, AlphaTweenDetails.Duration)
            .SetTarget(text)
            .Eased(AlphaTweenDetails.Ease);
}
