using Zelt.Engine;
using Zelt.Transitions.Models;

namespace Zelt.Transitions;

/// <summary>
/// Scales an object per axis in and out; without a target it scales its own object. The transitions never change
/// whether the target is active (its owner does); only the forced operations do.
/// </summary>
public class ScaleTransitionExpanded : TweenTransition<SceneObject>
{
    public ScaleTweenExpandedDetails TransitionInDetails { get; set; } = new();
    public ScaleTweenExpandedDetails TransitionOutDetails { get; set; } = new() { TargetValue = System.Numerics.Vector2.Zero };

    public SceneObject? TweenTarget { get; set; }

    protected override SceneObject Target => TweenTarget ?? SceneObject;

    protected override Tween StartTransitionIn(SceneObject target) => Scale(target, TransitionInDetails);

    protected override Tween StartTransitionOut(SceneObject target) => Scale(target, TransitionOutDetails);

    protected override void ApplyOnScreen(SceneObject target) => target.RectTransform.LocalScale = TransitionInDetails.TargetValue;

    protected override void ApplyOffScreen(SceneObject target) => target.RectTransform.LocalScale = TransitionOutDetails.TargetValue;

    protected override void AfterForcedOnScreen(SceneObject target) => target.SetActive(true);

    protected override void AfterForcedOffScreen(SceneObject target) => target.SetActive(false);

    private static Tween Scale(SceneObject target, ScaleTweenExpandedDetails details) =>
        target.RectTransform.DoScale(details.TargetValue, details.Duration).Eased(details.Ease);
}
