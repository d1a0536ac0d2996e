/*
 * Scales the target to one uniform value on the way in and another on the way out, each with its
 * own details record. The TweenTransition base runs the operations and calls these hooks. The
 * target is active during both tweens and is deactivated afterwards only when
 * DisableOnTransitionOut is set.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Transitions.Models;

namespace Zelt.Transitions;

/// <summary>Scales an object uniformly in and out; without a target it scales its own object.</summary>
public class ScaleTransition : TweenTransition<SceneObject>
{
    public ScaleTweenDetails TransitionInDetails { get; set; } = new();
    public ScaleTweenDetails TransitionOutDetails { get; set; } = new() { TargetValue = 0f, DefaultValue = 0f };

    /// <summary>The scaled object; when empty, this component's own object (looked up at every operation).</summary>
    public SceneObject? TweenTarget { get; set; }

    public bool DisableOnTransitionOut { get; set; }

    protected override SceneObject Target => TweenTarget ?? SceneObject;

    /// <summary>
    /// Makes the shrink visible even if the object was inactive when the transition out began.
    /// </summary>
    protected override void BeforeTransitionOut(SceneObject target) => target.SetActive(true);

    protected override Tween StartTransitionIn(SceneObject target)
    {
        target.SetActive(true);
        return Scale(target, TransitionInDetails);
    }

    protected override Tween StartTransitionOut(SceneObject target) => Scale(target, TransitionOutDetails);

    protected override void AfterTransitionOut()
    {
        // IsDestroyed is tested first because Target may fall back to this component's own object.
        if (DisableOnTransitionOut && !IsDestroyed && Target.Exists()) Target.SetActive(false);
    }

    protected override void ApplyOnScreen(SceneObject target) => target.RectTransform.LocalScale = new Vector2(TransitionInDetails.TargetValue);

    /// <summary>
    /// A forced hide uses DefaultValue, whereas the tween out ends at TargetValue; both are 0
    /// unless set otherwise.
    /// </summary>
    protected override void ApplyOffScreen(SceneObject target) => target.RectTransform.LocalScale = new Vector2(TransitionOutDetails.DefaultValue);

    protected override void AfterForcedOnScreen(SceneObject target) => target.SetActive(true);

    protected override void AfterForcedOffScreen(SceneObject target)
    {
        if (DisableOnTransitionOut) target.SetActive(false);
    }

    private static Tween Scale(SceneObject target, ScaleTweenDetails details) =>
        target.RectTransform.DoScale(details.TargetValue, details.Duration).Eased(details.Ease);
}
